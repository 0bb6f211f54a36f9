/*
 * Drives hinge, fixed, spring and six-axis joints through whole frames and checks limits, locks,
 * drives, breaking, destruction and rebuilding by the poses that result. A test creates its bodies
 * in the host's Load callback and keeps them in captured variables, then steps frames and reads
 * them back. Two further classes cover the linear hold of a six-axis joint and the frame in which
 * its target rotation is measured. AngleBetween is shared by the rotation checks, and a joint with
 * no connected body holds its body to the world.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Makes a unit cube that only a joint or an applied force will move: no gravity, no angular
    /// drag, and a spin cap high enough to stay out of the way.
    /// </summary>
    private static Rigidbody FloatingBox(string name, Vector3 position, float mass = 1f)
    {
        var rb = PhysicsScene.Box(name, position, Vector3.One, mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.MaxAngularVelocity = 1000f;
        return rb;
    }

    [Theory]
    [InlineData(-30f, 45f, 200f)]
    [InlineData(-30f, 45f, -200f)]
    [InlineData(-10f, 10f, 2000f)]
    [InlineData(-10f, 10f, -2000f)]
    public void HingeLimitsHoldUnderALargeTorque(float min, float max, float torque)
    {
        // A unit box (inertia 1/6) pushed by a torque hundreds of times its weight's; angular speed capped at the default.
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        HingeJoint hinge = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Limb", new Vector3(0, 3, 0), Vector3.One);
            rb.UseGravity = false;
            hinge = rb.GameObject.AddComponent<HingeJoint>();
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits { Min = min, Max = max };
        });
        // The sign of the torque decides which end of the range is pushed against, and so which
        // limit is checked.
        float limit = torque > 0 ? max : min;
        float overshoot = 0f;
        for (int i = 0; i < 100; i++)
        {
            // The torque is given again before each frame, so the load stays on for the whole run.
            // On an inertia of 1/6, a torque of 200 means 1200 rad/s², or 24 rad/s gained in a
            // step of 0.02 s.
            rb.AddTorque(new Vector3(torque, 0, 0));
            host.RunFrame();
            // Measured in the direction of the push, so past the limit is positive on both sides:
            // 46° against 45° gives 1, and −31° against −30° also gives 1. Angles short of the
            // limit come out negative and leave the maximum at zero.
            overshoot = MathF.Max(overshoot, torque > 0 ? hinge.Angle - limit : limit - hinge.Angle);
        }
        Assert.InRange(hinge.Angle, limit - 0.5f, limit + 0.5f);
        Assert.True(overshoot < 3f, $"overshot the limit by {overshoot:F2}°");
    }

    [Theory]
    [InlineData(0f, 0f, 300f)]
    [InlineData(0f, -300f, 0f)]
    [InlineData(0f, 200f, -200f)]
    public void HingeKeepsItsOtherTwoAxesLockedUnderAHeavyLoad(float x, float y, float z)
    {
        // A torque that does not turn about the hinge axis (X) is the load of a weight held off to the side.
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            rb = FloatingBox("Trunk", new Vector3(0, 3, 0), mass: 2f);
            var hinge = rb.GameObject.AddComponent<HingeJoint>();
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 400f, Damper = 30f };
        });
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            rb.AddTorque(new Vector3(x, y, z));
            host.RunFrame();
            // Turning about the hinge itself leaves this vector where it is, so only a tilt of the
            // axis shows. Its X component is the cosine of that tilt.
            var axis = Vector3.Transform(Vector3.UnitX, rb.Rotation);
            // Rounding can put the component just above 1, where Acos returns NaN; the clamp keeps
            // that out of the running maximum.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(axis.X, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(worst < 2f, $"the hinge axis turned {worst:F1}° away");
    }

    [Theory]
    [InlineData(false, 7f)]
    [InlineData(false, 100f)]
    [InlineData(true, 7f)]
    [InlineData(true, 100f)]
    public void AStiffDriveTurnsToANewTargetNoFasterThanTheSpinCap(bool sixAxis, float spinCap)
    {
        // A stiff drive on a light body would take a 90° jump of its target in a single step; the body's spin cap
        // paces it instead, as it would a body turned by any other means.
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        HingeJoint? hinge = null;
        ConfigurableJoint? drive = null;
        host.Load(_ =>
        {
            rb = FloatingBox("Arm", new Vector3(0, 3, 0), mass: 1f);
            // Replaces the cap of 1000 set by FloatingBox, since here the cap is the thing under
            // test.
            rb.MaxAngularVelocity = spinCap;
            if (sixAxis)
            {
                drive = rb.GameObject.AddComponent<ConfigurableJoint>();
                drive.XMotion = drive.YMotion = drive.ZMotion = ConfigurableJointMotion.Locked;
                drive.AngularXDrive = drive.AngularYZDrive = new JointDrive { PositionSpring = 40000f, PositionDamper = 10f };
            }
            else
            {
                hinge = rb.GameObject.AddComponent<HingeJoint>();
                hinge.UseSpring = true;
                hinge.Spring = new JointSpring { Spring = 40000f, Damper = 10f };
            }
        });
        // One frame with the target still at rest lets the joint build first, so the jump of 90°
        // is made on a working drive and the start pose is the rest pose.
        host.RunFrame();
        var start = rb.Rotation;
        if (drive != null) drive.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        else hinge!.Spring = new JointSpring { Spring = 40000f, Damper = 10f, TargetPosition = 90f };

        // NaN stands for a target not reached yet, so the first frame past 85° is recorded once
        // and a drive that never arrives is told apart from one that arrives at time 0.
        float turnedAt = float.NaN, fastest = 0f;
        for (float t = 0f; t < 1f; t += host.FrameTime)
        {
            host.RunFrame();
            fastest = MathF.Max(fastest, rb.AngularVelocity.Length());
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, hence the factor 2. The absolute value treats q and −q as the same rotation,
            // and the clamp guards Acos against rounding.
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, rb.Rotation)), 0f, 1f)) * 180f / MathF.PI;
            if (float.IsNaN(turnedAt) && turned > 85f) turnedAt = t;
        }
        Assert.False(float.IsNaN(turnedAt), "the drive never reached its target");
        // The shortest time the cap allows for a quarter turn: 1.571/7 = 0.224 s at 7 rad/s, so
        // the turn must be seen between 0.174 s and 0.374 s. At 100 rad/s it is 0.016 s, the lower
        // bound falls below zero, and only the upper one and the speed check still matter.
        float least = MathF.PI / 2f / spinCap;
        Assert.True(turnedAt > least - 0.05f, $"turned 90° in {turnedAt:0.00} s, faster than the cap allows ({least:0.00} s)");
        Assert.True(turnedAt < least + 0.15f, $"took {turnedAt:0.00} s to turn 90° (the cap allows {least:0.00} s)");
        Assert.True(fastest <= spinCap * 1.01f, $"spun at {fastest:0.0} rad/s");
    }

    [Fact]
    public void HingeToAnotherBodyKeepsTheAnchorsTogether()
    {
        var host = PhysicsScene.Host();
        Rigidbody upper = null!, lower = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            upper = PhysicsScene.Box("Upper", new Vector3(0, 3, 0), new Vector3(0.2f, 1f, 0.2f), 50f);
            upper.IsKinematic = true;
            lower = PhysicsScene.Box("Lower", new Vector3(0, 2, 0), new Vector3(0.2f, 1f, 0.2f), 0.5f);
            var hinge = lower.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = upper;
            // The lower box is centred at y = 2, so this anchor is at y = 2.5, where its top meets
            // the bottom of the upper box. That point must stay put while the kick along Z swings
            // the box about the hinge's X axis.
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            lower.AddForce(new Vector3(0, 0, 5f), ForceMode.VelocityChange);
        });
        host.RunSeconds(2f);
        var joint = lower.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(joint, new Vector3(0, 2.5f, 0)) < 0.02f, $"anchor drifted to {joint}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 4000f, 10f)]            // identity: hold the rest pose
    [InlineData(0.2588f, 0f, 0f, 0.9659f, 4000f, 10f)]  // 30° about X
    [InlineData(-0.5f, -1f, 0.5f, 1f, 4000f, 10f)]      // un-normalised, as poses are written
    [InlineData(0f, 0.7071f, 0f, 0.7071f, 400f, 10f)]   // 90° about Y with a softer drive
    public void SixAxisDriveReachesItsTargetRotation(float x, float y, float z, float w, float spring, float damper)
    {
        var host = PhysicsScene.Host();
        Rigidbody arm = null!;
        host.Load(_ =>
        {
            var body = PhysicsScene.Box("Body", new Vector3(0, 3, 0), Vector3.One, 80f);
            body.IsKinematic = true;
            arm = FloatingBox("Arm", new Vector3(0.5f, 3, 0));
            // FloatingBox makes a unit cube, so the arm is resized and moved before the joint is
            // added. Centred at x = 0.8 with its anchor at −0.3, it meets the body's side face at
            // x = 0.5.
            arm.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 0.2f, 0.2f);
            arm.Transform.Position = new Vector3(0.8f, 3f, 0f);
            var joint = arm.GameObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = body;
            joint.Anchor = new Vector3(-0.3f, 0, 0);
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXDrive = new JointDrive { PositionSpring = spring, PositionDamper = damper, MaximumForce = float.PositiveInfinity };
            joint.AngularYZDrive = new JointDrive { PositionSpring = spring, PositionDamper = damper, MaximumForce = float.PositiveInfinity };
            joint.TargetRotation = new Quaternion(x, y, z, w);
        });
        host.RunSeconds(1f);
        // Both the arm and the body start unrotated, so the arm's world rotation can be compared
        // with the target directly. The row (−0.5, −1, 0.5, 1) has length 1.58 and comes to a turn
        // of about 101.5°.
        var target = Quaternion.Normalize(new Quaternion(x, y, z, w));
        float error = AngleBetween(arm.Transform.Rotation, target);
        Assert.True(error < 2f, $"{error:F2}° from the target, rotation {arm.Transform.Rotation}");
    }

    /// <summary>
    /// A force limit of zero must switch the drive off altogether, however stiff its spring: the
    /// target lies 1 rad, or 57°, away, and the arm has to stay within half a degree of its start.
    /// </summary>
    [Fact]
    public void SixAxisDriveWithZeroMaximumForceDoesNothing()
    {
        var host = PhysicsScene.Host();
        Rigidbody arm = null!;
        host.Load(_ =>
        {
            arm = FloatingBox("Arm", new Vector3(0, 3, 0));
            var joint = arm.GameObject.AddComponent<ConfigurableJoint>();
            joint.AngularXDrive = new JointDrive { PositionSpring = 4000f, PositionDamper = 10f, MaximumForce = 0f };
            joint.AngularYZDrive = new JointDrive { PositionSpring = 4000f, PositionDamper = 10f, MaximumForce = 0f };
            joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        });
        host.RunSeconds(1f);
        Assert.True(AngleBetween(arm.Transform.Rotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void JointWithoutABodyWarnsOnceAndDoesNothing()
    {
        var host = PhysicsScene.Host();
        var warnings = new List<string>();
        // Subscribed before Load, so that a warning given while the scene loads is caught as well.
        Log.LineWritten += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        host.Load(_ => new GameObject("Loose").AddComponent<HingeJoint>());
        host.RunFrames(5);
        // Five frames must yield one matching warning, so it may not be repeated every frame.
        // Other warnings do not matter, because only those that pass the filter are counted.
        Assert.Single(warnings, w => w.Contains("Loose") && w.Contains("no rigid body"));
    }

    [Fact]
    public void JointDestroyedInAFrameIsGoneInTheNext()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        FixedJoint joint = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Held", new Vector3(0, 5, 0), Vector3.One);
            joint = rb.GameObject.AddComponent<FixedJoint>();
        });
        host.RunFrames(10);
        Assert.InRange(rb.Transform.Position.Y, 4.98f, 5.02f);
        GameObject.Destroy(joint);
        Assert.True(rb.GameObject.GetComponent<FixedJoint>() != null, "destruction waits for the end of the frame");
        host.RunFrame();
        Assert.Null(rb.GameObject.GetComponent<FixedJoint>());
        // A free fall of 25 frames, 0.5 s, covers about 1.2 m, which takes the body well below the
        // 4.5 checked next.
        host.RunFrames(25);
        Assert.True(rb.Transform.Position.Y < 4.5f, "the body falls once the joint is gone");
    }

    /// <summary>
    /// The moments at which ForgetLoad is called: before the first frame has built the joint, after
    /// the connected body is destroyed, or after its object is switched off.
    /// </summary>
    public enum LoadCase { NotBuiltYet, ConnectedBodyDestroyed, ConnectedObjectSwitchedOff }

    [Theory]
    [InlineData(LoadCase.NotBuiltYet)]
    [InlineData(LoadCase.ConnectedBodyDestroyed)]
    [InlineData(LoadCase.ConnectedObjectSwitchedOff)]
    public void ForgettingTheLoadOfAJointWhoseConstraintsAreGoneOrKeptChangesNothing(LoadCase which)
    {
        var host = PhysicsScene.Host();
        Rigidbody held = null!, other = null!;
        FixedJoint joint = null!;
        host.Load(_ =>
        {
            held = PhysicsScene.Box("Held", new Vector3(0, 5, 0), Vector3.One);
            other = PhysicsScene.Box("Other", new Vector3(0, 6, 0), Vector3.One);
            other.IsKinematic = true;
            joint = held.GameObject.AddComponent<FixedJoint>();
            joint.ConnectedBody = other;
        });
        if (which != LoadCase.NotBuiltYet)
        {
            host.RunFrames(5);
            if (which == LoadCase.ConnectedBodyDestroyed) GameObject.Destroy(other.GameObject);
            else other.GameObject.SetActive(false);
            // Destruction waits for the end of a frame, so one has to run before the call meets a
            // joint whose connected body is really gone.
            host.RunFrame();
        }
        joint.ForgetLoad();
        host.RunFrames(5);
        Assert.True(JitterConvert.IsFinite(held.Position));
        // Only here is the other body still present and active, so the joint must go on to build
        // and hold its body at height 5. In the other two cases the position only has to stay
        // finite.
        if (which == LoadCase.NotBuiltYet) Assert.InRange(held.Position.Y, 4.98f, 5.02f);
    }

    /// <summary>
    /// Sits on the same object as the joint, since the break is reported to the behaviours there.
    /// It counts the calls, so that a break reported twice would be noticed.
    /// </summary>
    private sealed class BreakListener : Behaviour
    {
        public int Breaks;
        public float Force;

        protected internal override void OnJointBreak(float breakForce)
        {
            Breaks++;
            Force = breakForce;
        }
    }

    [Fact]
    public void JointBreaksAboveItsBreakForceAndTellsItsObject()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        BreakListener listener = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Held", new Vector3(0, 5, 0), Vector3.One, 10f);
            var joint = rb.GameObject.AddComponent<FixedJoint>();
            joint.BreakForce = 500f;
            listener = rb.GameObject.AddComponent<BreakListener>();
        });
        // The weight of 10 kg is about 98 N, well below the limit of 500, so the joint must last
        // these frames. The push of 2000 N that follows takes the load past the limit.
        host.RunFrames(20);
        Assert.Equal(0, listener.Breaks);
        Assert.NotNull(rb.GameObject.GetComponent<FixedJoint>());
        rb.AddForce(new Vector3(0, -2000f, 0));
        host.RunFrames(3);
        Assert.Equal(1, listener.Breaks);
        Assert.True(listener.Force > 500f);
        Assert.Null(rb.GameObject.GetComponent<FixedJoint>());
    }

    [Fact]
    public void SpringJointPullsTheAnchorsTogether()
    {
        var host = PhysicsScene.Host();
        Rigidbody a = null!, b = null!;
        host.Load(_ =>
        {
            a = FloatingBox("A", new Vector3(0, 3, 0));
            b = FloatingBox("B", new Vector3(0, 3, 0), 1f);
            // The two boxes start in the same place and are meant to end there, so their layers
            // must ignore each other; contacts would otherwise push them apart against the spring.
            b.GameObject.Layer = 1;
            // The full name is needed because inside this namespace a bare Physics means the test
            // namespace, not the engine's class.
            Scuffle.Engine.Physics.IgnoreLayerCollision(0, 1);
            var spring = a.GameObject.AddComponent<SpringJoint>();
            spring.ConnectedBody = b;
            spring.Spring = 2000f;
            spring.Damper = 40f;
        });
        host.RunFrame();
        // Moved only after a frame has run, so the joint is built with its anchors together and
        // then has a gap of 2 to close.
        b.Transform.Position = new Vector3(2f, 3f, 0f);
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) < 0.05f);
    }

    [Fact]
    public void ReactivationRebuildsAtTheNewScaleAndKeepsTheRestPose()
    {
        var host = PhysicsScene.Host();
        Rigidbody limb = null!;
        GameObject root = null!;
        HingeJoint hinge = null!;
        host.Load(_ =>
        {
            root = new GameObject("Root");
            var body = PhysicsScene.Box("Body", new Vector3(0, 3, 0), Vector3.One, 10f);
            body.IsKinematic = true;
            body.Transform.SetParent(root.Transform);
            limb = PhysicsScene.Box("Limb", new Vector3(0, 2, 0), Vector3.One, 1f);
            limb.Transform.SetParent(body.Transform);
            hinge = limb.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = body;
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 2000f, Damper = 20f, TargetPosition = 0f };
        });
        host.RunSeconds(0.5f);
        root.SetActive(false);
        // The scale changes while the tree is switched off, so colliders and joint have to take it
        // up when the tree is switched on again.
        root.Transform.LocalScale = new Vector3(2f);
        root.SetActive(true);
        host.RunSeconds(1f);

        // The limb box is now 2 m tall: resting on it from above stops 2 m higher than its centre.
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit, 30f));
        // The root sits at the origin, so doubling its scale moves the body's centre from y = 3 to
        // 6 and its top to 7, which is what a ray from above meets first.
        Assert.InRange(hit.Point.Y, 6.95f, 7.05f);
        Assert.InRange(hinge.Angle, -1f, 1f);
        // The limb's centre goes from y = 2 to 4 and its local anchor of 0.5 now spans 1, so the
        // hinge point belongs at y = 5.
        Assert.True(Vector3.Distance(limb.Transform.TransformPoint(new Vector3(0, 0.5f, 0)), new Vector3(0, 5f, 0)) < 0.05f);
    }

    /// <summary>
    /// Returns the turn between two rotations in degrees, from 0 to 180; the inputs need not be
    /// normalised but must not be zero. Identity against a quarter turn about Y has a dot product
    /// of 0.7071, whose arccosine is 45°, doubled to 90. The absolute value treats q and −q as
    /// equal, and the minimum keeps rounding from giving Acos a value above 1.
    /// </summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}

/// <summary>
/// Checks a grab made of limited linear motions: a kinematic hand must draw a heavier body onto
/// itself from 0.3 away and then carry it along.
/// </summary>
public class SixAxisLinearTests
{
    [Theory]
    [InlineData(0f, 0f)]        // a zero limit holds like a lock
    [InlineData(0.01f, 6000f)]  // a soft hold with a little slack
    public void LimitedHoldPullsTheBodyToTheHandAndStaysFinite(float limit, float spring)
    {
        var host = PhysicsScene.Host();
        Rigidbody hand = null!, victim = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            hand = PhysicsScene.Box("Hand", new Vector3(0, 2f, 0), new Vector3(0.1f, 0.1f, 0.1f), 1f);
            hand.IsKinematic = true;
            victim = PhysicsScene.Box("Victim", new Vector3(0.3f, 2f, 0), new Vector3(0.4f, 0.4f, 0.4f), 10f);
            var joint = hand.GameObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = victim;
            // With automatic configuration off and no connected anchor given, the hold aims at the
            // victim's own centre. An anchor taken from the starting pose would accept the gap of
            // 0.3 as it is, and nothing would be pulled.
            joint.AutoConfigureConnectedAnchor = false;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Limited;
            joint.LinearLimit = new SoftJointLimit { Limit = limit };
            joint.LinearLimitSpring = new SoftJointLimitSpring { Spring = spring, Damper = spring / 15f };
            joint.AngularXDrive = joint.AngularYZDrive = new JointDrive { PositionSpring = 1f, MaximumForce = 0f };
        });
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame();
            // Tested at each step, so that a blow-up is reported at the step where it begins
            // rather than at the end.
            Assert.True(JitterConvert.IsFinite(victim.Transform.Position), $"non-finite at step {i}");
        }
        Assert.True(Vector3.Distance(victim.Transform.Position, hand.Transform.Position) < 0.08f,
            $"victim {victim.Transform.Position}, hand {hand.Transform.Position}");
        // Carried: moving the hand drags the body along.
        for (int i = 0; i < 50; i++)
        {
            // Steps of 0.02 per frame carry the hand 1 m in 50 frames; the 50 frames after that
            // let the body catch up before the distance is checked again.
            hand.MovePosition(hand.Position + new Vector3(0.02f, 0, 0));
            host.RunFrame();
        }
        host.RunFrames(50);
        Assert.True(Vector3.Distance(victim.Transform.Position, hand.Transform.Position) < 0.08f);
    }
}

public class SixAxisTargetTests
{
    /// <summary>
    /// Builds an arm on a kinematic body, with joint axes, body order, drives and target left to
    /// the caller. The body is tilted by 0.4 rad and the arm may start turned as well, so a target
    /// wrongly measured from the world or from the body would miss. The arm gets its rotation
    /// before the joint is added, which makes that rotation the rest pose.
    /// </summary>
    private static (HeadlessHost, Rigidbody Arm, Rigidbody Body) Shoulder(Quaternion restTurn, Vector3 axis, Vector3 secondary, bool swap,
        JointDrive x, JointDrive yz, Quaternion target)
    {
        var host = PhysicsScene.Host();
        Rigidbody arm = null!, body = null!;
        host.Load(_ =>
        {
            body = PhysicsScene.Box("Body", new Vector3(0, 3, 0), Vector3.One, 80f);
            body.IsKinematic = true;
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
            arm = PhysicsScene.Box("Arm", new Vector3(0, 5, 0), new Vector3(0.3f, 0.3f, 0.3f), 1f);
            arm.UseGravity = false;
            arm.AngularDrag = 0f;
            arm.Transform.Rotation = restTurn;
            var joint = arm.GameObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = body;
            joint.Axis = axis;
            joint.SecondaryAxis = secondary;
            joint.SwapBodies = swap;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXDrive = x;
            joint.AngularYZDrive = yz;
            joint.TargetRotation = target;
        });
        return (host, arm, body);
    }

    private static readonly JointDrive Stiff = new() { PositionSpring = 3000f, PositionDamper = 20f, MaximumForce = float.PositiveInfinity };
    /// <summary>
    /// Differs from Stiff only in its force limit of zero, which switches the drive off while its
    /// spring and damper stay the same.
    /// </summary>
    private static readonly JointDrive Off = new() { PositionSpring = 3000f, PositionDamper = 20f, MaximumForce = 0f };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TargetIsTheTurnFromTheRestPoseInTheJointFrame(bool swap)
    {
        // Joint X runs along the arm's local Y: a target of 50° about joint X turns the arm 50° about its own Y.
        var rest = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.7f);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        var (host, arm, body) = Shoulder(rest, Vector3.UnitY, Vector3.UnitX, swap, Stiff, Stiff, target);
        host.RunSeconds(1.5f);
        // In a product of quaternions the right-hand one is applied first, so multiplying on the
        // right turns the arm about its own Y axis rather than the world's. The same pose is
        // expected with the bodies swapped and unswapped.
        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50f * MathF.PI / 180f);
        float error = JointTests.AngleBetween(arm.Transform.Rotation, expected);
        Assert.True(error < 2f, $"{error:F2}° off");
        _ = body;
    }

    [Fact]
    public void TheXDriveAloneTurnsOnlyTheTwist()
    {
        // 40° of twist about joint X (local X) and 30° of swing about Y asked for; only the twist is driven.
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
        var (host, arm, _) = Shoulder(Quaternion.Identity, Vector3.UnitX, Vector3.UnitY, false, Stiff, Off, target);
        host.RunSeconds(1.5f);
        var q = arm.Transform.Rotation;
        // Uses only the X and W parts, which gives the twist about X whatever the swing: for the
        // full target they are cos 15°·sin 20° and cos 15°·cos 20°, the common factor cancels, and
        // 40° remains.
        float twist = 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        Assert.InRange(twist, 38f, 42f);
        var armAxis = Vector3.Transform(Vector3.UnitX, q);
        // The limit of 0.995 allows a swing of about 5.7°. Had the 30° swing been driven too, the
        // value would be 0.866.
        Assert.True(Vector3.Dot(armAxis, Vector3.UnitX) > 0.995f, $"the arm swung to {armAxis}");
    }
}
