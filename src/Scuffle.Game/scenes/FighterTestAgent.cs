using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Stands in for a bot's AI in the fighter test scene: keeps its agent object a step ahead of the bot on the way to
/// the next waypoint and hands the bot that waypoint as its target.
/// </summary>
public sealed class FighterTestAgent : Behaviour
{
    public PlayerController_A? plc;
    public Transform[] waypoints = [];
    public int next;
    /// <summary>A waypoint closer than this counts as reached.</summary>
    public float reach = 1.5f;

    protected override void Start()
    {
        if (plc != null) plc.agent = Transform;
    }

    protected override void Update()
    {
        if (plc == null || waypoints.Length == 0) return;
        var target = waypoints[next];
        var body = plc.Transform.Position;
        var toTarget = target.Position - body;
        toTarget.Y = 0f;
        if (toTarget.Length() < reach)
        {
            next = (next + 1) % waypoints.Length;
            return;
        }
        var dir = Vector3.Normalize(toTarget);
        // Like a navigation agent: waiting on the body while the fighter turns, a step ahead while it walks.
        Transform.Position = plc.donuyor ? body : body + dir;
        Transform.Rotation = Rotations.LookRotation(dir);
        plc.pos = Transform.Position;
        plc.currentTarget = target;
    }
}
