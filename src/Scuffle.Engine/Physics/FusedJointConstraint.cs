using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Scuffle.Engine;

/// <summary>
/// A ragdoll joint solved as one constraint: a point lock, an angular part and an extra twist drive about one axis.
/// The angular part is either a drive of the whole rotation (one softness, a torque limit) or a hinge (the two axes
/// across the hinge locked, a limit on the angle about it). The parts do what Jitter's <see cref="BallSocket"/>,
/// <see cref="AngularServo"/> or <see cref="HingeAngle"/>, and <see cref="TwistServo"/> do, with the same
/// soft-constraint maths, warm starting and limits, in one call that loads each body pair once per iteration instead
/// of once per constraint. The parts are solved one after the other within the joint, where Jitter solves its small
/// constraints (the twist servo) after every other joint's: a spring solved inside the joint holds a stiff-legged
/// ragdoll worse at few substeps, so a hinge's spring is best left a twist servo of its own.
/// <para>The joint components still build Jitter's own constraints: the benchmark's bare rig compares the two, and a
/// whole ragdoll step came out only 5-12 % cheaper (see <c>RagdollStepBenchmark</c>).</para>
/// <para>Jitter gives a constraint a fixed block of unmanaged memory, too small for all three parts: what the solver
/// reads every iteration sits in it, what it reads once a substep (and the hinge's rarely used limit terms) in a
/// pinned block of this object, alive as long as the constraint is (the world and its bodies hold it).</para>
/// </summary>
public sealed unsafe class FusedJointConstraint : Constraint<FusedJointConstraint.SolverData>
{
    /// <summary>Which parts take part in the solve.</summary>
    [Flags]
    internal enum Parts : byte
    {
        None = 0,
        Drive = 1,
        Hinge = 2,
        Twist = 4,
    }

    /// <summary>Which side of its range the hinge angle is held at (or whether it is held at all).</summary>
    internal enum LimitState : byte
    {
        Free = 0,
        AtMaximum = 1,
        AtMinimum = 2,
        Fixed = 3,
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SolverData
    {
        // Jitter's own header: every constraint's data starts with these.
        internal int _internal;
        internal uint DispatchId;
        internal ulong ConstraintId;
        public Jitter2.Unmanaged.JHandle<RigidBodyData> Body1;
        public Jitter2.Unmanaged.JHandle<RigidBodyData> Body2;

        internal Settings* Settings;
        internal Parts Active;
        internal LimitState Limit;

        // Point lock.
        internal JVector R1;
        internal JVector R2;
        internal JSymmetricMatrix SocketMass;
        internal JVector SocketImpulse;
        internal JVector SocketBias;
        internal float SocketSoftness;

        // Angular part: the drive's three rows, or the hinge's two locked axes and its limit (its columns are the rows).
        internal JMatrix AngularJacobian;
        internal JSymmetricMatrix AngularMass;
        internal JVector AngularImpulse;
        internal JVector AngularBias;
        internal float AngularSoftness;
        /// <summary>The drive's torque limit, or the softness of the hinge's limit.</summary>
        internal float AngularLimitTerm;

        // Drive of the twist alone.
        internal JVector TwistJacobian;
        internal float TwistMass;
        internal float TwistImpulse;
        internal float TwistBias;
        internal float TwistSoftness;
        internal float TwistMaximumTorque;
    }

    /// <summary>What the solver reads once a substep (anchors, targets, bias factors) and the hinge's limit terms.</summary>
    internal struct Settings
    {
        public JVector LocalAnchor1;
        public JVector LocalAnchor2;
        public float SocketBiasFactor;
        /// <summary>The drive's target (body 2 relative to body 1), or the hinge's rest (body 1 relative to body 2).</summary>
        public JQuaternion AngularReference;
        public float AngularBiasFactor;
        public short AngularHemisphere;
        public short TwistHemisphere;
        public JVector HingeAxis;
        public float HalfMinimum, HalfMaximum, HalfFixed;
        public float LimitBiasFactor;
        public JVector BilateralMass;
        public float CouplingX, CouplingY;
        public JVector TwistLocalAxis2;
        public JQuaternion TwistReference;
        public float TwistTarget;
        public float TwistBiasFactor;
    }

    private static readonly uint Dispatch = RegisterFullConstraint(&Prepare, &Iterate);

    private readonly Settings[] _settings = GC.AllocateArray<Settings>(1, pinned: true);

    protected override void Create()
    {
        CheckDataSize<SolverData>();
        DispatchId = Dispatch;
        base.Create();
        Data.Settings = (Settings*)Unsafe.AsPointer(ref _settings[0]);
    }

    private ref Settings Config => ref _settings[0];

    /// <summary>Locks <paramref name="anchor1"/> on body 1 to <paramref name="anchor2"/> on body 2 (world space).</summary>
    public void InitializeSocket(JVector anchor1, JVector anchor2)
    {
        VerifyNotZero();
        ref var config = ref Config;
        config.LocalAnchor1 = JVector.ConjugatedTransform(anchor1 - Body1.Position, Body1.Orientation);
        config.LocalAnchor2 = JVector.ConjugatedTransform(anchor2 - Body2.Position, Body2.Orientation);
        config.SocketBiasFactor = DefaultLinearBias;
        Data.SocketSoftness = DefaultLinearSoftness;
        Data.SocketImpulse = JVector.Zero;
    }

    /// <summary>
    /// Makes the angular part a drive of the whole rotation whose zero is the bodies' rotation now, and sets the twist
    /// about <paramref name="twistAxis"/> (world space) as it is now as the twist's zero. Both drives start off.
    /// </summary>
    public void InitializeDrive(JVector twistAxis)
    {
        VerifyNotZero();
        Config.AngularReference = Body1.Orientation.Conjugate() * Body2.Orientation;
        InitializeAngular(Parts.None, twistAxis);
    }

    /// <summary>
    /// Makes the angular part a hinge about <paramref name="axis"/> (world space) at the bodies' rotation now, with
    /// no limit, and the twist drive about the same axis (off).
    /// </summary>
    public void InitializeHinge(JVector axis, float softness, float limitSoftness, float limitBias)
    {
        VerifyNotZero();
        ref var config = ref Config;
        JVector.NormalizeInPlace(ref axis);
        config.HingeAxis = JVector.ConjugatedTransform(axis, Body2.Orientation);
        config.AngularReference = Body2.Orientation.Conjugate() * Body1.Orientation;
        config.LimitBiasFactor = limitBias;
        SetHingeLimit(-MathF.PI, MathF.PI);
        InitializeAngular(Parts.Hinge, axis);
        Data.AngularSoftness = softness;
        Data.AngularLimitTerm = limitSoftness;
    }

    private void InitializeAngular(Parts angular, JVector twistAxis)
    {
        ref var data = ref Data;
        ref var config = ref Config;
        config.AngularBiasFactor = DefaultAngularBias;
        data.AngularSoftness = DefaultAngularSoftness;
        JVector.NormalizeInPlace(ref twistAxis);
        var q1 = Body1.Orientation;
        var q2 = Body2.Orientation;
        config.TwistLocalAxis2 = JVector.ConjugatedTransform(twistAxis, q2);
        config.TwistReference = q2.Conjugate() * q1;
        config.TwistTarget = 0f;
        config.TwistBiasFactor = DefaultAngularBias;
        data.TwistSoftness = DefaultAngularSoftness;
        data.AngularLimitTerm = data.TwistMaximumTorque = 0f;
        data.Active = angular;
        data.Limit = LimitState.Free;
        ResetDrives();
        data.AngularImpulse = JVector.Zero;
    }

    public override void ResetWarmStart()
    {
        Data.SocketImpulse = JVector.Zero;
        Data.AngularImpulse = JVector.Zero;
        ResetDrives();
    }

    /// <summary>Drops the drives' warm start (the point lock and a hinge's locked axes keep theirs).</summary>
    public void ResetDrives()
    {
        ref var data = ref Data;
        if ((data.Active & Parts.Hinge) == 0)
        {
            data.AngularImpulse = JVector.Zero;
            Config.AngularHemisphere = 0;
        }
        data.TwistImpulse = 0f;
    }

    /// <summary>The hinge's range (radians, about its axis from the rest pose); a range of a whole turn or more holds nothing.</summary>
    public void SetHingeLimit(float minimum, float maximum)
    {
        ref var config = ref Config;
        config.HalfMinimum = minimum / 2f;
        config.HalfMaximum = maximum / 2f;
        config.HalfFixed = 0.25f * minimum + 0.25f * maximum;
    }

    /// <summary>Turns the drive of the whole rotation on with this softness, bias factor and torque limit, or off.</summary>
    public void SetDrive(bool on, float softness, float biasFactor, float maximumTorque)
    {
        ref var data = ref Data;
        data.Active = on ? data.Active | Parts.Drive : data.Active & ~Parts.Drive;
        data.AngularSoftness = softness;
        Config.AngularBiasFactor = biasFactor;
        data.AngularLimitTerm = on ? maximumTorque : 0f;
        if (!on) data.AngularImpulse = JVector.Zero;
    }

    /// <summary>Turns the extra twist drive on with this softness, bias factor and torque limit, or off.</summary>
    public void SetTwist(bool on, float softness, float biasFactor, float maximumTorque)
    {
        ref var data = ref Data;
        data.Active = on ? data.Active | Parts.Twist : data.Active & ~Parts.Twist;
        data.TwistSoftness = softness;
        Config.TwistBiasFactor = biasFactor;
        data.TwistMaximumTorque = on ? maximumTorque : 0f;
        if (!on) data.TwistImpulse = 0f;
    }

    /// <summary>
    /// A new drive target: body 2's rotation relative to body 1. As with Jitter's servos, a new target drops the
    /// drive's warm start.
    /// </summary>
    public void SetDriveTarget(JQuaternion relative)
    {
        Config.AngularReference = relative;
        Config.AngularHemisphere = 0;
        Data.AngularImpulse = JVector.Zero;
    }

    /// <summary>A new twist target (radians, within ±π); it drops the twist drive's warm start.</summary>
    public void SetTwistTarget(float twist)
    {
        Config.TwistTarget = Math.Clamp(twist, -MathF.PI, MathF.PI);
        Data.TwistImpulse = 0f;
    }

    /// <summary>The point lock's impulse of the last substep.</summary>
    public JVector SocketImpulse => Data.SocketImpulse;

    /// <summary>The drive's world-space angular impulse on body 1 in the last substep.</summary>
    public JVector DriveImpulse => JVector.TransposedTransform(Data.AngularImpulse, Data.AngularJacobian);

    /// <summary>The hinge's impulse of the last substep, in its own coordinates (across, across, limit).</summary>
    public JVector HingeImpulse => Data.AngularImpulse;

    public bool IsHinge => (Data.Active & Parts.Hinge) != 0;

    /// <summary>The hinge's angle from its rest pose (radians): the rotation about its axis.</summary>
    public float HingeAngle
    {
        get
        {
            ref var config = ref Config;
            var q = config.AngularReference * Body1.Orientation.Conjugate() * Body2.Orientation;
            return 2f * JVector.Dot(config.HingeAxis, RotationLog(q));
        }
    }

    private static void Prepare(ref ConstraintData constraint, in TimeStep step)
    {
        ref var data = ref Unsafe.As<ConstraintData, SolverData>(ref constraint);
        ref var config = ref *data.Settings;
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        var inertia = body1.InverseInertiaWorld + body2.InverseInertiaWorld;

        data.R1 = JVector.Transform(config.LocalAnchor1, body1.Orientation);
        data.R2 = JVector.Transform(config.LocalAnchor2, body2.Orientation);
        var cr1 = JMatrix.CreateCrossProduct(data.R1);
        var cr2 = JMatrix.CreateCrossProduct(data.R2);
        var socket = JSymmetricMatrix.CreateScale(body1.InverseMassVector) + JSymmetricMatrix.Transform(body1.InverseInertiaWorld, cr1)
            + JSymmetricMatrix.CreateScale(body2.InverseMassVector) + JSymmetricMatrix.Transform(body2.InverseInertiaWorld, cr2);
        float socketSoftness = data.SocketSoftness * step.InverseSubstepDt;
        data.SocketMass = Inverse(new JSymmetricMatrix(socket.M11 + socketSoftness, socket.M12, socket.M13,
            socket.M22 + socketSoftness, socket.M23, socket.M33 + socketSoftness));
        data.SocketBias = (body2.Position + data.R2 - body1.Position - data.R1) * config.SocketBiasFactor * step.InverseStepDt;
        var linear = data.SocketImpulse;
        var angular1 = -JVector.Transform(linear, cr1);
        var angular2 = JVector.Transform(linear, cr2);

        if ((data.Active & Parts.Drive) != 0)
        {
            PrepareDrive(ref data, ref config, inertia, step);
            var impulse = JVector.TransposedTransform(data.AngularImpulse, data.AngularJacobian);
            angular1 += impulse;
            angular2 -= impulse;
        }
        else if ((data.Active & Parts.Hinge) != 0)
        {
            PrepareHinge(ref data, ref config, inertia, step);
            var impulse = JVector.Transform(data.AngularImpulse, data.AngularJacobian);
            angular1 += impulse;
            angular2 -= impulse;
        }

        if ((data.Active & Parts.Twist) != 0)
        {
            float angle = TwistOf(config.TwistReference * body1.Orientation.Conjugate(), body2.Orientation, config.TwistLocalAxis2,
                out data.TwistJacobian, out short hemisphere);
            if (config.TwistHemisphere != 0 && config.TwistHemisphere != hemisphere) data.TwistImpulse = 0f;
            config.TwistHemisphere = hemisphere;
            float mass = JVector.Transform(data.TwistJacobian, inertia) * data.TwistJacobian + data.TwistSoftness * step.InverseSubstepDt;
            data.TwistMass = mass > 0f ? 1f / mass : 0f;
            if (data.TwistMass == 0f) data.TwistImpulse = 0f;
            data.TwistBias = (angle - config.TwistTarget) * config.TwistBiasFactor * step.InverseStepDt;
            float maximum = MaximumImpulse(data.TwistMaximumTorque, step.SubstepDt);
            data.TwistImpulse = Math.Clamp(data.TwistImpulse, -maximum, maximum);
            var impulse = data.TwistJacobian * data.TwistImpulse;
            angular1 += impulse;
            angular2 -= impulse;
        }

        // The warm start of every part in one load of each body.
        if (body1.MotionType == MotionType.Dynamic)
        {
            body1.Velocity -= JVector.Multiply(linear, body1.InverseMassVector);
            body1.AngularVelocity += JVector.Transform(angular1, body1.InverseInertiaWorld);
        }
        if (body2.MotionType == MotionType.Dynamic)
        {
            body2.Velocity += JVector.Multiply(linear, body2.InverseMassVector);
            body2.AngularVelocity += JVector.Transform(angular2, body2.InverseInertiaWorld);
        }
    }

    private static void PrepareDrive(ref SolverData data, ref Settings config, in JSymmetricMatrix inertia, in TimeStep step)
    {
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        data.AngularJacobian = -2f * RotationJacobian(config.AngularReference.Conjugate() * body1.Orientation.Conjugate(), body2.Orientation,
            out var error, out short hemisphere);
        if (config.AngularHemisphere != 0 && config.AngularHemisphere != hemisphere) data.AngularImpulse = JVector.Zero;
        config.AngularHemisphere = hemisphere;
        var mass = JSymmetricMatrix.Transform(inertia, data.AngularJacobian);
        float softness = data.AngularSoftness * step.InverseSubstepDt;
        data.AngularMass = Inverse(new JSymmetricMatrix(mass.M11 + softness, mass.M12, mass.M13, mass.M22 + softness, mass.M23, mass.M33 + softness));
        data.AngularBias = -error * config.AngularBiasFactor * step.InverseStepDt;
        ClampAngular(ref data.AngularImpulse, data.AngularJacobian, MaximumImpulse(data.AngularLimitTerm, step.SubstepDt));
    }

    private static void PrepareHinge(ref SolverData data, ref Settings config, in JSymmetricMatrix inertia, in TimeStep step)
    {
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        var axis = config.HingeAxis;
        var p0 = MathHelper.CreateOrthonormal(axis);
        var p1 = JVector.Cross(axis, p0);
        var m0 = RotationJacobian(config.AngularReference * body1.Orientation.Conjugate(), body2.Orientation, out var rotation, out short hemisphere);
        if (config.AngularHemisphere != 0 && config.AngularHemisphere != hemisphere) data.AngularImpulse = JVector.Zero;
        config.AngularHemisphere = hemisphere;
        var error = new JVector(JVector.Dot(p0, rotation), JVector.Dot(p1, rotation), JVector.Dot(axis, rotation));

        // The columns are the rows of the constraint: across, across, about the axis.
        var c0 = JVector.TransposedTransform(p0, m0);
        var c1 = JVector.TransposedTransform(p1, m0);
        var c2 = JVector.TransposedTransform(axis, m0);
        float half = MathF.PI / 2f;
        bool fullRange = config.HalfMinimum <= -half && config.HalfMaximum >= half;
        var limit = LimitState.Free;
        if (config.HalfMinimum >= config.HalfMaximum)
        {
            limit = LimitState.Fixed;
            error.Z = ShortestAngle(error.Z - config.HalfFixed, half);
        }
        else if (!fullRange && error.Z >= config.HalfMaximum)
        {
            limit = LimitState.AtMaximum;
            error.Z -= config.HalfMaximum;
        }
        else if (!fullRange && error.Z <= config.HalfMinimum)
        {
            limit = LimitState.AtMinimum;
            error.Z -= config.HalfMinimum;
        }
        data.Limit = limit;
        if (limit == LimitState.Free)
        {
            data.AngularImpulse.Z = 0f;
            c2 = JVector.Zero;
        }
        data.AngularJacobian = new JMatrix(c0.X, c1.X, c2.X, c0.Y, c1.Y, c2.Y, c0.Z, c1.Z, c2.Z);

        float softness = data.AngularSoftness * step.InverseSubstepDt;
        var i0 = JVector.Transform(c0, inertia);
        var i1 = JVector.Transform(c1, inertia);
        float m11 = JVector.Dot(c0, i0) + softness, m12 = JVector.Dot(c0, i1), m22 = JVector.Dot(c1, i1) + softness;
        if (limit == LimitState.Free)
        {
            // The limit row is out: the two locked axes alone.
            float det = m11 * m22 - m12 * m12;
            float inv = det != 0f ? 1f / det : 0f;
            data.AngularMass = new JSymmetricMatrix(m22 * inv, -m12 * inv, 0f, m11 * inv, 0f, 0f);
        }
        else
        {
            var i2 = JVector.Transform(c2, inertia);
            float m13 = JVector.Dot(c0, i2), m23 = JVector.Dot(c1, i2), m33 = JVector.Dot(c2, i2) + data.AngularLimitTerm * step.InverseSubstepDt;
            if (limit != LimitState.Fixed)
            {
                ref var z = ref data.AngularImpulse.Z;
                z = limit == LimitState.AtMaximum ? MathF.Min(z, 0f) : MathF.Max(z, 0f);
                float det = m11 * m22 - m12 * m12;
                float inv = det != 0f ? 1f / det : 0f;
                config.BilateralMass = new JVector(m22 * inv, -m12 * inv, m11 * inv);
                config.CouplingX = m13;
                config.CouplingY = m23;
            }
            data.AngularMass = Inverse(new JSymmetricMatrix(m11, m12, m13, m22, m23, m33));
        }
        data.AngularBias = new JVector(error.X * config.AngularBiasFactor, error.Y * config.AngularBiasFactor, error.Z * config.LimitBiasFactor) * step.InverseStepDt;
    }

    private static void Iterate(ref ConstraintData constraint, in TimeStep step)
    {
        ref var data = ref Unsafe.As<ConstraintData, SolverData>(ref constraint);
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        bool dynamic1 = body1.MotionType == MotionType.Dynamic, dynamic2 = body2.MotionType == MotionType.Dynamic;
        var v1 = body1.Velocity;
        var w1 = body1.AngularVelocity;
        var v2 = body2.Velocity;
        var w2 = body2.AngularVelocity;

        // The parts in turn, as if they were separate constraints solved one after the other.
        var jv = -v1 + JVector.Cross(data.R1, w1) + v2 - JVector.Cross(data.R2, w2);
        var lambda = -JVector.Transform(jv + data.SocketBias + data.SocketImpulse * (data.SocketSoftness * step.InverseSubstepDt), data.SocketMass);
        data.SocketImpulse += lambda;
        if (dynamic1)
        {
            v1 -= JVector.Multiply(lambda, body1.InverseMassVector);
            w1 -= JVector.Transform(JVector.Cross(data.R1, lambda), body1.InverseInertiaWorld);
        }
        if (dynamic2)
        {
            v2 += JVector.Multiply(lambda, body2.InverseMassVector);
            w2 += JVector.Transform(JVector.Cross(data.R2, lambda), body2.InverseInertiaWorld);
        }

        if ((data.Active & Parts.Drive) != 0)
        {
            var rate = JVector.Transform(w1 - w2, data.AngularJacobian);
            var previous = data.AngularImpulse;
            data.AngularImpulse -= JVector.Transform(rate + data.AngularBias + previous * (data.AngularSoftness * step.InverseSubstepDt), data.AngularMass);
            ClampAngular(ref data.AngularImpulse, data.AngularJacobian, MaximumImpulse(data.AngularLimitTerm, step.SubstepDt));
            var impulse = JVector.TransposedTransform(data.AngularImpulse - previous, data.AngularJacobian);
            if (dynamic1) w1 += JVector.Transform(impulse, body1.InverseInertiaWorld);
            if (dynamic2) w2 -= JVector.Transform(impulse, body2.InverseInertiaWorld);
        }
        else if ((data.Active & Parts.Hinge) != 0)
        {
            var impulse = JVector.Transform(IterateHinge(ref data, JVector.TransposedTransform(w1 - w2, data.AngularJacobian), step), data.AngularJacobian);
            if (dynamic1) w1 += JVector.Transform(impulse, body1.InverseInertiaWorld);
            if (dynamic2) w2 -= JVector.Transform(impulse, body2.InverseInertiaWorld);
        }

        if ((data.Active & Parts.Twist) != 0)
        {
            float rate = (w1 - w2) * data.TwistJacobian;
            float previous = data.TwistImpulse;
            float change = -data.TwistMass * (rate + data.TwistBias + previous * data.TwistSoftness * step.InverseSubstepDt);
            float maximum = MaximumImpulse(data.TwistMaximumTorque, step.SubstepDt);
            data.TwistImpulse = Math.Clamp(previous + change, -maximum, maximum);
            var impulse = data.TwistJacobian * (data.TwistImpulse - previous);
            if (dynamic1) w1 += JVector.Transform(impulse, body1.InverseInertiaWorld);
            if (dynamic2) w2 -= JVector.Transform(impulse, body2.InverseInertiaWorld);
        }

        if (dynamic1)
        {
            body1.Velocity = v1;
            body1.AngularVelocity = w1;
        }
        if (dynamic2)
        {
            body2.Velocity = v2;
            body2.AngularVelocity = w2;
        }
    }

    /// <summary>One pass over the hinge's rows; returns the change of its impulse.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static JVector IterateHinge(ref SolverData data, JVector rate, in TimeStep step)
    {
        var previous = data.AngularImpulse;
        float soft = step.InverseSubstepDt * data.AngularSoftness;
        var residual = rate + data.AngularBias + new JVector(previous.X * soft, previous.Y * soft, previous.Z * step.InverseSubstepDt * data.AngularLimitTerm);
        var lambda = -JVector.Transform(residual, data.AngularMass);
        var impulse = previous + lambda;
        var limit = data.Limit;
        if ((limit == LimitState.AtMaximum && impulse.Z > 0f) || (limit == LimitState.AtMinimum && impulse.Z < 0f))
        {
            // The coupled solve assumed the limit would push; at the one-sided bound the locked axes are solved again
            // with the limit's impulse taken back.
            ref var config = ref *data.Settings;
            lambda.Z = -previous.Z;
            float x = residual.X + config.CouplingX * lambda.Z;
            float y = residual.Y + config.CouplingY * lambda.Z;
            var b = config.BilateralMass;
            impulse = new JVector(previous.X - (b.X * x + b.Y * y), previous.Y - (b.Y * x + b.Z * y), 0f);
        }
        else if (limit == LimitState.Free)
        {
            previous.Z = 0f;
            impulse.Z = 0f;
        }
        data.AngularImpulse = impulse;
        return impulse - previous;
    }

    private static JSymmetricMatrix Inverse(in JSymmetricMatrix m)
    {
        JSymmetricMatrix.Inverse(m, out var inverse);
        return inverse;
    }

    private static float ShortestAngle(float angle, float halfPeriod)
    {
        if (angle >= -halfPeriod && angle <= halfPeriod) return angle;
        float period = 2f * halfPeriod;
        angle %= period;
        if (angle > halfPeriod) angle -= period;
        else if (angle < -halfPeriod) angle += period;
        return angle;
    }

    /// <summary>Half the shortest rotation vector of <paramref name="q"/>.</summary>
    private static JVector RotationLog(JQuaternion q)
    {
        if (q.W < 0f) q *= -1f;
        var vector = new JVector(q.X, q.Y, q.Z);
        float sine = vector.Length();
        return sine > 0f ? vector * (MathF.Atan2(sine, q.W) / sine) : JVector.Zero;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float MaximumImpulse(float maximum, float dt) => dt > 0f ? maximum * dt : 0f;

    /// <summary>Limits the angular impulse a body actually gets (the solver's coordinates are not unit axes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ClampAngular(ref JVector impulse, in JMatrix jacobian, float maximumImpulse)
    {
        if (float.IsPositiveInfinity(maximumImpulse)) return;
        float lengthSquared = JVector.TransposedTransform(impulse, jacobian).LengthSquared();
        if (lengthSquared > maximumImpulse * maximumImpulse) impulse *= maximumImpulse / MathF.Sqrt(lengthSquared);
    }

    /// <summary>
    /// The rate of the half rotation vector of <c>left · right</c> against the bodies' angular velocity difference,
    /// and that vector (the error); the hemisphere tells which of the two quaternions of the rotation was used.
    /// </summary>
    private static JMatrix RotationJacobian(in JQuaternion left, in JQuaternion right, out JVector error, out short hemisphere)
    {
        var q = left * right;
        hemisphere = q.W < 0f ? (short)-1 : (short)1;
        if (q.W < 0f) q *= -1f;
        var vector = new JVector(q.X, q.Y, q.Z);
        float sine = vector.Length();
        JMatrix derivative;
        if (sine > 0f)
        {
            float halfAngle = MathF.Atan2(sine, q.W);
            var axis = vector * (1f / sine);
            error = axis * halfAngle;
            // The inverse of SO(3)'s left Jacobian in half angles; halfAngle·cot(halfAngle) stays finite up to a half turn.
            float diagonal = halfAngle * q.W / sine;
            derivative = diagonal * JMatrix.Identity + (1f - diagonal) * JSymmetricMatrix.Outer(axis).ToMatrix() - JMatrix.CreateCrossProduct(error);
        }
        else
        {
            error = JVector.Zero;
            derivative = JMatrix.Identity;
        }
        return -0.5f * derivative * JMatrix.CreateFromQuaternion(left);
    }

    /// <summary>The twist angle of <c>left · right</c> about <paramref name="axis"/> and its unit rate (the Jacobian row).</summary>
    private static float TwistOf(in JQuaternion left, in JQuaternion right, in JVector axis, out JVector jacobian, out short hemisphere)
    {
        var m = -0.5f * ProjectLeftRight(left, right);
        var q = left * right;
        jacobian = JVector.TransposedTransform(axis, m);
        float projection = JVector.Dot(axis, new JVector(q.X, q.Y, q.Z));
        hemisphere = q.W < 0f ? (short)-1 : (short)1;
        if (q.W < 0f)
        {
            q *= -1f;
            projection = -projection;
            jacobian *= -1f;
        }
        float derivativeSquared = jacobian.LengthSquared();
        if (derivativeSquared > 0f) jacobian *= 1f / MathF.Sqrt(derivativeSquared);
        else jacobian = -JVector.Transform(axis, right); // a half turn: the one-sided rate along the twist
        var perpendicular = new JVector(q.X, q.Y, q.Z) - axis * projection;
        float cosine = MathF.Sqrt(q.W * q.W + perpendicular.LengthSquared());
        return 2f * MathF.Atan2(projection, cosine);
    }

    /// <summary>The vector rows and columns of the 4×4 matrix of <c>left · x · right</c> over the quaternion x.</summary>
    private static JMatrix ProjectLeftRight(in JQuaternion l, in JQuaternion r)
    {
        Unsafe.SkipInit(out JMatrix m);
        m.M11 = -l.X * r.X + l.W * r.W + l.Z * r.Z + l.Y * r.Y;
        m.M12 = -l.X * r.Y + l.W * r.Z - l.Z * r.W - l.Y * r.X;
        m.M13 = -l.X * r.Z - l.W * r.Y - l.Z * r.X + l.Y * r.W;
        m.M21 = -l.Y * r.X + l.Z * r.W - l.W * r.Z - l.X * r.Y;
        m.M22 = -l.Y * r.Y + l.Z * r.Z + l.W * r.W + l.X * r.X;
        m.M23 = -l.Y * r.Z - l.Z * r.Y + l.W * r.X - l.X * r.W;
        m.M31 = -l.Z * r.X - l.Y * r.W - l.X * r.Z + l.W * r.Y;
        m.M32 = -l.Z * r.Y - l.Y * r.Z + l.X * r.W - l.W * r.X;
        m.M33 = -l.Z * r.Z + l.Y * r.Y + l.X * r.X + l.W * r.W;
        return m;
    }
}
