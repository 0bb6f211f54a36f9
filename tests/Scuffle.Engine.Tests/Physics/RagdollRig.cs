using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// A 15-body test ragdoll (hips, chest, head, arms and legs in three parts each) with stiff hinge springs, six-axis
/// shoulders and a 1:100 hand-to-hips mass ratio, described as a table so that the benchmark can build the same
/// ragdoll directly on Jitter. Bodies are nested the way a rig is, under a plain root.
/// </summary>
public static class RagdollRig
{
    public enum ShapeKind { Box, Sphere, Capsule }

    public enum JointKind { None, Hinge, SixAxis }

    /// <summary>One body: where it sits (relative to the ragdoll's feet), its shape, and its joint to its parent.</summary>
    public sealed record Part(
        string Name, int Parent, Vector3 Position, float Mass,
        ShapeKind Shape, Vector3 Size, int CapsuleDirection,
        JointKind Joint, Vector3 JointPosition, Vector3 Axis, float Spring, float Damper, float Min, float Max);

    public const int BodiesPerRagdoll = 15;

    /// <summary>
    /// The hinges' locked axes give as much as the solver's own default (a fighter's are ten times stiffer, to carry
    /// a load overhead): with the stiffer locks heavy hips tied to light feet keep twisting on the planted feet.
    /// </summary>
    public const float LockSoftness = Jitter2.Dynamics.Constraints.Constraint.DefaultAngularSoftness;

    /// <summary>The parts for a given leg spring strength; parents come before their children.</summary>
    public static IReadOnlyList<Part> Parts(float legSpring)
    {
        var parts = new List<Part>
        {
            new("Hips", -1, new(0, 1.0f, 0), 30f, ShapeKind.Box, new(0.35f, 0.2f, 0.2f), 0, JointKind.None, default, default, 0, 0, 0, 0),
            new("Chest", 0, new(0, 1.3f, 0), 15f, ShapeKind.Box, new(0.4f, 0.35f, 0.22f), 0, JointKind.Hinge, new(0, 1.1f, 0), Vector3.UnitX, 50_000f, 500f, -30f, 30f),
            new("Head", 1, new(0, 1.62f, 0), 4f, ShapeKind.Sphere, new(0.12f), 0, JointKind.Hinge, new(0, 1.5f, 0), Vector3.UnitX, 5_000f, 50f, -40f, 40f),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            int upper = parts.Count;
            parts.Add(new("UpperArm" + s, 1, new(0.36f * side, 1.4f, 0), 2f, ShapeKind.Capsule, new(0.05f, 0.3f, 0), 0, JointKind.SixAxis, new(0.2f * side, 1.4f, 0), Vector3.UnitX, 4000f, 10f, 0, 0));
            parts.Add(new("Forearm" + s, upper, new(0.67f * side, 1.4f, 0), 1.2f, ShapeKind.Capsule, new(0.045f, 0.3f, 0), 0, JointKind.Hinge, new(0.52f * side, 1.4f, 0), Vector3.UnitY, 2_000f, 20f, -5f, 120f));
            parts.Add(new("Hand" + s, upper + 1, new(0.88f * side, 1.4f, 0), 0.3f, ShapeKind.Box, new(0.1f, 0.08f, 0.08f), 0, JointKind.Hinge, new(0.83f * side, 1.4f, 0), Vector3.UnitZ, 500f, 5f, -40f, 40f));
            int thigh = parts.Count;
            parts.Add(new("Thigh" + s, 0, new(0.1f * side, 0.7f, 0), 8f, ShapeKind.Capsule, new(0.07f, 0.42f, 0), 1, JointKind.Hinge, new(0.1f * side, 0.91f, 0), Vector3.UnitX, legSpring, legSpring / 100f, -90f, 30f));
            parts.Add(new("Shin" + s, thigh, new(0.1f * side, 0.28f, 0), 4f, ShapeKind.Capsule, new(0.05f, 0.4f, 0), 1, JointKind.Hinge, new(0.1f * side, 0.49f, 0), Vector3.UnitX, legSpring, legSpring / 100f, 0f, 120f));
            parts.Add(new("Foot" + s, thigh + 1, new(0.1f * side, 0.035f, 0.05f), 2f, ShapeKind.Box, new(0.1f, 0.07f, 0.26f), 0, JointKind.Hinge, new(0.1f * side, 0.075f, 0), Vector3.UnitX, legSpring, legSpring / 100f, -30f, 30f));
        }
        return parts;
    }

    /// <summary>Builds a standing ragdoll whose feet rest on y = 0 at <paramref name="position"/>.</summary>
    public static GameObject Build(string name, Vector3 position, float legSpring = 500_000f)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var parts = Parts(legSpring);
        var bodies = new Rigidbody[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var go = new GameObject(part.Name);
            go.Transform.SetParent(part.Parent < 0 ? root.Transform : bodies[part.Parent].Transform, false);
            go.Transform.Position = position + part.Position;
            AddCollider(go, part);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = part.Mass;
            bodies[i] = rb;
            if (part.Joint == JointKind.Hinge) AddHinge(rb, bodies[part.Parent], position + part.JointPosition, part);
            else if (part.Joint == JointKind.SixAxis) AddShoulder(rb, bodies[part.Parent], position + part.JointPosition, part);
        }
        return root;
    }

    private static void AddCollider(GameObject go, Part part)
    {
        switch (part.Shape)
        {
            case ShapeKind.Box:
                go.AddComponent<BoxCollider>().Size = part.Size;
                break;
            case ShapeKind.Sphere:
                go.AddComponent<SphereCollider>().Radius = part.Size.X;
                break;
            case ShapeKind.Capsule:
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = part.Size.X;
                c.Height = part.Size.Y;
                c.Direction = part.CapsuleDirection;
                break;
        }
    }

    private static void AddHinge(Rigidbody child, Rigidbody parent, Vector3 jointPosition, Part part)
    {
        var hinge = child.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = parent;
        hinge.Anchor = child.Transform.InverseTransformPoint(jointPosition);
        hinge.Axis = part.Axis;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring { Spring = part.Spring, Damper = part.Damper, TargetPosition = 0f };
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits { Min = part.Min, Max = part.Max };
        hinge.LockSoftness = LockSoftness;
    }

    private static void AddShoulder(Rigidbody child, Rigidbody parent, Vector3 jointPosition, Part part)
    {
        var shoulder = child.GameObject.AddComponent<ConfigurableJoint>();
        shoulder.ConnectedBody = parent;
        shoulder.Anchor = child.Transform.InverseTransformPoint(jointPosition);
        shoulder.XMotion = shoulder.YMotion = shoulder.ZMotion = ConfigurableJointMotion.Locked;
        var drive = new JointDrive { PositionSpring = part.Spring, PositionDamper = part.Damper, MaximumForce = float.PositiveInfinity };
        shoulder.AngularXDrive = drive;
        shoulder.AngularYZDrive = drive;
    }
}
