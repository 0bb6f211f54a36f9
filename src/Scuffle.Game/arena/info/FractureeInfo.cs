using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A crate that shatters into convex chunks the moment anything (but layer 19) touches it. Size is the crate; position its base centre.</summary>
public sealed record FractureeInfo : HazardInfo
{
    public FractureeInfo() => Size = new Vector3(1.2f, 1.2f, 1.2f);

    /// <summary>Chunks it shatters into; 2 to 24.</summary>
    [JsonInclude]
    public int Chunks { get; internal set; } = 10;

    /// <summary>Seed of the cut; the same seed shatters the same way.</summary>
    [JsonInclude]
    public int Seed { get; internal set; } = 1;

    internal override void Validate(PieceCheck c) => c.Range(Chunks, 2, 24, "chunks");
}
