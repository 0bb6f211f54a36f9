using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The figure that the pose matcher works on, shared by its reference skeleton and its ragdoll: nine body joints in
/// the order <see cref="PlayerController_3A"/> matches them, each with its pivot, the far end of the bone it turns
/// and the joint it hangs from. Positions are in the figure's frame (feet at 0, facing +Z, +X on the right), the
/// proportions of the fighters.
/// </summary>
/// <remarks>
/// In the bind pose every bone's local rotation is the identity and every part of the ragdoll is built unturned,
/// so a bone's local rotation is exactly the turn its ragdoll limb should have relative to the part above it.
/// </remarks>
public static class PoseRig
{
    public readonly record struct JointInfo(string Name, int Parent, Vector3 Pivot, Vector3 End, float Spring, float Damper);

    public const int Back = 0, RightShoulder = 1, RightArm = 2, LeftShoulder = 3, LeftArm = 4;
    public const int RightThigh = 5, RightShin = 6, LeftThigh = 7, LeftShin = 8;
    /// <summary>The parent index of the joints that hang from the pelvis.</summary>
    public const int Pelvis = -1;

    public static readonly Vector3 PelvisCentre = new(0f, 0.50f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 1.27f, 0f);
    public const float HeadRadius = 0.29f;

    /// <summary>The nine joints; strengths and dampers are those of the ragdoll's hinges (N·m per radian, N·m·s).</summary>
    public static readonly JointInfo[] Joints =
    [
        new("Sirt", Pelvis, new(0f, 0.62f, 0f), new(0f, 1.00f, 0f), 12000f, 150f),
        new("SagOmuz", Back, new(0.27f, 0.92f, 0f), new(0.27f, 0.72f, 0f), 1500f, 25f),
        new("SagKol", RightShoulder, new(0.27f, 0.72f, 0f), new(0.27f, 0.50f, 0f), 800f, 12f),
        new("SolOmuz", Back, new(-0.27f, 0.92f, 0f), new(-0.27f, 0.72f, 0f), 1500f, 25f),
        new("SolKol", LeftShoulder, new(-0.27f, 0.72f, 0f), new(-0.27f, 0.50f, 0f), 800f, 12f),
        new("SagBacak", Pelvis, new(0.12f, 0.43f, 0f), new(0.12f, 0.23f, 0f), 2500f, 40f),
        new("SagKaval", RightThigh, new(0.12f, 0.23f, 0f), new(0.12f, 0.04f, 0f), 1500f, 25f),
        new("SolBacak", Pelvis, new(-0.12f, 0.43f, 0f), new(-0.12f, 0.23f, 0f), 2500f, 40f),
        new("SolKaval", LeftThigh, new(-0.12f, 0.23f, 0f), new(-0.12f, 0.04f, 0f), 1500f, 25f),
    ];

    /// <summary>A joint's pivot relative to the pivot of the joint it hangs from (or to the pelvis centre).</summary>
    public static Vector3 LocalPivot(int joint)
    {
        var j = Joints[joint];
        return j.Pivot - (j.Parent == Pelvis ? PelvisCentre : Joints[j.Parent].Pivot);
    }
}
