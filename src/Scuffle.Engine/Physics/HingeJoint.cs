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

    /// <summary>The point lock, the hinge and its spring, solved as one constraint.</summary>
    private FusedJointConstraint? _joint;
    private float _driveTarget;
    private float _desiredTarget;

    internal static float LimitBias = 0.3f;
    /// <summary>
    /// The two locked axes are stiffer than Jitter's default too: under a heavy load (a fighter carried overhead)
    /// the default lets a trunk of hinges roll by 15° and more.
    /// </summary>
    internal const float LockSoftness = 1e-4f;

    public bool UseSpring
    {
        get => _useSpring;
        set => ChangeSetting(ref _useSpring, value);
    }

    public JointSpring Spring
    {
        get => _spring;
        set => ChangeSetting(ref _spring, value);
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
    public float Angle => _joint != null ? WrapDegrees(_joint.HingeAngle * (180f / MathF.PI) + _restAngle) : _restAngle;

    /// <summary>Angular speed about the axis in degrees per second.</summary>
    public float Velocity
    {
        get
        {
            if (_joint == null || OwnBody?.Body == null) return 0f;
            var own = OwnBody.Body.AngularVelocity.ToN();
            var other = BuiltConnected?.Body?.AngularVelocity.ToN() ?? Vector3.Zero;
            return Vector3.Dot(own - other, AxisWorld()) * (180f / MathF.PI);
        }
    }

    internal override void Build(PhysicsWorld world, JBody own, JBody connected)
    {
        var anchor = OwnAnchorWorld();
        var connectedAnchor = ConnectedAnchorWorld(anchor);
        _joint = world.CreateConstraint<FusedJointConstraint>(connected, own, this);
        _joint.InitializeSocket(connectedAnchor.ToJ(), anchor.ToJ());

        using (world.PoseAtRest(this, own, connected))
            _joint.InitializeHinge(AxisWorld().ToJ(), LockSoftness, world.Settings.HingeLimitSoftness, LimitBias);
        ApplySettings();
    }

    private protected override bool SettingsLive => _joint != null;

    private protected override void RepeatSettings()
    {
        // Writing the drive's target again restarts its impulse.
        if (_driving) _joint!.ResetDrives();
        OwnBody?.WakeUp();
    }

    internal override void ApplySettings()
    {
        if (_joint == null) return;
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
            if (min >= -180f && max <= 180f) _joint.SetHingeLimit(min * (MathF.PI / 180f), max * (MathF.PI / 180f));
            else _joint.SetHingeLimit(-MathF.PI, MathF.PI);
        }
        else _joint.SetHingeLimit(-MathF.PI, MathF.PI);

        if (_useSpring && SoftSpring.IsActive(_spring.Spring, _spring.Damper))
        {
            PhysicsWorld.ComputeSpring(_spring.Spring, _spring.Damper, out float softness, out float bias);
            _joint.SetTwist(true, softness, bias, float.PositiveInfinity);
            _desiredTarget = float.IsFinite(_spring.TargetPosition) ? WrapDegrees(_spring.TargetPosition - _restAngle) : 0f;
            // A drive that starts (or is rebuilt) starts at its target; only later moves of the target are paced.
            if (!_driving) _driveTarget = _desiredTarget;
            _driving = true;
            _joint.SetTwistTarget(_driveTarget * (MathF.PI / 180f));
        }
        else
        {
            _driving = false;
            _joint.SetTwist(false, 0f, 0f, 0f);
        }
        OwnBody?.WakeUp();
    }

    internal override void AdvanceDrive(float maxTurn)
    {
        if (!_driving || _joint == null) return;
        float remaining = WrapDegrees(_desiredTarget - _driveTarget);
        if (remaining == 0f) return;
        float maxDegrees = maxTurn * (180f / MathF.PI);
        _driveTarget = MathF.Abs(remaining) <= maxDegrees ? _desiredTarget : WrapDegrees(_driveTarget + MathF.CopySign(maxDegrees, remaining));
        _joint.SetTwistTarget(_driveTarget * (MathF.PI / 180f));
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
        if (_joint == null)
        {
            force = torque = 0f;
            return;
        }
        var f = _joint.SocketImpulse.ToN() / substep;
        var t = _joint.HingeImpulse.ToN() / substep;
        CurrentForce = f;
        CurrentTorque = t;
        force = f.Length();
        torque = t.Length();
    }

    internal override void ForgetConstraints()
    {
        _joint = null;
        _driving = false;
    }
}
