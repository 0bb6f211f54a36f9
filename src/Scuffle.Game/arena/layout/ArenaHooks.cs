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

    /// <summary>Builders of hazards by kind; each fills the hazard's object from its own record.</summary>
    public Dictionary<string, Action<GameObject, HazardInfo, PieceContext>> Hazards { get; } = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of the pieces read into <typeparamref name="T"/>.</summary>
    public void Piece<T>(Action<GameObject, T, PieceContext> build) where T : HazardInfo =>
        Hazards[PieceKinds.NameOf(typeof(T))] = (go, info, context) => build(go, (T)info, context);
}
