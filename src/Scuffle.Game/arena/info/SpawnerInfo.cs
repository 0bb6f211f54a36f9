using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>What moves an endless floor's spawner along world Z.</summary>
[JsonConverter(typeof(ExactNameEnumConverter<SpawnerMover>))]
public enum SpawnerMover
{
    /// <summary>Nothing: the spawner stays where it is placed.</summary>
    none,

    /// <summary>Forwards at 100 m/s.</summary>
    ileri_git,

    /// <summary>Backwards at 100 m/s.</summary>
    geri_git,

    /// <summary>Forwards with the rearmost fighter still in the match: the road runs on ahead of a running crowd.</summary>
    arkadaki_takip,
}

/// <summary>
/// The endless floor: two floor pieces laid end to end along world Z from the position, leapfrogging ahead of the
/// spawner as it moves. Size is one floor piece (Z its length).
/// </summary>
public sealed record SpawnerInfo : HazardInfo
{
    public SpawnerInfo() => Size = new Vector3(8f, 1f, 30f);

    /// <summary>Leapfrog forwards (the spawner moves towards +Z) or backwards.</summary>
    [JsonInclude]
    public bool Ileri { get; internal set; } = true;

    /// <summary>The spawner's mover: "none", "ileri_git", "geri_git" or "arkadaki_takip".</summary>
    [JsonInclude]
    public SpawnerMover Mover { get; internal set; } = SpawnerMover.none;

    internal override void Validate(PieceCheck c) => c.Require(Size.Z >= 1f, "size", "a length (Z) of at least 1 m");
}
