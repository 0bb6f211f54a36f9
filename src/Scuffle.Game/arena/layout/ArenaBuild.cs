using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>What <see cref="ArenaBuilder"/> made of a layout, for the code that furnishes the match on top of it.</summary>
public sealed class ArenaBuild
{
    public required ArenaInfo Info { get; init; }
    public required GameObject Root { get; init; }
    public required NavMesh NavMesh { get; init; }
    public required IReadOnlyList<GameObject> SpawnPoints { get; init; }
    public required IReadOnlyList<GameObject> ThrowPoints { get; init; }
    public required IReadOnlyList<GameObject> WanderPoints { get; init; }
    public required IReadOnlyList<GameObject> Zones { get; init; }
    public required IReadOnlyList<GameObject> Hazards { get; init; }
    public required GameObject InitialCameraPoint { get; init; }
    public required GameObject KameraIlk { get; init; }
    public required GameObject KameraSon { get; init; }

    /// <summary>A plain camera at the start view; the match camera may take its place.</summary>
    public required Camera Camera { get; init; }

    public required DirectionalLight Sun { get; init; }
}
