using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The ragdoll that <see cref="PlayerController_3A"/> drives: a kinematic pelvis held up on a stand, and each of the
/// nine <see cref="PoseRig"/> joints a chain of three single-axis hinges, Y on the part above, X on that, Z on X,
/// carried by two light pivot bodies and the limb itself (the Z object). Built unturned, facing +Z.
/// </summary>
/// <remarks>
/// The matcher writes each hinge's target as its bone's Euler angle less 180°, so every hinge is built reading half
/// a turn (<see cref="HingeJoint.RestAngle"/> 180): a bone at rest then asks for the pose the ragdoll is built in, and
/// a bone turned by some angle asks its hinge to turn by that angle. The chain's order, Y outermost and Z innermost,
/// is the order the Euler angles compose in, so the three hinges together turn the limb by the bone's rotation.
/// </remarks>
public sealed class PoseRagdollPrefab : Prefab
{
    /// <summary>
    /// The pivot bodies are heavy for their size: a chain of hinges through light bodies lets the locked axes give
    /// way by several degrees under the weight of a leaning chest.
    /// </summary>
    public const float PivotMass = 4f;
    public const float PivotRadius = 0.12f;
    /// <summary>Spin cap of every part (radians per second): the quick moves of the dance would outrun the default.</summary>
    public const float SpinCap = 20f;

    public int Layer { get; set; } = 8;
    /// <summary>How far below the figure's feet the floor is: the stand's plate stands on it.</summary>
    public float FloorBelowFeet { get; set; }
    public Color BodyColor { get; set; } = Color.FromHex("#FF8A3D");

    public override string Name => "PoseRagdoll";

    private static readonly Color Skin = Color.FromHex("#FFD2B0");
    private static readonly Color Shoe = Color.FromHex("#2E2A33");
    private static readonly Color EyeColor = Color.FromHex("#1B1B22");
    private static readonly Color Steel = Color.FromHex("#6E7580");

    private GameObject _root = null!;

    /// <summary>The matcher of a ragdoll built by this prefab.</summary>
    public static PlayerController_3A MatcherOf(GameObject ragdoll) => ragdoll.GetComponent<PlayerController_3A>()!;

    protected override void Build(GameObject root)
    {
        _root = root;
        var matcher = root.AddComponent<PlayerController_3A>();
        BuildStand();

        var pelvis = Part("Pelvis", PoseRig.PelvisCentre);
        pelvis.AddComponent<BoxCollider>().Size = new Vector3(0.34f, 0.2f, 0.28f);
        var pelvisBody = pelvis.AddComponent<Rigidbody>();
        pelvisBody.Mass = 10f;
        pelvisBody.IsKinematic = true;
        Visual(pelvis, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.46f, 0.3f, 0.38f), Darker(BodyColor));

        var limbs = new Rigidbody[PoseRig.Joints.Length];
        var axes = new Transform[PoseRig.Joints.Length * 3];
        for (int i = 0; i < PoseRig.Joints.Length; i++)
        {
            var joint = PoseRig.Joints[i];
            var above = joint.Parent == PoseRig.Pelvis ? pelvisBody : limbs[joint.Parent];
            var y = Pivot(joint.Name + "_y", joint.Pivot, above, Vector3.UnitY, joint);
            var x = Pivot(joint.Name + "_x", joint.Pivot, y, Vector3.UnitX, joint);
            var limb = Part(joint.Name + "_z", joint.Pivot);
            limbs[i] = Limb(limb, i);
            Hinge(limb, x, Vector3.UnitZ, joint);
            axes[i * 3] = x.Transform;
            axes[i * 3 + 1] = y.Transform;
            axes[i * 3 + 2] = limb.Transform;
        }
        Wire(matcher, axes);
    }

    /// <summary>The stand the pelvis rests on: a foot plate and a post up the figure's back.</summary>
    private void BuildStand()
    {
        var stand = Part("Stand", Vector3.Zero);
        float floor = -FloorBelowFeet;
        Visual(stand, PrimitiveShape.Cylinder, new Vector3(0f, floor + 0.01f, -0.32f), new Vector3(0.5f, 0.01f, 0.5f), Steel);
        Visual(stand, PrimitiveShape.Cylinder, new Vector3(0f, (floor + 0.5f) * 0.5f, -0.32f), new Vector3(0.04f, (0.5f - floor) * 0.5f, 0.04f), Steel);
        Visual(stand, PrimitiveShape.Box, new Vector3(0f, 0.5f, -0.23f), new Vector3(0.04f, 0.04f, 0.18f), Steel);
    }

    private Rigidbody Limb(GameObject limb, int joint)
    {
        var info = PoseRig.Joints[joint];
        var bone = info.End - info.Pivot;
        var middle = bone * 0.5f;
        if (joint == PoseRig.Back)
        {
            var chest = limb.AddComponent<CapsuleCollider>();
            chest.Center = new Vector3(0f, 0.18f, 0f);
            chest.Radius = 0.21f;
            chest.Height = 0.5f;
            var head = limb.AddComponent<SphereCollider>();
            head.Center = PoseRig.HeadCentre - info.Pivot;
            head.Radius = PoseRig.HeadRadius;
            Visual(limb, PrimitiveShape.Capsule, new Vector3(0f, 0.18f, 0f), new Vector3(0.5f, 0.25f, 0.44f), BodyColor);
            BuildHead(limb, PoseRig.HeadCentre - info.Pivot);
            return Body(limb, 12f);
        }

        bool arm = joint is PoseRig.RightShoulder or PoseRig.RightArm or PoseRig.LeftShoulder or PoseRig.LeftArm;
        bool lower = joint is PoseRig.RightArm or PoseRig.LeftArm or PoseRig.RightShin or PoseRig.LeftShin;
        float radius = arm ? 0.065f : 0.075f;
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Center = middle;
        capsule.Radius = radius;
        capsule.Height = bone.Length() + radius;
        var colour = lower ? Skin : arm ? BodyColor : Darker(BodyColor);
        Visual(limb, PrimitiveShape.Capsule, middle, new Vector3(radius * 2f, bone.Length() * 0.5f, radius * 2f), colour);
        if (lower && arm) Visual(limb, PrimitiveShape.Sphere, bone, new Vector3(0.15f), Skin);
        if (lower && !arm) Visual(limb, PrimitiveShape.Sphere, bone + new Vector3(0f, 0f, 0.04f), new Vector3(0.16f, 0.11f, 0.24f), Shoe);
        return Body(limb, arm ? 1.5f : lower ? 2.5f : 3.5f);
    }

    private void BuildHead(GameObject chest, Vector3 centre)
    {
        Visual(chest, PrimitiveShape.Sphere, centre, new Vector3(PoseRig.HeadRadius * 2f), Skin);
        Visual(chest, PrimitiveShape.Sphere, centre + new Vector3(0f, 0.11f, -0.03f), new Vector3(0.6f, 0.4f, 0.58f), Darker(Darker(BodyColor)));
        for (int side = -1; side <= 1; side += 2)
            Visual(chest, PrimitiveShape.Sphere, centre + new Vector3(0.1f * side, 0.02f, 0.255f), new Vector3(0.085f, 0.12f, 0.05f), EyeColor);
    }

    /// <summary>A light ball at the pivot carrying one hinge of the chain to <paramref name="above"/>.</summary>
    private Rigidbody Pivot(string name, Vector3 pivot, Rigidbody above, Vector3 axis, PoseRig.JointInfo joint)
    {
        var go = Part(name, pivot);
        go.AddComponent<SphereCollider>().Radius = PivotRadius;
        var body = Body(go, PivotMass);
        Hinge(go, above, axis, joint);
        return body;
    }

    private static void Hinge(GameObject go, Rigidbody above, Vector3 axis, PoseRig.JointInfo joint)
    {
        var hinge = go.AddComponent<HingeJoint>();
        hinge.ConnectedBody = above;
        hinge.Anchor = Vector3.Zero;
        hinge.Axis = axis;
        hinge.RestAngle = 180f;
        hinge.UseSpring = true;
        hinge.SetSpring(joint.Spring, joint.Damper, 180f);
    }

    private static Rigidbody Body(GameObject go, float mass)
    {
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        body.MaxAngularVelocity = SpinCap;
        return body;
    }

    private GameObject Part(string name, Vector3 position)
    {
        var go = new GameObject(name, _root.Scene) { Layer = Layer };
        go.Transform.SetParent(_root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go;
    }

    private void Visual(GameObject owner, PrimitiveShape shape, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(owner.Name + "_Gorunum", _root.Scene) { Layer = Layer };
        go.Transform.SetParent(owner.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color) { Glossiness = 0.25f };
    }

    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);

    /// <summary>The matcher's 27 driven transforms, in its field order (X, Y, Z of each joint).</summary>
    private static void Wire(PlayerController_3A m, Transform[] a)
    {
        (m.sirt_x, m.sirt_y, m.sirt_z) = (a[0], a[1], a[2]);
        (m.sagOmuz_x, m.sagOmuz_y, m.sagOmuz_z) = (a[3], a[4], a[5]);
        (m.sagKol_x, m.sagKol_y, m.sagKol_z) = (a[6], a[7], a[8]);
        (m.solOmuz_x, m.solOmuz_y, m.solOmuz_z) = (a[9], a[10], a[11]);
        (m.solKol_x, m.solKol_y, m.solKol_z) = (a[12], a[13], a[14]);
        (m.sagBacak_x, m.sagBacak_y, m.sagBacak_z) = (a[15], a[16], a[17]);
        (m.sagKaval_x, m.sagKaval_y, m.sagKaval_z) = (a[18], a[19], a[20]);
        (m.solBacak_x, m.solBacak_y, m.solBacak_z) = (a[21], a[22], a[23]);
        (m.solKaval_x, m.solKaval_y, m.solKaval_z) = (a[24], a[25], a[26]);
    }
}
