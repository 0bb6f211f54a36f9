using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A fighter's kick-decision volume: it finds its fighter on its first frame; what overlaps it decides nothing (the
/// controls and the bots start kicks).
/// </summary>
public sealed class TekmeKararVerici : Behaviour
{
    public PlayerController_A? plc;

    protected override void Start()
    {
        var root = Transform.Root;
        plc = root.ChildCount > 0 ? root.GetChild(0).GameObject.GetComponent<PlayerController_A>() : null;
    }

    protected override void OnTriggerEnter(Collider other) { }
}
