/*
 * Runs the same pendulum in two separate worlds, one jointed by FusedJointConstraint and one by
 * Jitter-style separate constraints, and compares them step by step. Each Case goes to two
 * Pendulum objects, whose constructor works out springs, limits and targets once and then feeds
 * them to one kind of joint or the other. The test steps both worlds in lockstep and keeps the
 * worst differences in limb position, limb orientation and the impulses read through Impulses. A
 * setting changed for one joint has to be changed for the other, or the comparison means nothing.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// The one-constraint ragdoll joint moves two bodies as Jitter's own three constraints do (point lock, hinge or
/// rotation drive, twist drive), reads the same joint forces and so breaks at the same load: a limb hanging from a
/// fixed body or from a free one, swinging into its limits, pulled by its spring towards a target.
/// </summary>
public class FusedJointConstraintTests
{
    /// <summary>
    /// Used both to step the worlds and to derive the substep length for the springs, so the two
    /// cannot disagree.
    /// </summary>
    private const float Step = 0.02f;

    public enum Kind { Hinge, Drive }

    /// <summary>
    /// One case: the joint, whether the upper body is free, the hinge's range (degrees, none when null), the spring
    /// (strength, damper; 0 = none), the drive's torque limit, an extra twist spring and the target (degrees about
    /// the axis for a hinge, about the twist axis and across it for a drive).
    /// </summary>
    public sealed record Case(string Name, Kind Joint, bool FreeParent, (float Min, float Max)? Range, float Spring, float Damper,
        float MaximumTorque, float ExtraTwistSpring, float Target, float CrossTarget, int Substeps, (int, int) Iterations)
    {
        /// <summary>
        /// Replaces the record's generated listing of every property, so a case is shown by its
        /// name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The joint is built at angle 0, so a range of -60 to -10 starts 10 degrees past its upper
    /// limit, and 15 to 15 starts 15 degrees away from its fixed angle. The last pair is solver
    /// iterations, then relaxation iterations.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("free pendulum", Kind.Hinge, false, null, 0f, 0f, 0f, 0f, 0f, 0f, 8, (3, 1)),
        new("hinge into its limits", Kind.Hinge, false, (-20f, 35f), 0f, 0f, 0f, 0f, 0f, 0f, 8, (3, 1)),
        new("hinge starting past its upper limit", Kind.Hinge, true, (-60f, -10f), 0f, 0f, 0f, 0f, 0f, 0f, 8, (3, 1)),
        new("hinge fixed at one angle", Kind.Hinge, false, (15f, 15f), 0f, 0f, 0f, 0f, 0f, 0f, 8, (3, 1)),
        new("sprung hinge on a free body", Kind.Hinge, true, (-60f, 60f), 400f, 10f, 0f, 0f, 40f, 0f, 8, (3, 1)),
        new("stiff sprung hinge at 4 substeps", Kind.Hinge, false, (-90f, 30f), 50_000f, 500f, 0f, 0f, -30f, 0f, 4, (6, 3)),
        new("drive to a target", Kind.Drive, false, null, 500f, 10f, float.PositiveInfinity, 0f, 30f, 50f, 8, (3, 1)),
        new("drive short of torque", Kind.Drive, true, null, 4000f, 20f, 15f, 0f, -40f, 60f, 8, (3, 1)),
        new("drive with a stiffer twist", Kind.Drive, false, null, 300f, 5f, float.PositiveInfinity, 2000f, 70f, 20f, 4, (6, 3)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MovesAndPullsLikeTheThreeConstraintsItReplaces(Case c)
    {
        var fused = new Pendulum(c, fusedJoint: true);
        var three = new Pendulum(c, fusedJoint: false);
        float worstGap = 0f, worstTurn = 0f, worstForce = 0f, largestForce = 0f;
        // 150 steps of 0.02 s make 3 s of motion, long enough for small differences to build up.
        for (int i = 0; i < 150; i++)
        {
            // False keeps the step on one thread, so the order of work does not vary between the
            // worlds.
            fused.World.Step(Step, false);
            three.World.Step(Step, false);
            worstGap = MathF.Max(worstGap, (fused.Limb.Position - three.Limb.Position).Length());
            // A quaternion and its negative are the same rotation, hence the absolute value; the
            // result is 0 when the orientations agree.
            worstTurn = MathF.Max(worstTurn, 1f - MathF.Abs(JQuaternion.Dot(fused.Limb.Orientation, three.Limb.Orientation)));
            var (socketF, angularF) = fused.Impulses();
            var (socketT, angularT) = three.Impulses();
            worstForce = MathF.Max(worstForce, MathF.Max((socketF - socketT).Length(), (angularF - angularT).Length()));
            largestForce = MathF.Max(largestForce, MathF.Max(socketT.Length(), angularT.Length()));
        }
        Assert.True(worstGap < 2e-3f, $"the limb drifted {worstGap * 1000f:F2} mm from the three-constraint joint's");
        // 1 − |cos(θ/2)| of 1e-5 is about half a degree.
        Assert.True(worstTurn < 1e-5f, $"the limb turned away from the three-constraint joint's by 1 - cos = {worstTurn:E2}");
        // Guards against a hollow pass in which both joints report no impulse at all.
        Assert.True(largestForce > 0f);
        // Two percent of the largest reference impulse plus a small absolute allowance: with a
        // largest of 0.5, a difference of 0.0101 passes.
        Assert.True(worstForce <= 0.02f * largestForce + 1e-4f, $"the joint's impulses differ by {worstForce} (largest {largestForce})");
    }

    [Fact]
    public void FitsInTheSolversBlockOfConstraintData()
    {
        // Jitter keeps a constraint's data in a slot of fixed size, so a field added to SolverData
        // must still leave it within that size.
        Assert.True(System.Runtime.CompilerServices.Unsafe.SizeOf<FusedJointConstraint.SolverData>() <= Precision.ConstraintSizeFull);
    }

    /// <summary>A 2 kg limb hanging sideways from a 6 kg upper body at a joint between them, as a ragdoll's arm does.</summary>
    private sealed class Pendulum
    {
        public readonly World World;
        public readonly RigidBody Limb;
        private readonly FusedJointConstraint? _fused;
        private readonly BallSocket? _socket;
        private readonly HingeAngle? _hinge;
        private readonly AngularServo? _servo;

        public Pendulum(Case c, bool fusedJoint)
        {
            // Deactivation is off so that a slow limb does not fall asleep in one world while it
            // still moves in the other.
            World = new World { SubstepCount = c.Substeps, SolverIterations = c.Iterations, AllowDeactivation = false, Gravity = new JVector(0f, -9.81f, 0f) };
            var upper = World.CreateRigidBody();
            upper.AddShape(new BoxShape(0.4f, 0.4f, 0.3f));
            upper.Position = new JVector(0f, 2f, 0f);
            // Has to follow AddShape, which recomputes the mass from the shape and would overwrite
            // this value.
            upper.SetMassInertia(6f);
            upper.Damping = (0f, 0f);
            // A free upper body feels no gravity, so it moves only through what the limb does to
            // it.
            if (!c.FreeParent) upper.MotionType = MotionType.Static;
            else upper.AffectedByGravity = false;
            Limb = World.CreateRigidBody();
            Limb.AddShape(new CapsuleShape(0.05f, 0.3f));
            Limb.Position = new JVector(0.45f, 2f, 0f);
            // A capsule's length runs along Y; the quarter turn lays it along X, with its near end
            // at x = 0.25, clear of the box's face at 0.2 where the anchor sits.
            Limb.Orientation = JQuaternion.CreateRotationZ(MathF.PI / 2f);
            Limb.SetMassInertia(2f);
            Limb.Damping = (0f, 0f);
            // Spin about all three axes makes the joint resist motion across its axis as well as
            // allow motion about it.
            Limb.AngularVelocity = new JVector(0.5f, 1f, -2f);
            var anchor = new JVector(0.2f, 2f, 0f);
            // The hinge axis lies across the limb, so gravity swings it; the drive's axis runs
            // along the limb, making rotation about it a twist.
            var axis = c.Joint == Kind.Hinge ? new JVector(0f, 0f, 1f) : new JVector(1f, 0f, 0f);
            // 0.0025 s at 8 substeps and 0.005 s at 4.
            float h = Step / c.Substeps;
            SoftSpring.Compute(c.Spring, c.Damper, h, Step, out float softness, out float bias);
            SoftSpring.Compute(c.ExtraTwistSpring, 0f, h, Step, out float twistSoftness, out float twistBias);
            // Without a range the limits are a full half turn each way, which leaves the hinge
            // unrestricted.
            float min = (c.Range?.Min ?? -180f) * MathF.PI / 180f, max = (c.Range?.Max ?? 180f) * MathF.PI / 180f;
            float target = c.Target * MathF.PI / 180f;
            var turn = JQuaternion.CreateRotationX(target) * JQuaternion.CreateRotationY(c.CrossTarget * MathF.PI / 180f);
            var restRelative = upper.Orientation.Conjugate() * Limb.Orientation;
            // Conjugates undo unit rotations, so this reduces to the upper body's inverse, times
            // turn, times the limb's orientation: the relative pose after the limb is turned in
            // world axes. With both targets 0 it is the rest pose.
            var driveTarget = restRelative * Limb.Orientation.Conjugate() * turn * Limb.Orientation;
            driveTarget = JQuaternion.Normalize(driveTarget);
            // Turn and axis are both taken into the limb's frame before the twist is measured. The
            // cross turn drops out: 70 degrees about the axis and 20 across it give a twist of 70.
            float twistTarget = TwistOf(Limb.Orientation.Conjugate() * turn * Limb.Orientation, JVector.ConjugatedTransform(axis, Limb.Orientation));

            if (fusedJoint)
            {
                _fused = World.CreateConstraint<FusedJointConstraint>(upper, Limb);
                _fused.InitializeSocket(anchor, anchor);
                if (c.Joint == Kind.Hinge)
                {
                    // Softness and bias here must match those given to HingeAngle below.
                    _fused.InitializeHinge(axis, HingeJoint.StiffLockSoftness, 1e-5f, HingeJoint.LimitBias);
                    _fused.SetHingeLimit(min, max);
                    _fused.SetTwist(c.Spring > 0f, softness, bias, float.PositiveInfinity);
                    _fused.SetTwistTarget(target);
                }
                else
                {
                    _fused.InitializeDrive(axis);
                    // The doubled bias is the same as the AngularServo's below; changing one alone
                    // makes the two drives pull differently.
                    _fused.SetDrive(true, softness, 2f * bias, c.MaximumTorque);
                    _fused.SetTwist(c.ExtraTwistSpring > 0f, twistSoftness, twistBias, c.MaximumTorque);
                    _fused.SetDriveTarget(driveTarget);
                    _fused.SetTwistTarget(twistTarget);
                }
                // Leaves the separate constraints null; Impulses tells the two kinds of pendulum
                // apart by _fused.
                return;
            }
            _socket = World.CreateConstraint<BallSocket>(upper, Limb);
            _socket.Initialize(anchor);
            if (c.Joint == Kind.Hinge)
            {
                _hinge = World.CreateConstraint<HingeAngle>(upper, Limb);
                // Starts with the full range; the case's own limits are set once softness and bias
                // are in place.
                _hinge.Initialize(axis, AngularLimit.Full);
                _hinge.LimitSoftness = 1e-5f;
                _hinge.LimitBias = HingeJoint.LimitBias;
                _hinge.Softness = HingeJoint.StiffLockSoftness;
                _hinge.Limit = new AngularLimit(JAngle.FromRadian(min), JAngle.FromRadian(max));
                AddTwistServo(upper, axis, c.Spring > 0f, softness, bias, float.PositiveInfinity, target);
                return;
            }
            _servo = World.CreateConstraint<AngularServo>(upper, Limb);
            _servo.Initialize();
            _servo.Softness = softness;
            _servo.Bias = 2f * bias;
            _servo.MaximumTorque = c.MaximumTorque;
            _servo.TargetRelativeOrientation = driveTarget;
            AddTwistServo(upper, axis, c.ExtraTwistSpring > 0f, twistSoftness, twistBias, c.MaximumTorque, twistTarget);
        }

        /// <summary>
        /// Adds the spring about the axis, for hinge and drive alike. The servo is not kept in a
        /// field, so its impulse is missing from Impulses and a difference in it shows through the
        /// limb's motion.
        /// </summary>
        private void AddTwistServo(RigidBody upper, JVector axis, bool on, float softness, float bias, float maximumTorque, float target)
        {
            var servo = World.CreateConstraint<TwistServo>(upper, Limb);
            servo.Initialize(axis, JAngle.FromRadian(0f));
            servo.Softness = softness;
            servo.Bias = bias;
            // A case without this spring gets no torque and a disabled servo, matching SetTwist
            // called with false.
            servo.MaximumTorque = on ? maximumTorque : 0f;
            servo.IsEnabled = on;
            servo.TargetAngle = JAngle.FromRadian(target);
        }

        /// <summary>The point lock's impulse and the angular part's, as the joint components read them for their forces.</summary>
        public (JVector Socket, JVector Angular) Impulses()
        {
            // Exactly one angular constraint exists per joint kind, so the choice here follows the
            // one made in the constructor.
            if (_fused != null) return (_fused.SocketImpulse, _fused.IsHinge ? _fused.HingeImpulse : _fused.DriveImpulse);
            return (_socket!.Impulse, _hinge != null ? _hinge.Impulse : _servo!.Impulse);
        }

        /// <summary>
        /// Gives the part of a rotation that is about the axis, in radians from -π to π. The axis
        /// must have unit length, and q and its negative give the same angle.
        /// </summary>
        private static float TwistOf(JQuaternion q, JVector axis)
        {
            float p = JVector.Dot(new JVector(q.X, q.Y, q.Z), axis);
            float angle = 2f * MathF.Atan2(p, q.W);
            // Doubling the half angle can reach a full turn either way, so it is folded back: a
            // 200 degree twist has a half angle of 100, doubles to 200 and becomes -160.
            if (angle > MathF.PI) angle -= 2f * MathF.PI;
            else if (angle < -MathF.PI) angle += 2f * MathF.PI;
            return angle;
        }
    }
}
