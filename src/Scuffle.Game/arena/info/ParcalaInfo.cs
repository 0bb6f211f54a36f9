using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A loose block: its first hard knock (3 m/s or more) sets it tumbling. Size is the block; position its base centre.</summary>
public sealed record ParcalaInfo : HazardInfo
{
    public ParcalaInfo() => Size = new Vector3(0.6f, 0.6f, 0.6f);

    /// <summary>Mass in kilograms; above 0, at most 500.</summary>
    [JsonInclude]
    public float Mass { get; internal set; } = 6f;


    internal override void Validate(PieceCheck c) => c.Above(Mass, 0f, 500f, "mass");
}
