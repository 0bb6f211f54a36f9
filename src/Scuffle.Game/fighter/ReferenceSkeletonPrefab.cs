using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The animated reference skeleton of the pose matcher, drawn as thin grey bones: a pelvis bone carrying the
/// <see cref="ReferenceDance"/>, and under it one transform per <see cref="PoseRig"/> joint at its pivot, in the
/// joints' hierarchy. The prefab's position is the figure's feet.
/// </summary>
public sealed class ReferenceSkeletonPrefab : Prefab
{
    public const float BoneRadius = 0.022f;

    public override string Name => "ReferenceSkeleton";

    private static readonly Color Bone = Color.FromHex("#8D939C");
    private static readonly Color Knuckle = Color.FromHex("#5C6169");

    /// <summary>The nine bones of a skeleton built by this prefab, in <see cref="PoseRig"/> order.</summary>
    public static Transform?[] BonesOf(GameObject skeleton) => skeleton.GetComponent<ReferenceDance>()!.bones;

    protected override void Build(GameObject root)
    {
        var dance = root.AddComponent<ReferenceDance>();
        var pelvis = new GameObject("Pelvis");
        pelvis.Transform.SetParent(root.Transform, worldPositionStays: false);
        pelvis.Transform.LocalPosition = PoseRig.PelvisCentre;
        Stick(pelvis.Transform, PoseRig.Joints[PoseRig.LeftThigh].Pivot - PoseRig.PelvisCentre, PoseRig.Joints[PoseRig.RightThigh].Pivot - PoseRig.PelvisCentre);
        Stick(pelvis.Transform, Vector3.Zero, PoseRig.Joints[PoseRig.Back].Pivot - PoseRig.PelvisCentre);

        for (int i = 0; i < PoseRig.Joints.Length; i++)
        {
            var joint = PoseRig.Joints[i];
            var parent = joint.Parent == PoseRig.Pelvis ? pelvis.Transform : dance.bones[joint.Parent]!;
            var bone = new GameObject(joint.Name + "Referance");
            bone.Transform.SetParent(parent, worldPositionStays: false);
            bone.Transform.LocalPosition = PoseRig.LocalPivot(i);
            dance.bones[i] = bone.Transform;
            Stick(bone.Transform, Vector3.Zero, joint.End - joint.Pivot);
            Dot(bone.Transform, Vector3.Zero, 0.06f);
        }

        // The back bone carries the shoulder bar and the head.
        var back = dance.bones[PoseRig.Back]!;
        var backPivot = PoseRig.Joints[PoseRig.Back].Pivot;
        Stick(back, PoseRig.Joints[PoseRig.LeftShoulder].Pivot - backPivot, PoseRig.Joints[PoseRig.RightShoulder].Pivot - backPivot);
        var neck = PoseRig.Joints[PoseRig.Back].End - backPivot;
        Stick(back, neck, PoseRig.HeadCentre - backPivot);
        var head = Dot(back, PoseRig.HeadCentre - backPivot, PoseRig.HeadRadius * 2f);
        head.GetComponent<MeshRenderer>()!.Material = new Material(Bone) { Opacity = 0.35f, Glossiness = 0.2f };
        Dot(back, PoseRig.HeadCentre - backPivot + new Vector3(0f, 0f, PoseRig.HeadRadius), 0.07f);
    }

    /// <summary>A thin grey bone from <paramref name="from"/> to <paramref name="to"/> in <paramref name="parent"/>'s space.</summary>
    private static void Stick(Transform parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        var go = new GameObject("Bone");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = (from + to) * 0.5f;
        go.Transform.LocalRotation = Rotations.FromToRotation(Vector3.UnitY, d / length);
        // A capsule is two diameters tall: this one is as long as the bone, caps included.
        go.Transform.LocalScale = new Vector3(BoneRadius * 2f, length * 0.5f, BoneRadius * 2f);
        Look(go, PrimitiveShape.Capsule, Bone);
    }

    private static GameObject Dot(Transform parent, Vector3 at, float diameter)
    {
        var go = new GameObject("Joint");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(diameter);
        Look(go, PrimitiveShape.Sphere, Knuckle);
        return go;
    }

    private static void Look(GameObject go, PrimitiveShape shape, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color) { Glossiness = 0.4f };
    }
}
