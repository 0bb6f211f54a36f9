using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A slide: every body in its volume is pushed, and a fighter in it falls and slides without getting up. Size is the volume.</summary>
public sealed record KaydirmaInfo : HazardInfo
{
    public KaydirmaInfo() => Size = new Vector3(3f, 1.5f, 6f);

    /// <summary>Push along the piece's left (its right negated) instead of its forward.</summary>
    public bool Sag { get; init; }

    /// <summary>Continuous push on each body part inside, in newtons; 0 to 20000 (150 slides a fighter briskly).</summary>
    [JsonInclude]
    public float Force { get; internal set; } = 150f;

    internal override void Validate(PieceCheck c) => c.Range(Force, 0f, 20000f, "force");
}
