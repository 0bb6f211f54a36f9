using Scuffle.Engine;

namespace Scuffle.Game.Tests.common;

/// <summary>Bodies for the small test rigs: a rigid body, hinged by default with a soft spring and ±45° limits.</summary>
public static class RigParts
{
    public static GameObject Part(string name, Transform parent, float mass, int layer = 0, bool hinge = true)
    {
        var part = new GameObject(name) { Layer = layer };
        part.Transform.SetParent(parent, false);
        part.AddComponent<Rigidbody>().Mass = mass;
        if (hinge)
        {
            var h = part.AddComponent<HingeJoint>();
            h.UseSpring = true;
            h.Spring = new JointSpring { Spring = 500f, Damper = 10f, TargetPosition = 0f };
            h.UseLimits = true;
            h.Limits = new JointLimits { Min = -45f, Max = 45f };
        }
        return part;
    }
}
