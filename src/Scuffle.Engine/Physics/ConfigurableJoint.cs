using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// The six-axis joint. Its frame is <see cref="Joint.Axis"/> (X), <see cref="SecondaryAxis"/> (Y) and their cross
/// product (Z), all in this object's local space.
/// <para>All six motions start free. Linear motion along each axis is locked, limited (anchors at most <see cref="LinearLimit"/> apart,
/// softened by <see cref="LinearLimitSpring"/> when its spring is positive; a limit of 0 holds like a lock) or free.
/// Angular locks: all three locked fixes the rotation; Y and Z locked leaves a hinge about X; X locked alone stops
/// the twist. Limited angular motion is treated as free.</para>
/// <para><see cref="TargetRotation"/> is the rotation of this body relative to the connected body (or the world),
/// measured from their relative rotation when the joint was first built and expressed in the joint frame:
/// the drives aim for <c>inverse(connected) · own = rest · F · TargetRotation · inverse(F)</c>, F being the joint
/// frame in this object's local space. Identity holds the rest pose. The value need not be normalised.</para>
/// <para>The drives pull towards the target like τ = spring·error − damper·ω, capped at their maximum force
/// (0 = no drive, <see cref="float.MaxValue"/> or infinity = no cap). The YZ drive acts on the whole rotation
/// (swing and twist); the X drive governs the twist about the primary axis: where its spring or damper exceeds the
/// YZ drive's, the excess is added on the twist alone, so the twist is held by the stronger of the two and the swing
/// by the YZ drive.</para>
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free, _yMotion = ConfigurableJointMotion.Free, _zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Free, _angularYMotion = ConfigurableJointMotion.Free, _angularZMotion = ConfigurableJointMotion.Free;
    private SoftJointLimit _linearLimit;
    private SoftJointLimitSpring _linearLimitSpring;
    private JointDrive _angularXDrive = new();
    private JointDrive _angularYZDrive = new();
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private bool _swapBodies;

    private Quaternion _jointFrame = Quaternion.Identity;
    private BallSocket? _socket;
    private DistanceLimit? _distance;
    private readonly LinearAxisServo?[] _axisLocks = new LinearAxisServo?[3];
    private Constraint? _angularLock;
    private AngularServo? _servo;
    private TwistServo? _twist;
    private Quaternion _driveLocal = Quaternion.Identity;
    private Quaternion _desiredLocal = Quaternion.Identity;

    /// <summary>Back to a joint just made (see <see cref="JointPool"/>).</summary>
    internal void ResetToNew()
    {
        ResetJointState();
        _xMotion = _yMotion = _zMotion = ConfigurableJointMotion.Free;
        _angularXMotion = _angularYMotion = _angularZMotion = ConfigurableJointMotion.Free;
        _linearLimit = default;
        _linearLimitSpring = default;
        _angularXDrive = new();
        _angularYZDrive = new();
        _targetRotation = Quaternion.Identity;
        _secondaryAxis = Vector3.UnitY;
        _swapBodies = false;
        _jointFrame = Quaternion.Identity;
        _socket = null;
        _distance = null;
        Array.Clear(_axisLocks);
        _angularLock = null;
        _servo = null;
        _twist = null;
        _driveLocal = _desiredLocal = Quaternion.Identity;
    }

    public ConfigurableJointMotion XMotion { get => _xMotion; set { _xMotion = value; Changed(); } }
    public ConfigurableJointMotion YMotion { get => _yMotion; set { _yMotion = value; Changed(); } }
    public ConfigurableJointMotion ZMotion { get => _zMotion; set { _zMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; set { _angularXMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; set { _angularYMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; set { _angularZMotion = value; Changed(); } }

    public SoftJointLimit LinearLimit { get => _linearLimit; set { _linearLimit = value; Changed(); } }

    public SoftJointLimitSpring LinearLimitSpring { get => _linearLimitSpring; set => ChangeSetting(ref _linearLimitSpring, value); }

    /// <summary>Drive of the twist about the primary axis (see the class summary).</summary>
    public JointDrive AngularXDrive { get => _angularXDrive; set => ChangeSetting(ref _angularXDrive, value); }

    /// <summary>Drive of the whole rotation, swing about Y and Z included (see the class summary).</summary>
    public JointDrive AngularYZDrive { get => _angularYZDrive; set => ChangeSetting(ref _angularYZDrive, value); }

    /// <summary>Target of the drives; see the class summary for its exact meaning.</summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            if (_driving && SettingsLive && !SameBits(_targetRotation, value)) MoveTarget(value);
            else ChangeSetting(ref _targetRotation, value);
        }
    }

    /// <summary>
    /// What <see cref="ApplySettings"/> changes when only the target of a drive under way moved: the softness and
    /// torques it would write are the ones the drives hold. Fighters turn their shoulders' targets every step.
    /// </summary>
    private void MoveTarget(Quaternion value)
    {
        _targetRotation = value;
        var target = JitterConvert.IsFinite(value) ? Quaternion.Normalize(value) : Quaternion.Identity;
        _desiredLocal = _jointFrame * target * Quaternion.Inverse(_jointFrame);
        WriteDriveTarget();
        OwnBody?.WakeUp();
    }

    public Vector3 SecondaryAxis { get => _secondaryAxis; set { _secondaryAxis = value; Changed(); } }

    /// <summary>Makes this body the first of the pair in the solver; the meaning of every setting stays the same.</summary>
    public bool SwapBodies { get => _swapBodies; set { _swapBodies = value; Changed(); } }

    /// <summary>The joint frame (X = axis, Y = secondary axis) in this object's local space.</summary>
    private Quaternion ComputeJointFrame()
    {
        var x = SafeNormalize(Axis, Vector3.UnitX);
        var y = _secondaryAxis - Vector3.Dot(_secondaryAxis, x) * x;
        y = SafeNormalize(y, MathF.Abs(x.Y) < 0.9f ? Vector3.Normalize(Vector3.UnitY - x.Y * x) : Vector3.Normalize(Vector3.UnitZ - x.Z * x));
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal override void Build(PhysicsWorld world, JBody own, JBody connected)
    {
        _jointFrame = ComputeJointFrame();
        var (b1, b2) = _swapBodies ? (own, connected) : (connected, own);
        var anchor = OwnAnchorWorld();
        var connectedAnchor = ConnectedAnchorWorld(anchor);
        var (a1, a2) = _swapBodies ? (anchor, connectedAnchor) : (connectedAnchor, anchor);
        BuildLinear(world, b1, b2, a1, a2);

        using (world.PoseAtRest(this, own, connected))
        {
            var rotation = Transform.Rotation;
            var axisX = Vector3.Transform(Vector3.Transform(Vector3.UnitX, _jointFrame), rotation);
            bool lockX = _angularXMotion == ConfigurableJointMotion.Locked;
            bool lockYZ = _angularYMotion == ConfigurableJointMotion.Locked && _angularZMotion == ConfigurableJointMotion.Locked;
            if (lockX && lockYZ)
            {
                var fixedAngle = world.CreateConstraint<FixedAngle>(b1, b2, this);
                fixedAngle.Initialize();
                _angularLock = fixedAngle;
            }
            else if (lockYZ)
            {
                var hinge = world.CreateConstraint<HingeAngle>(b1, b2, this);
                hinge.Initialize(axisX.ToJ(), AngularLimit.Full);
                _angularLock = hinge;
            }
            else if (lockX)
            {
                var twistLock = world.CreateConstraint<TwistAngle>(b1, b2, this);
                twistLock.Initialize(axisX.ToJ(), axisX.ToJ(), AngularLimit.Fixed);
                _angularLock = twistLock;
            }
            if (!(lockX && lockYZ))
            {
                _servo = world.CreateConstraint<AngularServo>(b1, b2, this);
                _servo.Initialize();
                _twist = world.CreateConstraint<TwistServo>(b1, b2, this);
                _twist.Initialize(axisX.ToJ(), JAngle.FromRadian(0f));
            }
        }
        ApplySettings();
    }

    private void BuildLinear(PhysicsWorld world, JBody b1, JBody b2, Vector3 a1, Vector3 a2)
    {
        Span<ConfigurableJointMotion> motion = stackalloc ConfigurableJointMotion[3] { _xMotion, _yMotion, _zMotion };
        bool limitIsLock = _linearLimit.Limit <= 1e-4f;
        int locked = 0, limited = 0;
        for (int i = 0; i < 3; i++)
        {
            if (motion[i] == ConfigurableJointMotion.Limited && limitIsLock) motion[i] = ConfigurableJointMotion.Locked;
            if (motion[i] == ConfigurableJointMotion.Locked) locked++;
            else if (motion[i] == ConfigurableJointMotion.Limited) limited++;
        }
        if (locked == 3)
        {
            _socket = world.CreateConstraint<BallSocket>(b1, b2, this);
            _socket.Initialize(a2.ToJ());
            _socket.Anchor1 = a1.ToJ();
            _socket.Anchor2 = a2.ToJ();
            return;
        }
        if (limited > 0)
        {
            _distance = world.CreateConstraint<DistanceLimit>(b1, b2, this);
            _distance.Initialize(a1.ToJ(), a2.ToJ(), new Jitter2.Dynamics.Constraints.LinearLimit(0f, _linearLimit.Limit));
            // Jitter measures the limit from the target distance, which it sets to the initial separation.
            _distance.TargetDistance = 0f;
        }
        var rotation = Transform.Rotation;
        for (int i = 0; i < 3; i++)
        {
            if (motion[i] != ConfigurableJointMotion.Locked) continue;
            var local = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var axis = Vector3.Transform(Vector3.Transform(local, _jointFrame), rotation);
            var servo = world.CreateConstraint<LinearAxisServo>(b1, b2, this);
            servo.Initialize(a1.ToJ(), a2.ToJ(), axis.ToJ(), 0f);
            servo.MaximumForce = float.PositiveInfinity;
            _axisLocks[i] = servo;
        }
    }

    // Only with the drives built does a push run whole (the linear limit alone is pushed without them).
    private protected override bool SettingsLive => _servo != null && _twist != null;

    private protected override void RepeatSettings()
    {
        // Writing the drives' targets again restarts their impulses.
        _servo!.ResetWarmStart();
        _twist!.ResetWarmStart();
        OwnBody?.WakeUp();
    }

    internal override void ApplySettings()
    {
        if (_distance != null)
        {
            float softness = Constraint.DefaultLinearLimitSoftness, bias = Constraint.DefaultLinearLimitBias;
            if (_linearLimitSpring.Spring > 0f)
                PhysicsWorld.ComputeSpring(_linearLimitSpring.Spring, _linearLimitSpring.Damper, out softness, out bias);
            _distance.Softness = softness;
            _distance.Bias = bias;
        }
        if (_servo == null || _twist == null) return;

        var target = JitterConvert.IsFinite(_targetRotation) ? Quaternion.Normalize(_targetRotation) : Quaternion.Identity;
        _desiredLocal = _jointFrame * target * Quaternion.Inverse(_jointFrame);

        var yz = _angularYZDrive;
        var x = _angularXDrive;
        bool yzOn = yz.MaximumForce > 0f && SoftSpring.IsActive(yz.PositionSpring, yz.PositionDamper);
        if (yzOn)
        {
            PhysicsWorld.ComputeSpring(yz.PositionSpring, yz.PositionDamper, out float softness, out float bias);
            _servo.Softness = softness;
            // Jitter's three-axis servo measures its error as the quaternion's vector part, sin(θ/2) ≈ θ/2:
            // twice the bias gives the spring its full strength.
            _servo.Bias = 2f * bias;
            _servo.MaximumTorque = MaxTorque(yz.MaximumForce);
        }
        else _servo.MaximumTorque = 0f;
        _servo.IsEnabled = yzOn;

        float extraSpring = yzOn ? MathF.Max(0f, x.PositionSpring - yz.PositionSpring) : x.PositionSpring;
        float extraDamper = yzOn ? MathF.Max(0f, x.PositionDamper - yz.PositionDamper) : x.PositionDamper;
        bool twistOn = x.MaximumForce > 0f && SoftSpring.IsActive(extraSpring, extraDamper);
        if (twistOn)
        {
            PhysicsWorld.ComputeSpring(extraSpring, extraDamper, out float softness, out float bias);
            _twist.Softness = softness;
            _twist.Bias = bias;
            _twist.MaximumTorque = MaxTorque(x.MaximumForce);
            _twist.IsEnabled = true;
        }
        else
        {
            _twist.MaximumTorque = 0f;
            _twist.IsEnabled = false;
        }

        // A drive that starts (or is rebuilt) starts at its target; only later moves of the target are paced.
        if (!_driving) _driveLocal = _desiredLocal;
        _driving = yzOn || twistOn;
        WriteDriveTarget();
        OwnBody?.WakeUp();
    }

    internal override void AdvanceDrive(float maxTurn)
    {
        if (!_driving || _servo == null) return;
        float dot = MathF.Abs(Quaternion.Dot(_driveLocal, _desiredLocal));
        if (dot >= 1f) return;
        float apart = 2f * MathF.Acos(dot);
        _driveLocal = apart <= maxTurn ? _desiredLocal : Quaternion.Normalize(Quaternion.Slerp(_driveLocal, _desiredLocal, maxTurn / apart));
        WriteDriveTarget();
        OwnBody?.WakeUp();
    }

    private void WriteDriveTarget()
    {
        var rest = RestRelativeRotation ?? Quaternion.Identity;
        var relative = Quaternion.Normalize(rest * _driveLocal);
        _servo!.TargetRelativeOrientation = (_swapBodies ? Quaternion.Inverse(relative) : relative).ToJ();
        _twist!.TargetAngle = JAngle.FromRadian(TwistAngleOf(_driveLocal) * (_swapBodies ? -1f : 1f));
    }

    private static float MaxTorque(float maximumForce) => maximumForce >= float.MaxValue ? float.PositiveInfinity : maximumForce;

    /// <summary>The twist part (about the joint's X axis, in this body's frame) of a local target rotation, radians.</summary>
    private float TwistAngleOf(Quaternion local)
    {
        var axis = Vector3.Transform(Vector3.UnitX, _jointFrame);
        var v = new Vector3(local.X, local.Y, local.Z);
        float p = Vector3.Dot(v, axis);
        float angle = 2f * MathF.Atan2(p, local.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return Math.Clamp(angle, -MathF.PI, MathF.PI);
    }

    internal override void ForgetConstraints()
    {
        _socket = null;
        _distance = null;
        _angularLock = null;
        _servo = null;
        _twist = null;
        _driving = false;
        Array.Clear(_axisLocks);
    }

    internal override void ReadForces(float substep, out float force, out float torque)
    {
        var f = Vector3.Zero;
        if (_socket != null) f = _socket.Impulse.ToN() / substep;
        var t = _servo != null ? _servo.Impulse.ToN() / substep : Vector3.Zero;
        CurrentForce = f;
        CurrentTorque = t;
        force = f.Length();
        torque = t.Length();
    }
}
