using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The edge beyond the platform: a fighter that reaches it is gone at once, its head flung forward.</summary>
public sealed class Kenarlik : EliminationZone
{
    /// <summary>Impulse along the head's forward direction.</summary>
    public const float HeadFling = 50f;

    protected override bool RemovesContainer => true;
    protected override bool StopsBody => true;

    protected override void Start()
    {
        if (infomanager == null) FindInfoManager();
    }

    protected override void StopSequences(PlayerController_A fighter) => fighter.StopAllCoroutines();

    protected override void AfterElimination(PlayerController_A fighter)
    {
        var head = fighter.kafa;
        if (head == null) return;
        head.GetComponent<Rigidbody>()?.AddForce(head.Transform.Forward * HeadFling, ForceMode.Impulse);
    }
}
