using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// Rotation about one axis (<see cref="Joint.Axis"/>, in this object's local space). <see cref="Angle"/> is this
/// body's turn about the axis relative to the connected body, measured from the rest pose, positive by the right-hand
/// rule of the quaternion convention (a turn of +a is <c>Quaternion.CreateFromAxisAngle(axis, a)</c>).
/// The spring acts like τ = Spring·(Target − Angle) − Damper·AngularSpeed; limits hold the angle in Min…Max.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool _useSpring;
    private JointSpring _spring;
    private bool _useLimits;
    private JointLimits _limits;

    private BallSocket? _socket;
    private HingeAngle? _hinge;
    private TwistServo? _servo;
    private float _driveTarget;
    private float _desiredTarget;

    internal static float LimitBias = 0.3f;
    /// <summary>
    /// The two locked axes are stiffer than Jitter's default too: under a heavy load (a fighter carried overhead)
    /// the default lets a trunk of hinges roll by 15° and more.
    /// </summary>
    internal const float StiffLockSoftness = 1e-4f;

    private float _lockSoftness = StiffLockSoftness;

    /// <summary>
    /// How far the two locked axes give under load (the solver's softness, 1e-4 by default, 1e-3 is the solver's own
    /// default). The stiff default carries a fighter overhead; a light rig standing on small feet settles better
    /// with the softer locks: the stiff ones tie heavy hips to light feet through links of little twist inertia,
    /// which few iterations cannot settle.
    /// </summary>
    public float LockSoftness
    {
        get => _lockSoftness;
        set => ChangeSetting(ref _lockSoftness, float.IsFinite(value) ? Math.Max(0f, value) : StiffLockSoftness);
    }

    public bool UseSpring
    {
        get => _useSpring;
        set => ChangeSetting(ref _useSpring, value);
    }

    public JointSpring Spring
    {
        get => _spring;
        set
        {
            if (MovesOnlyTheTarget(value)) MoveTarget(value.TargetPosition);
            else ChangeSetting(ref _spring, value);
        }
    }

    /// <summary>
    /// A drive already under way whose strength and damper stay as they are: fighters move their targets every step,
    /// and of all the settings only the target then changes.
    /// </summary>
    private bool MovesOnlyTheTarget(JointSpring value) =>
        _driving && _useSpring && SettingsLive
        && BitConverter.SingleToInt32Bits(value.Spring) == BitConverter.SingleToInt32Bits(_spring.Spring)
        && BitConverter.SingleToInt32Bits(value.Damper) == BitConverter.SingleToInt32Bits(_spring.Damper)
        && BitConverter.SingleToInt32Bits(value.TargetPosition) != BitConverter.SingleToInt32Bits(_spring.TargetPosition);

    /// <summary>
    /// What <see cref="ApplySettings"/> changes when only the target moved: the limits, softness and torque it would
    /// write are the ones the drive holds. The drive's target is written again all the same, which restarts its impulse.
    /// </summary>
    private void MoveTarget(float target)
    {
        _spring.TargetPosition = target;
        _desiredTarget = float.IsFinite(target) ? WrapDegrees(target - _restAngle) : 0f;
        _servo!.TargetAngle = JAngle.FromDegree(_driveTarget);
        OwnBody?.WakeUp();
    }

    public bool UseLimits
    {
        get => _useLimits;
        set => ChangeSetting(ref _useLimits, value);
    }

    public JointLimits Limits
    {
        get => _limits;
        set => ChangeSetting(ref _limits, value);
    }

    private float _restAngle;

    /// <summary>
    /// The angle (degrees) that the rest pose reads as; 0 by default. The solver still measures from the rest pose,
    /// where its drive is well behaved, and <see cref="Angle"/>, the spring's target and the limits are read this
    /// much further on: a hinge whose rest should read as half a turn is given 180.
    /// </summary>
    public float RestAngle
    {
        get => _restAngle;
        set
        {
            _restAngle = float.IsFinite(value) ? WrapDegrees(value) : 0f;
            _driving = false; // the drive starts again at its target, now read from the new zero
            ApplySettings();
        }
    }

    /// <summary>Current angle in degrees (−180…180), <see cref="RestAngle"/> at the rest pose.</summary>
    public float Angle => _hinge != null ? WrapDegrees(_hinge.Angle.Degree + _restAngle) : _restAngle;

    /// <summary>Angular speed about the axis in degrees per second.</summary>
    public float Velocity
    {
        get
        {
            if (_hinge == null || OwnBody?.Body == null) return 0f;
            var own = OwnBody.Body.AngularVelocity.ToN();
            var other = BuiltConnected?.Body?.AngularVelocity.ToN() ?? Vector3.Zero;
            return Vector3.Dot(own - other, AxisWorld()) * (180f / MathF.PI);
        }
    }

    internal override void Build(PhysicsWorld world, JBody own, JBody connected)
    {
        _socket = BuildAnchorSocket(world, own, connected);

        using (world.PoseAtRest(this, own, connected))
        {
            var axis = AxisWorld();
            _hinge = world.CreateConstraint<HingeAngle>(connected, own, this);
            _hinge.Initialize(axis.ToJ(), AngularLimit.Full);
            _hinge.LimitSoftness = world.Settings.HingeLimitSoftness;
            _hinge.LimitBias = LimitBias;
            _servo = world.CreateConstraint<TwistServo>(connected, own, this);
            _servo.Initialize(axis.ToJ(), JAngle.FromRadian(0f));
        }
        ApplySettings();
    }

    private protected override bool SettingsLive => _hinge != null && _servo != null;

    private protected override void RepeatSettings()
    {
        // Writing the drive's target again restarts its impulse.
        if (_driving) _servo!.ResetWarmStart();
        OwnBody?.WakeUp();
    }

    internal override void ApplySettings()
    {
        if (_hinge == null || _servo == null) return;
        _hinge.Softness = _lockSoftness;
        if (_useLimits)
        {
            float min = Math.Clamp(MathF.Min(_limits.Min, _limits.Max), -180f, 180f) - _restAngle;
            float max = Math.Clamp(MathF.Max(_limits.Min, _limits.Max), -180f, 180f) - _restAngle;
            // Limits that straddle half a turn from the rest pose cannot be held by the solver's range: none then.
            if (min < -180f && max < -180f || min > 180f && max > 180f)
            {
                float shift = min < -180f ? 360f : -360f;
                min += shift;
                max += shift;
            }
            _hinge.Limit = min >= -180f && max <= 180f ? AngularLimit.FromDegree(min, max) : AngularLimit.Full;
        }
        else _hinge.Limit = AngularLimit.Full;

        if (_useSpring && SoftSpring.IsActive(_spring.Spring, _spring.Damper))
        {
            PhysicsWorld.ComputeSpring(_spring.Spring, _spring.Damper, out float softness, out float bias);
            _servo.Softness = softness;
            _servo.Bias = bias;
            _desiredTarget = float.IsFinite(_spring.TargetPosition) ? WrapDegrees(_spring.TargetPosition - _restAngle) : 0f;
            // A drive that starts (or is rebuilt) starts at its target; only later moves of the target are paced.
            if (!_driving) _driveTarget = _desiredTarget;
            _driving = true;
            _servo.TargetAngle = JAngle.FromDegree(_driveTarget);
            _servo.MaximumTorque = float.PositiveInfinity;
            _servo.IsEnabled = true;
        }
        else
        {
            _driving = false;
            _servo.MaximumTorque = 0f;
            _servo.IsEnabled = false;
        }
        OwnBody?.WakeUp();
    }

    internal override void AdvanceDrive(float maxTurn)
    {
        if (!_driving || _servo == null) return;
        float remaining = WrapDegrees(_desiredTarget - _driveTarget);
        if (remaining == 0f) return;
        float maxDegrees = maxTurn * (180f / MathF.PI);
        _driveTarget = MathF.Abs(remaining) <= maxDegrees ? _desiredTarget : WrapDegrees(_driveTarget + MathF.CopySign(maxDegrees, remaining));
        _servo.TargetAngle = JAngle.FromDegree(_driveTarget);
        OwnBody?.WakeUp();
    }

    internal static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    internal override void ReadForces(float substep, out float force, out float torque)
    {
        if (_socket == null || _hinge == null)
        {
            force = torque = 0f;
            return;
        }
        var f = _socket.Impulse.ToN() / substep;
        var t = _hinge.Impulse.ToN() / substep;
        CurrentForce = f;
        CurrentTorque = t;
        force = f.Length();
        torque = t.Length();
    }

    internal override void ForgetConstraints()
    {
        _socket = null;
        _hinge = null;
        _servo = null;
        _driving = false;
    }
}
