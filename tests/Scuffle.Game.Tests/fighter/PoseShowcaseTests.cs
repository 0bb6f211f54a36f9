using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>
/// The pose-matching showcase: the ragdoll's limbs take the reference skeleton's pose. Held for 1.5 s, every joint
/// is within <see cref="HeldDegrees"/> of its bone and every hand, foot and the neck within <see cref="HeldMetres"/>
/// of where the skeleton has it; while the skeleton dances no joint falls further behind than <see cref="DanceDegrees"/>.
/// </summary>
public sealed class PoseShowcaseTests
{
    private const float HeldDegrees = 5f;
    private const float HeldMetres = 0.03f;
    private const float DanceDegrees = 30f;

    private sealed class Showcase
    {
        public readonly HeadlessHost Host = new(0.02f);
        public readonly ReferenceDance Dance;
        public readonly PlayerController_3A Matcher;
        public readonly Transform Pelvis, Skeleton;
        public readonly Transform[] Limbs;

        /// <param name="matchSubsteps">The substeps scenes start from when the showcase loads; null keeps the default.</param>
        public Showcase(int? matchSubsteps = null)
        {
            SceneList.RegisterAll();
            if (matchSubsteps is { } substeps) PhysicsWorld.Substeps = substeps;
            Host.Load(PoseMatchingShowcase.SceneIndex);
            Dance = GameObject.FindObjectOfType<ReferenceDance>()!;
            Skeleton = Dance.Transform;
            Matcher = GameObject.FindObjectOfType<PlayerController_3A>()!;
            Pelvis = Matcher.Transform.Find("Pelvis")!;
            var m = Matcher;
            Limbs = [m.sirt_z!, m.sagOmuz_z!, m.sagKol_z!, m.solOmuz_z!, m.solKol_z!, m.sagBacak_z!, m.sagKaval_z!, m.solBacak_z!, m.solKaval_z!];
        }

        /// <summary>How far limb <paramref name="joint"/> is turned from its bone, relative to the part above it.</summary>
        public float Error(int joint)
        {
            int parent = PoseRig.Joints[joint].Parent;
            var above = parent == PoseRig.Pelvis ? Pelvis : Limbs[parent];
            var turn = Quaternion.Inverse(above.Rotation) * Limbs[joint].Rotation;
            return Rotations.Angle(turn, Dance.bones[joint]!.LocalRotation);
        }

        /// <summary>The far end of joint <paramref name="joint"/>'s bone on the ragdoll and on the skeleton, each from its own figure.</summary>
        public float EndGap(int joint)
        {
            var j = PoseRig.Joints[joint];
            var onRagdoll = Limbs[joint].TransformPoint(j.End - j.Pivot) - Matcher.Transform.Position;
            var onSkeleton = Dance.bones[joint]!.TransformPoint(j.End - j.Pivot) - Skeleton.Position;
            return Vector3.Distance(onRagdoll, onSkeleton);
        }
    }

    public static TheoryData<string> Poses()
    {
        var names = new TheoryData<string>();
        var seen = new HashSet<string>();
        foreach (var key in ReferenceDance.Keys)
            if (seen.Add(key.Name)) names.Add(key.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_held_pose_is_matched_by_every_joint(string pose) => AssertHolds(new Showcase(), pose);

    /// <summary>The showcase keeps its own solver setting: a cheaper one for matches must not loosen its poses.</summary>
    [Theory]
    [InlineData("squat")]
    [InlineData("bow")]
    public void A_held_pose_is_matched_whatever_substeps_the_match_takes(string pose) => AssertHolds(new Showcase(matchSubsteps: 4), pose);

    private static void AssertHolds(Showcase show, string pose)
    {
        show.Host.RunSeconds(0.5f);
        show.Dance.held = Array.FindIndex(ReferenceDance.Keys, k => k.Name == pose);
        show.Host.RunSeconds(1.5f);
        for (int i = 0; i < PoseRig.Joints.Length; i++)
        {
            Assert.True(show.Error(i) <= HeldDegrees, $"{PoseRig.Joints[i].Name} is {show.Error(i):F1}° off in '{pose}'");
            Assert.True(show.EndGap(i) <= HeldMetres, $"the end of {PoseRig.Joints[i].Name} is {show.EndGap(i) * 100f:F1} cm off in '{pose}'");
        }
    }

    [Fact]
    public void The_ragdoll_keeps_up_with_the_dance_and_the_scene_strengths_stay()
    {
        var show = new Showcase();
        var hinges = show.Matcher.Transform.Root.GameObject.GetComponentsInChildren<HingeJoint>();
        Assert.Equal(27, hinges.Length);
        var strengths = hinges.Select(h => (h.Spring.Spring, h.Spring.Damper)).ToArray();

        show.Host.RunSeconds(0.5f);
        int frames = (int)(ReferenceDance.LoopSeconds / 0.02f) + 1;
        float worst = 0f;
        string where = "";
        for (int f = 0; f < frames; f++)
        {
            show.Host.RunFrame();
            for (int i = 0; i < PoseRig.Joints.Length; i++)
            {
                float e = show.Error(i);
                if (e > worst) (worst, where) = (e, $"{PoseRig.Joints[i].Name} at {f * 0.02f + 0.5f:F2} s");
            }
        }
        Assert.True(worst <= DanceDegrees, $"{where} fell {worst:F1}° behind its bone");
        Assert.Equal(strengths, hinges.Select(h => (h.Spring.Spring, h.Spring.Damper)).ToArray());
    }
}
