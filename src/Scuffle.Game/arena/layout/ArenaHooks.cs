using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Where the match and the arena props attach their behaviour to what <see cref="ArenaBuilder"/> creates: the
/// elimination zones, the marker points and the hazards by kind. <see cref="Default"/> is filled once at start-up.
/// </summary>
public sealed class ArenaHooks
{
    public static ArenaHooks Default { get; } = new();

    /// <summary>Called for each zone's trigger object (it already carries its <see cref="ArenaZone"/>).</summary>
    public Action<GameObject, ZoneInfo>? ZoneCreated { get; set; }

    public Action<GameObject, PointInfo>? SpawnPointCreated { get; set; }

    public Action<GameObject, PointInfo>? ThrowPointCreated { get; set; }

    /// <summary>Called for each wander point's object (it already carries its trigger box).</summary>
    public Action<GameObject, WanderPointInfo>? WanderPointCreated { get; set; }

    /// <summary>Builders of hazards by kind; each fills the hazard's object from its settings.</summary>
    public Dictionary<string, Action<GameObject, HazardInfo>> Hazards { get; } = new(StringComparer.Ordinal);
}
