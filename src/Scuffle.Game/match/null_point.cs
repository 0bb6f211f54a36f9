using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A wander point for bots without a target. Its trigger volume sends a bot that reaches it to a new choice.</summary>
public sealed class null_point : Behaviour
{
    /// <summary>Reserved by a bot.</summary>
    public bool secili;

    protected override void OnTriggerEnter(Collider other)
    {
        var ai = other.GameObject.GetComponent<AIController>();
        if (ai == null) return;
        ai.Target_null();
        ai.Repeat();
    }
}
