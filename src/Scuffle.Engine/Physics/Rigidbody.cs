using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// A simulated body. Its colliders are those on its object and on child objects without a body of their own.
/// The body exists while the component is enabled on an active object; it is built at the object's world pose and
/// world scale, and its pose is written back to the transform after every physics step. Writing the transform
/// from game code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal const float DefaultMaxAngularVelocity = 7f;
    private float _maxAngularVelocity = DefaultMaxAngularVelocity;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;

    internal JBody? Body;
    /// <summary>The solver body kept while this object is switched off, taken up again when it comes back.</summary>
    internal JBody? Parked;
    internal PhysicsWorld? World;
    /// <summary>Centre of mass in the body frame (rotation of the transform, world units).</summary>
    internal Vector3 CenterOfMassOffset;
    /// <summary>Inertia about the centre of mass for a mass of 1.</summary>
    internal JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;
    internal JSymmetricMatrix InverseUnitInertia = JSymmetricMatrix.Identity;
    internal bool ShapesDirty;
    internal int Depth;
    internal long SyncedVersion;
    /// <summary>This body's place in its world's list, for applying moves in the list's order.</summary>
    internal int WorldIndex;
    internal bool MoveCollected;
    internal Vector3 LastFinitePosition;
    internal Quaternion LastFiniteRotation = Quaternion.Identity;
    /// <summary>The last good pose before the step's write-back, taken back if a bad state elsewhere in the rig shows later.</summary>
    internal Vector3 PreviousFinitePosition;
    internal Quaternion PreviousFiniteRotation = Quaternion.Identity;
    internal Vector3 StepStartVelocity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularImpulse;
    /// <summary>The drag last handed to Jitter as per-step damping.</summary>
    internal (float Linear, float Angular) AppliedDamping = (-1f, -1f);
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal readonly List<Collider> Colliders = new();

    /// <summary>Mass in kg; values below 0.0001 kg are raised to it, non-finite ones ignored.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            _mass = MathF.Max(value, MinimumMass);
            if (Body != null) ApplyMass();
        }
    }

    private const float MinimumMass = 1e-4f;

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _velocity;
        set
        {
            if (!PhysicsLimits.SaneVelocity(value))
            {
                RefuseWrite("velocity", value);
                return;
            }
            _velocity = value;
            if (Body != null && Body.MotionType != MotionType.Static)
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in rad/s, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!PhysicsLimits.SaneAngularVelocity(value))
            {
                RefuseWrite("angular velocity", value);
                return;
            }
            _angularVelocity = value;
            if (Body != null && Body.MotionType != MotionType.Static)
            {
                Body.AngularVelocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Largest angular speed in rad/s (default 7); the body is slowed to it after every substep. A stiff joint drive
    /// can still turn a light body faster than that towards its target, through the solver's position correction.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>A kinematic body is moved by the game (<see cref="MovePosition"/>, transform writes) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            else ApplyMass();
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Frozen movement along and rotation about the world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Body != null) ApplyConstraints();
        }
    }

    /// <summary>Linear drag: the velocity shrinks by the factor (1 − drag·dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag: the angular velocity shrinks by the factor (1 − drag·dt) each step.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>World position of the object's origin.</summary>
    public Vector3 Position => Body != null ? Body.Position.ToN() - Vector3.Transform(CenterOfMassOffset, Rotation) : Transform.Position;

    public Quaternion Rotation => Body != null ? Body.Orientation.ToN() : Transform.Rotation;

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToN() : Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!SanePush(force, mode, PhysicsLimits.MaxSpeed))
        {
            RefuseWrite(mode == ForceMode.Force ? "force" : mode.ToString().ToLowerInvariant(), force);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Torque about the centre of mass, world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!SanePush(torque, mode, PhysicsLimits.MaxAngularSpeed))
        {
            RefuseWrite(mode == ForceMode.Force ? "torque" : "angular " + mode.ToString().ToLowerInvariant(), torque);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AddAngularVelocity(torque, true); break;
            case ForceMode.VelocityChange: AddAngularVelocity(torque, false); break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: moves the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsLimits.SanePosition(position))
        {
            RefuseWrite("position", position);
            return;
        }
        if (Body == null || !_isKinematic)
        {
            TeleportPosition(position);
            return;
        }
        HasMovePosition = true;
        MovePositionTarget = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterConvert.IsFinite(rotation))
        {
            RefuseWrite("rotation", new Vector3(rotation.X, rotation.Y, rotation.Z));
            return;
        }
        rotation = Quaternion.Normalize(rotation);
        if (Body == null || !_isKinematic)
        {
            TeleportRotation(rotation);
            return;
        }
        HasMoveRotation = true;
        MoveRotationTarget = rotation;
    }

    /// <summary>Where a kinematic body is headed: the target of its pending move, else where it is. Two moves in one frame add up.</summary>
    public Vector3 PendingPosition => HasMovePosition ? MovePositionTarget : Position;

    /// <summary>The rotation a kinematic body is headed for: the target of its pending turn, else its rotation.</summary>
    public Quaternion PendingRotation => HasMoveRotation ? MoveRotationTarget : Rotation;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Whether a push stays within what the solver can take: the velocity change it makes in one step (for a force,
    /// over a step of up to 0.1 s per kilogram) below <paramref name="maxChange"/>. Per kilogram for linear pushes;
    /// a torque's change depends on the inertia, so its limit is the same figure scaled by the mass.
    /// </summary>
    private bool SanePush(Vector3 push, ForceMode mode, float maxChange)
    {
        if (!JitterConvert.IsFinite(push)) return false;
        float perKilogram = mode is ForceMode.Impulse or ForceMode.Force ? push.Length() / _mass : push.Length();
        return mode is ForceMode.Force or ForceMode.Acceleration
            ? perKilogram <= PhysicsLimits.MaxAcceleration
            : perKilogram <= maxChange;
    }

    internal bool ReportedRefusedWrite;

    /// <summary>Refused writes are logged once per body: the game goes on, the value never reaches the solver.</summary>
    internal void RefuseWrite(string what, Vector3 value)
    {
        if (ReportedRefusedWrite) return;
        ReportedRefusedWrite = true;
        Log.Warning($"Physics: refused a {what} of {value} for body '{Transform.Path}' (not finite, or beyond what the solver can take).");
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    private void TeleportPosition(Vector3 position)
    {
        Transform.Position = position;
        World?.SyncTeleport(this);
    }

    private void TeleportRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        World?.SyncTeleport(this);
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (Body == null)
        {
            _velocity += delta;
            return;
        }
        if (_isKinematic) return;
        Body.Velocity += delta.ToJ();
    }

    /// <summary>Adds an angular impulse (<paramref name="isImpulse"/>) or an angular velocity change.</summary>
    private void AddAngularVelocity(Vector3 amount, bool isImpulse)
    {
        if (isImpulse)
        {
            // Needs the body's inertia: applied when the next step starts (the body may not be built yet).
            PendingAngularImpulse += amount;
            return;
        }
        if (Body == null) _angularVelocity += amount;
        else if (!_isKinematic) Body.AngularVelocity += amount.ToJ();
    }

    /// <summary>I⁻¹·v with the inertia turned into world axes.</summary>
    internal Vector3 MultiplyInverseInertiaWorld(Vector3 v)
    {
        var rotation = Body != null ? Body.Orientation.ToN() : Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Inverse(rotation));
        var m = InverseUnitInertia;
        var result = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z) / _mass;
        return Vector3.Transform(result, rotation);
    }

    internal void ApplyMass()
    {
        if (!JSymmetricMatrix.Inverse(UnitInertia, out InverseUnitInertia)) InverseUnitInertia = JSymmetricMatrix.Identity;
        if (Body == null || _isKinematic) return;
        var inertia = JSymmetricMatrix.Multiply(UnitInertia, _mass);
        Body.SetMassInertia(inertia, _mass, false);
        ApplyConstraints();
    }

    internal void ApplyConstraints()
    {
        if (Body == null) return;
        var allowed = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
    }

    /// <summary>Values set while there was no body, handed to a freshly built one.</summary>
    internal void ApplyStoredState()
    {
        if (Body == null) return;
        Body.AffectedByGravity = _useGravity;
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass();
        ApplyConstraints();
        if (!_isKinematic)
        {
            Body.Velocity = _velocity.ToJ();
            Body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Keeps the velocities when the body is taken out of the world (deactivation), for the next build.</summary>
    internal void StoreState()
    {
        if (Body == null) return;
        _velocity = Body.Velocity.ToN();
        _angularVelocity = Body.AngularVelocity.ToN();
    }

    protected internal override void OnEnable() => GameObject.Scene.Physics.AddBody(this);

    protected internal override void OnDisable() => GameObject.Scene.Physics.RemoveBody(this);

    protected internal override void OnDestroy() => GameObject.Scene.Physics.DiscardParked(this);
}
