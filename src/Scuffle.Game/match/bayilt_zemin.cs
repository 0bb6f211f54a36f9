using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A knock-out floor: it pushes every body that enters; a fighter on it lies sliding, never gets up by itself,
/// and is removed 10 s after it was taken out of the match.
/// </summary>
public sealed class bayilt_zemin : EliminationZone
{
    /// <summary>Wake-up threshold no tapping reaches: the fighter stays down.</summary>
    public const int StuckWakeUpThreshold = 200;

    /// <summary>Push along the zone's left (its right direction negated) instead of its forward direction.</summary>
    public bool sag;

    /// <summary>Strength of the push.</summary>
    public float force;

    public List<Collider> others = new();
    public Collider? temp_other;

    protected override bool StopsBody => true;

    protected override void Start() => FindInfoManager();

    protected override void StopSequences(PlayerController_A fighter) => fighter.stop_all_courotine();

    protected override void AfterOverlap(Collider other) => KaymaItisi.Push(Transform, other, sag, force, StuckWakeUpThreshold);
}
