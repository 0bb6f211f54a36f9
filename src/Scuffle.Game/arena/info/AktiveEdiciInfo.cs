using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A pressure pad: anything stepping into its volume fires the named trap. Size is the pad's trigger volume.</summary>
public sealed record AktiveEdiciInfo : HazardInfo
{
    public AktiveEdiciInfo() => Size = new Vector3(2f, 0.6f, 2f);

    /// <summary>The name of the <see cref="HareketliObjeInfo"/> piece it fires.</summary>
    public required string Trap { get; init; }

    /// <summary>Draw the pad; false leaves an unseen volume (over a flap, whose own surface shows where to step).</summary>
    [JsonInclude]
    public bool Visible { get; internal set; } = true;

    internal override void Validate(PieceCheck c) => c.Names<HareketliObjeInfo>(Trap, "trap", "a HareketliObje");
}
