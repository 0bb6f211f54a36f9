/*
 * Checks PlayerController_3A from its arithmetic up to its effect in physics. The first test calls
 * the static Targets, which turns a bone rotation and a rest rotation into one hinge angle per
 * axis. The other two build a small rig inside Load, run one frame so that the matcher holds its
 * rests, and only then turn the reference bone. One of them compares the values written to the
 * hinge, the other lets the simulation run and reads the angle the hinge reaches.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The pose matcher: hinge targets from the reference bones, and a hinge following them.</summary>
public sealed class PoseMatchingTests
{
    /// <summary>
    /// With an identity rest each target is the bone's angle, taken from 0 to 360, less 180. So 30
    /// gives -150, an unturned axis gives -180, and -20 counts as 340 and gives 160.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f, -150f, -180f, -180f)]
    [InlineData(0f, 45f, 0f, -180f, -135f, -180f)]
    [InlineData(-20f, 0f, 0f, 160f, -180f, -180f)]
    public void A_bone_turned_about_one_axis_moves_only_that_axis_target(float x, float y, float z, float tx, float ty, float tz)
    {
        var t = PlayerController_3A.Targets(Rotations.Euler(x, y, z), Quaternion.Identity);
        Assert.Equal(tx, t.X, 2);
        Assert.Equal(ty, t.Y, 2);
        Assert.Equal(tz, t.Z, 2);
    }

    [Fact]
    public void Each_joint_takes_its_rest_from_its_own_Z_object_and_keeps_the_scene_strengths()
    {
        var host = new HeadlessHost(0.02f);
        PlayerController_3A? matcher = null;
        HingeJoint? hingeX = null;
        Transform? bone = null;
        host.Load(_ =>
        {
            var go = new GameObject("Ragdoll");
            matcher = go.AddComponent<PlayerController_3A>();
            var back = new GameObject("SirtZ");
            // The two rests differ in axis and size, so a joint that took its neighbour's rest
            // would fail the checks below.
            back.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            var shoulder = new GameObject("SagOmuzZ");
            shoulder.Transform.Rotation = Rotations.Euler(10f, 0f, 0f);
            matcher.sirt_z = back.Transform;
            matcher.sagOmuz_z = shoulder.Transform;
            var anchor = new GameObject("Anchor");
            // A kinematic anchor is not moved by the hinge's reaction, so only the limb turns.
            anchor.AddComponent<Rigidbody>().IsKinematic = true;
            var axis = new GameObject("SirtX");
            axis.AddComponent<BoxCollider>();
            axis.AddComponent<Rigidbody>();
            hingeX = axis.AddComponent<HingeJoint>();
            hingeX.ConnectedBody = anchor.GetComponent<Rigidbody>();
            hingeX.UseSpring = true;
            // Unusual strengths make an overwrite visible: after the matcher has run, only the
            // target may have changed.
            hingeX.SetSpring(321f, 7f, 0f);
            matcher.sirt_x = axis.Transform;
            bone = new GameObject("SirtBone").Transform;
            matcher.sirtReferanceAnim = bone;
        });
        host.RunFrame();
        // The matcher stores the inverse of the Z object's rotation, with index 0 for the back and
        // 1 for the right shoulder.
        Assert.True(Rotations.Angle(matcher!.InitialRotation(0), Quaternion.Inverse(Rotations.Euler(0f, 90f, 0f))) < 0.01f);
        Assert.True(Rotations.Angle(matcher.InitialRotation(1), Quaternion.Inverse(Rotations.Euler(10f, 0f, 0f))) < 0.01f);

        bone!.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        host.RunFrames(3);
        // Uses the matcher's own stored rest, so this proves that the result reaches the X hinge;
        // the formula itself is covered by the first test.
        var expected = PlayerController_3A.Targets(bone.LocalRotation, matcher.InitialRotation(0)).X;
        Assert.Equal(expected, hingeX!.Spring.TargetPosition, 3);
        Assert.Equal((321f, 7f), (hingeX.Spring.Spring, hingeX.Spring.Damper));
    }

    [Fact]
    public void A_hinge_driven_by_the_matcher_settles_on_the_reference_angle()
    {
        var host = new HeadlessHost(0.02f);
        HingeJoint? hinge = null;
        Transform? bone = null;
        host.Load(_ =>
        {
            var matcher = new GameObject("Ragdoll").AddComponent<PlayerController_3A>();
            var anchor = new GameObject("Anchor");
            anchor.AddComponent<Rigidbody>().IsKinematic = true;
            var axis = new GameObject("SirtX");
            axis.Transform.Position = new Vector3(0f, 0f, 0.5f);
            // One unit long and centred at z = 0.5, the limb has its near end at the anchor's
            // position.
            axis.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 1f);
            // Gravity would load the spring and hold the limb off its target, which the 2°
            // tolerance does not allow for.
            axis.AddComponent<Rigidbody>().UseGravity = false;
            hinge = axis.AddComponent<HingeJoint>();
            hinge.ConnectedBody = anchor.GetComponent<Rigidbody>();
            hinge.Axis = Vector3.UnitX;
            hinge.UseSpring = true;
            hinge.SetSpring(400f, 20f, 0f);
            matcher.sirt_x = axis.Transform;
            matcher.sirt_z = anchor.Transform;
            // A bone whose rest reads 180° on the hinge's axis, so that its rest is the hinge's zero.
            bone = new GameObject("SirtBone").Transform;
            bone.LocalRotation = Rotations.Euler(180f, 0f, 0f);
            matcher.sirtReferanceAnim = bone;
        });
        host.RunFrame();
        bone!.LocalRotation = Rotations.Euler(180f + 25f, 0f, 0f);
        // 150 frames give the damped spring three seconds to settle.
        host.RunFrames(150);
        // The difference is taken as a wrapped angle, because 179° and -179° are only 2° apart.
        Assert.InRange(MathF.Abs(Rotations.DeltaAngle(hinge!.Angle, hinge.Spring.TargetPosition)), 0f, 2f);
        // Being near the target proves little if the target is near the start, so the hinge must
        // also have travelled more than 100°.
        Assert.True(MathF.Abs(hinge.Angle) > 100f, $"the hinge stayed near its start: {hinge.Angle}°");
    }
}
