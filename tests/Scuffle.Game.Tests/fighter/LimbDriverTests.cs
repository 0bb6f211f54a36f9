/*
 * Checks the driver that steers a limb's joint after a tagged walk reference, and the animator
 * that swings such a reference. Limb builds a limb hinged to a fixed anchor and stores the
 * reference object; Reference then turns that object and runs one frame so the driver can react.
 * The tests read the result from the joint's target and spring. The six-axis shoulder and the
 * animator are tested in scenes of their own.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class LimbDriverTests
{
    private readonly HeadlessHost _host = new(FighterArena.FrameTime);
    /// <summary>
    /// Filled by Limb, so a test has to call that before Reference.
    /// </summary>
    private Transform _reference = null!;

    /// <summary>
    /// The anchor is kinematic and the limb has no gravity, so nothing but the hinge moves the
    /// limb. The spring starts at 150 and 7 to show whether a driver keeps those values, as a leg
    /// does, or overwrites them, as an arm does.
    /// </summary>
    private (piernasmov Driver, HingeJoint Hinge) Limb(float min, float max, bool kol = false, bool invertido = false)
    {
        piernasmov driver = null!;
        HingeJoint hinge = null!;
        _host.Load(_ =>
        {
            _reference = new GameObject("Reference") { Tag = piernasmov.WalkReferenceTag }.Transform;
            var anchor = new GameObject("Anchor");
            var anchorBody = anchor.AddComponent<Rigidbody>();
            anchorBody.IsKinematic = true;
            var limb = new GameObject("Limb");
            limb.AddComponent<BoxCollider>();
            limb.AddComponent<Rigidbody>().UseGravity = false;
            hinge = limb.AddComponent<HingeJoint>();
            hinge.ConnectedBody = anchorBody;
            hinge.UseLimits = true;
            hinge.SetLimits(min, max);
            hinge.UseSpring = true;
            hinge.SetSpring(150f, 7f, 0f);
            driver = limb.AddComponent<piernasmov>();
            driver.kol = kol;
            driver.invertido = invertido;
        });
        return (driver, hinge);
    }

    private void Reference(float xDegrees)
    {
        _reference.LocalRotation = Rotations.Euler(xDegrees, 0f, 0f);
        _host.RunFrame();
    }

    /// <summary>
    /// The target is held 5° inside the hinge limits, so −60 to 60 becomes −55 to 55. In the last
    /// case 300 counts as 300 − 360 = −60 and is held at −55. With limits 0 and 6 the bounds are 5
    /// and 1: 3 lies under 5 and gives 5, while 30 passes that test, exceeds 1 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(-60f, 60f, false, 30f, 30f)]
    [InlineData(-60f, 60f, true, 30f, -30f)]
    [InlineData(-60f, 60f, false, -80f, -55f)]   // held 5° inside the limits
    [InlineData(0f, 70f, false, -20f, 5f)]
    [InlineData(0f, 6f, false, 3f, 5f)]          // the bounds cross (5…1): below the lower one the lower one wins
    [InlineData(0f, 6f, false, 30f, 1f)]
    [InlineData(-60f, 60f, false, 300f, -55f)]   // read back as 300: past 180 it counts from −180
    public void A_leg_driver_copies_the_reference_swing_within_its_limits(float min, float max, bool invertido, float reference, float expected)
    {
        var (_, hinge) = Limb(min, max, invertido: invertido);
        Reference(reference);
        Assert.Equal(expected, hinge.Spring.TargetPosition, 2);
        Assert.Equal((150f, 7f), (hinge.Spring.Spring, hinge.Spring.Damper));
    }

    [Fact]
    public void A_stopped_leg_driver_leaves_its_hinge_alone()
    {
        var (driver, hinge) = Limb(-60f, 60f);
        Reference(20f);
        // A stopped leg keeps its last target, 20, although the reference moves on to −40.
        driver.stop = true;
        Reference(-40f);
        Assert.Equal(20f, hinge.Spring.TargetPosition, 2);
    }

    [Fact]
    public void A_mirrored_arm_driver_goes_limp_while_stopped_and_follows_stiffly_otherwise()
    {
        var (driver, hinge) = Limb(-90f, 90f, kol: true, invertido: true);
        Reference(30f);
        Assert.True(driver.stop, "arm drivers start stopped");
        // Unlike a leg, a stopped arm is still written to: the 150 and 7 set by Limb are gone.
        Assert.Equal((0f, 0f, 0f), (hinge.Spring.Spring, hinge.Spring.Damper, hinge.Spring.TargetPosition));

        driver.stop = false;
        Reference(80f);
        Assert.Equal((2000f, 0f), (hinge.Spring.Spring, hinge.Spring.Damper));
        Assert.Equal(-70f, hinge.Spring.TargetPosition, 2); // 80 held 20° inside the upper limit, then mirrored
    }

    [Fact]
    public void A_shoulder_driver_pulls_its_six_axis_joint_to_the_rest_pose_at_rate_20()
    {
        ConfigurableJoint joint = null!;
        piernasmov driver = null!;
        _host.Load(_ =>
        {
            new GameObject("Reference") { Tag = piernasmov.WalkReferenceTag }.AddComponent<WalkReferenceAnimator>();
            var chest = new GameObject("Chest").AddComponent<Rigidbody>();
            chest.IsKinematic = true;
            var shoulder = new GameObject("Shoulder");
            shoulder.AddComponent<SphereCollider>();
            shoulder.AddComponent<Rigidbody>();
            joint = shoulder.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = chest;
            joint.TargetRotation = Quaternion.Identity;
            driver = shoulder.AddComponent<piernasmov>();
            driver.kol = true;
            driver.sag = true;
        });
        _host.RunFrame();
        // One frame pins down the rate, and the 60 frames after it the end pose. The rest
        // quaternion has a squared length of 1.05, so it is normalised before its angle is
        // measured below.
        var expected = Blend.Towards(Quaternion.Identity, new Quaternion(-0.1f, 0f, 0.2f, 1f), 20f, FighterArena.FrameTime);
        Assert.True(Rotations.Angle(expected, joint.TargetRotation) < 0.01f);
        _host.RunFrames(60);
        Assert.True(Rotations.Angle(Quaternion.Normalize(new Quaternion(-0.1f, 0f, 0.2f, 1f)), joint.TargetRotation) < 0.1f);
    }

    [Fact]
    public void The_walk_reference_swings_about_x_at_its_playback_speed()
    {
        WalkReferenceAnimator animator = null!;
        _host.Load(_ => animator = new GameObject("Reference").AddComponent<WalkReferenceAnimator>());
        animator.speed = 2f;
        var angles = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            _host.RunFrame();
            var e = animator.Transform.LocalEulerAngles;
            Assert.True(e.Y is < 0.01f or > 359.99f);
            angles.Add(Rotations.Wrap180(e.X));
        }
        // One second at speed 2: two full cycles, swinging both ways.
        Assert.True(angles.Max() > 30f && angles.Min() < -30f);
        // Counts the changes from negative to non-negative, one for each full cycle. The wrapped
        // angles make the change of sign visible, as −30 would otherwise read 330.
        int upCrossings = 0;
        for (int i = 1; i < angles.Count; i++) if (angles[i - 1] < 0f && angles[i] >= 0f) upCrossings++;
        Assert.Equal(2, upCrossings);
    }
}
