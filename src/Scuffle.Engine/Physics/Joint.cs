using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// Base of the joints. A joint links the rigid body on its own object to <see cref="ConnectedBody"/>, or to the
/// world when that is null. It is built when both bodies exist and rebuilt when either is rebuilt (for instance on
/// re-activation at a new scale). The pose the two bodies have when the joint is first built is its rest pose.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    internal readonly List<Constraint> Constraints = new();
    internal bool Dirty = true;
    internal bool Registered;
    internal Rigidbody? OwnBody;
    internal Rigidbody? BuiltConnected;
    /// <summary>Relative rotation inverse(connected) · own at the first build; null until then.</summary>
    internal Quaternion? RestRelativeRotation;
    internal Rigidbody? RestConnected;
    /// <summary>Largest force and torque over the substeps of the last step (breakable joints only).</summary>
    internal float PeakForce, PeakTorque;

    /// <summary>Made by <see cref="JointPool"/>: destroyed on its own, it goes back there to be made again.</summary>
    internal bool Pooled;

    /// <summary>Every setting and every piece of build state back to a joint just made.</summary>
    private protected void ResetJointState()
    {
        ResetComponentState();
        Pooled = false;
        _connectedBody = null;
        _anchor = _connectedAnchor = Vector3.Zero;
        _autoConfigureConnectedAnchor = true;
        _axis = Vector3.UnitX;
        _enableCollision = false;
        Constraints.Clear();
        Dirty = true;
        Registered = false;
        OwnBody = BuiltConnected = RestConnected = null;
        RestRelativeRotation = null;
        PeakForce = PeakTorque = 0f;
        BreakForce = BreakTorque = float.PositiveInfinity;
        EnablePreprocessing = true;
        CurrentForce = CurrentTorque = Vector3.Zero;
        ConstraintsParked = false;
        _driving = false;
    }

    /// <summary>The other body, or null for a joint to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint point in this object's local space (scaled with the object).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The joint point in the connected body's local space (world space for a joint to the world).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    /// <summary>When set, the connected anchor is placed where <see cref="Anchor"/> is at build time.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    /// <summary>The primary axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Changed(); }
    }

    /// <summary>Force (N) above which the joint breaks; infinity never breaks.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Torque (N·m) above which the joint breaks; infinity never breaks.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two linked bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// <summary>Accepted for compatibility; the solver needs no pre-processing switch.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>The force the joint's positional part applied in the last step (N, world space, on this body).</summary>
    public Vector3 CurrentForce { get; internal set; }

    /// <summary>The torque the joint's angular part applied in the last step (N·m, world space, on this body).</summary>
    public Vector3 CurrentTorque { get; internal set; }

    internal bool IsBuilt => Constraints.Count > 0 && !ConstraintsParked;

    /// <summary>
    /// Set while <see cref="Constraints"/> wait, switched off, for a body of this joint that left play to come back:
    /// the joint then takes them up again instead of making new ones.
    /// </summary>
    internal bool ConstraintsParked;

    /// <summary>A setting that shapes the constraints changed: the joint is rebuilt before the next step.</summary>
    private protected void Changed()
    {
        Dirty = true;
        if (IsLive) GameObject.Scene.Physics.OnJointChanged(this);
    }

    internal Vector3 AxisWorld() => SafeNormalize(Transform.TransformDirection(_axis), Vector3.UnitX);

    internal Vector3 OwnAnchorWorld() => Transform.TransformPoint(_anchor);

    /// <summary>A ball socket that keeps the two anchors together, built at their current world positions.</summary>
    internal BallSocket BuildAnchorSocket(PhysicsWorld world, JBody own, JBody connected)
    {
        var anchor = OwnAnchorWorld();
        var connectedAnchor = ConnectedAnchorWorld(anchor);
        var socket = world.CreateConstraint<BallSocket>(connected, own, this);
        socket.Initialize(anchor.ToJ());
        socket.Anchor1 = connectedAnchor.ToJ();
        socket.Anchor2 = anchor.ToJ();
        return socket;
    }

    /// <summary>The connected anchor in world space, configuring it first when automatic.</summary>
    internal Vector3 ConnectedAnchorWorld(Vector3 ownAnchorWorld)
    {
        if (_autoConfigureConnectedAnchor)
        {
            _connectedAnchor = _connectedBody != null ? _connectedBody.Transform.InverseTransformPoint(ownAnchorWorld) : ownAnchorWorld;
            return ownAnchorWorld;
        }
        return _connectedBody != null ? _connectedBody.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
    }

    internal static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-6f && float.IsFinite(l) ? v / l : fallback;
    }

    /// <summary>Creates the Jitter constraints between <paramref name="connected"/> (body 1) and <paramref name="own"/> (body 2).</summary>
    internal abstract void Build(PhysicsWorld world, JBody own, JBody connected);

    /// <summary>Pushes settings that need no rebuild (springs, limits, targets) to the live constraints.</summary>
    internal virtual void ApplySettings() { }

    /// <summary>Whether <see cref="ApplySettings"/> would push every setting to built constraints.</summary>
    private protected virtual bool SettingsLive => false;

    /// <summary>What <see cref="ApplySettings"/> does to the solver when no setting changed.</summary>
    private protected virtual void RepeatSettings() { }

    /// <summary>
    /// Stores a spring, limit, drive or target setting and pushes it to the solver. Fighters write the same pose
    /// values step after step: an unchanged value (bit for bit) has the effect a push of it would have, without
    /// every setting of the joint worked out and pushed again.
    /// </summary>
    private protected void ChangeSetting<T>(ref T field, T value) where T : unmanaged
    {
        if (SettingsLive && SameBits(field, value))
        {
            RepeatSettings();
            return;
        }
        field = value;
        ApplySettings();
    }

    private protected static bool SameBits<T>(T a, T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    /// <summary>
    /// Moves the drive's target towards the one set, by at most <paramref name="maxTurn"/> radians. A body's spin cap
    /// cannot hold back a stiff drive inside the solver (the solver moves the bodies before the cap is applied), so the
    /// drives themselves chase a target that turns no faster than the cap allows.
    /// </summary>
    internal virtual void AdvanceDrive(float maxTurn) { }

    /// <summary>Whether a drive chases its target, so that <see cref="AdvanceDrive"/> has work to do.</summary>
    private protected bool _driving;

    internal bool Drives => _driving;

    /// <summary>The turn the own body's spin cap allows in one step of <paramref name="step"/> seconds, radians.</summary>
    internal float MaxTurnPerStep(float step) => (OwnBody?.MaxAngularVelocity ?? Rigidbody.DefaultMaxAngularVelocity) * step;

    /// <summary>
    /// The solver starts this joint's next step from no force instead of the force it held in the last one. For a
    /// joint whose load has just gone: a light limb that carried a heavy load would otherwise be thrown by the
    /// load's force, replayed at the start of the step, before the solver's few iterations can take it back.
    /// </summary>
    public void ForgetLoad()
    {
        // A constraint the solver dropped with a removed body is no longer its to reset.
        for (int i = 0; i < Constraints.Count; i++)
            if (Constraints[i].IsValid) Constraints[i].ResetWarmStart();
    }

    /// <summary>Drops the references to constraints the world has removed.</summary>
    internal abstract void ForgetConstraints();

    /// <summary>Reads back forces after a step; returns the force and torque magnitudes used for breaking.</summary>
    internal abstract void ReadForces(float substep, out float force, out float torque);

    protected internal override void OnEnable() => GameObject.Scene.Physics.AddJoint(this);

    protected internal override void OnDisable() => GameObject.Scene.Physics.RemoveJoint(this);

    protected internal override void OnDestroy() => GameObject.Scene.Physics.DiscardJoint(this);
}
