using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// The rigid-body world of one scene, over Jitter2. Bodies, colliders and joints register themselves when they are
/// enabled; the Jitter objects are (re)built lazily before the next step or query, so the order in which components
/// of one object wake up does not matter.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    private World? _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _brokenJoints = new();
    private readonly List<Rigidbody> _forcedBodies = new();
    private readonly List<Joint> _breakableJoints = new();
    private readonly List<Collider> _resized = new();
    private readonly LayerFilter _filter;
    private bool _dirty;
    private bool _orderDirty;
    private float _appliedStep;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _filter = new LayerFilter(this);
    }

    public Scene Scene => _scene;

    /// <summary>This world's settings; a new world starts from <see cref="SettingsForNewWorlds"/>.</summary>
    public PhysicsSettings Settings { get; set; } = SettingsForNewWorlds;

    /// <summary>The settings every world created from now on starts with; the static settings below change them too.</summary>
    internal static PhysicsSettings SettingsForNewWorlds { get; private set; } = new();

    private static PhysicsSettings Active => SceneManager.ActiveScene.Physics.Settings;

    /// <summary>Changes the active scene's settings and those later scenes start from.</summary>
    internal static void Configure(Func<PhysicsSettings, PhysicsSettings> change)
    {
        SceneManager.ActiveScene.Physics.Settings = change(Active);
        SettingsForNewWorlds = change(SettingsForNewWorlds);
    }

    /// <inheritdoc cref="PhysicsSettings.Substeps"/>
    public static int Substeps { get => Active.Substeps; set => Configure(s => s with { Substeps = value }); }

    /// <inheritdoc cref="PhysicsSettings.SolverIterations"/>
    public static (int Solver, int Relaxation) SolverIterations { get => Active.SolverIterations; set => Configure(s => s with { SolverIterations = value }); }

    /// <inheritdoc cref="PhysicsSettings.Multithreaded"/>
    public static bool Multithreaded { get => Active.Multithreaded; set => Configure(s => s with { Multithreaded = value }); }

    /// <inheritdoc cref="PhysicsSettings.AllowSleeping"/>
    public static bool AllowSleeping { get => Active.AllowSleeping; set => Configure(s => s with { AllowSleeping = value }); }

    /// <inheritdoc cref="PhysicsSettings.Repeatable"/>
    public static bool Repeatable { get => Active.Repeatable; set => Configure(s => s with { Repeatable = value }); }

    internal static void ResetSettings()
    {
        SettingsForNewWorlds = new PhysicsSettings();
        SceneManager.ActiveScene.Physics.Settings = SettingsForNewWorlds;
    }

    /// <summary>The duration of the step being simulated (or the fixed step outside one).</summary>
    internal float CurrentStep => _appliedStep > 0f ? _appliedStep : Time.FixedDeltaTime;

    /// <summary>Number of simulated bodies (static geometry excluded).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// A hash of every simulated body's pose and velocities, bit for bit, in the order the bodies joined the world.
    /// Two runs of one seed that part show it in the first step after which their hashes differ.
    /// </summary>
    public ulong StateHash()
    {
        ulong h = 14695981039346656037UL;
        foreach (var rb in _bodies)
        {
            var p = rb.Position;
            var q = rb.Rotation;
            var v = rb.Velocity;
            var w = rb.AngularVelocity;
            h = StateHashing.Add(h, p.X, p.Y, p.Z);
            h = StateHashing.Add(h, q.X, q.Y, q.Z);
            h = StateHashing.Add(h, q.W, v.X, v.Y);
            h = StateHashing.Add(h, v.Z, w.X, w.Y);
            h = StateHashing.Add(h, w.Z, 0f, 0f);
        }
        return h;
    }

    internal World? JitterWorld => _world;

    /// <summary>Spring and damper as softness and bias for the current step and substep count.</summary>
    internal static void ComputeSpring(float spring, float damper, out float softness, out float bias)
    {
        float step = Time.FixedDeltaTime > 0f ? Time.FixedDeltaTime : 0.02f;
        SoftSpring.Compute(spring, damper, step / Active.SolverSubsteps, step, out softness, out bias);
    }

    private World EnsureWorld()
    {
        if (_world != null) return _world;
        _world = new World
        {
            SubstepCount = Settings.SolverSubsteps,
            SolverIterations = Settings.SolverIterations,
            BroadPhaseFilter = _filter,
            AllowDeactivation = Settings.BodiesSleep,
            Gravity = Settings.Gravity.ToJ(),
        };
        _filter.KeepJitterRule(_world.DynamicTree.Filter);
        SortPairs();
        _world.PreSubStep += ApplyForcesOverSubstep;
        _world.PostSubStep += AfterSubstep;
        if (_reserved.Contacts > 0 || _reserved.Constraints > 0) JitterCapacity.Reserve(_world, _reserved.Contacts, _reserved.Constraints);
        return _world;
    }

    private Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool>? _pairRule;

    /// <summary>
    /// The broad phase keeps no pair that can never touch as things stand (a trigger, layers that do not collide), so
    /// the parts of one fighter are not re-checked against each other every step. Called again whenever a layer or the
    /// collision matrix changes: Jitter then sorts its pairs anew.
    /// </summary>
    private void SortPairs()
    {
        _sortedLayers = Settings.Layers;
        _world!.DynamicTree.Filter = _pairRule ??= _filter.MayPair;
        JitterCapacity.ShrinkPairTable(_world.DynamicTree);
    }

    /// <summary>The collision matrix the broad phase's pairs were last sorted under.</summary>
    private LayerMatrix? _sortedLayers;

    // ---- registration (called from component enable/disable) ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        _bodies.Add(rb);
        rb.Transform.RegisteredBody = rb;
        _orderIndicesDirty = true;
        _parentBodiesDirty = true;
        MakeRoomForWrittenPoses();
        rb.Transform.MarkCarriesPhysics();
        _dirty = true;
        _orderDirty = true;
        // Colliders below that counted as static now belong to this body.
        for (int i = _staticColliders.Count - 1; i >= 0; i--)
            if (_staticColliders[i].Transform.IsChildOf(rb.Transform)) RemoveStatic(_staticColliders[i]);
        MarkCollidersBelow(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        rb.StoreState();
        BeginBuild();
        try
        {
            ParkBody(rb);
        }
        finally
        {
            EndBuild();
        }
        rb.World = null;
        _bodies.Remove(rb);
        if (rb.Transform.RegisteredBody == rb) rb.Transform.RegisteredBody = null;
        _orderIndicesDirty = true;
        _parentBodiesDirty = true;
        // Colliders below it that are still live fall back to the next body up, or become static.
        _dirty = true;
        ReassignOrphans(rb);
    }

    internal void OnColliderEnabled(Collider c)
    {
        _dirty = true;
        var owner = FindOwner(c);
        if (owner != null) owner.ShapesDirty = true;
        else if (!_staticColliders.Contains(c))
        {
            _staticColliders.Add(c);
            c.Transform.StaticColliders++;
            _orderIndicesDirty = true;
            c.Transform.MarkCarriesPhysics();
        }
    }

    internal void OnColliderDisabled(Collider c)
    {
        _dirty = true;
        if (c.AttachedRigidbody != null)
        {
            c.AttachedRigidbody.ShapesDirty = true;
            return;
        }
        RemoveStatic(c);
    }

    internal void OnColliderChanged(Collider c)
    {
        _dirty = true;
        if (c.AttachedRigidbody != null) c.AttachedRigidbody.ShapesDirty = true;
        else if (_staticColliders.Contains(c)) DestroyStatic(c);
        else OnColliderEnabled(c);
    }

    /// <summary>A collider on a built body only changed size: it is resized in place before the next step or query.</summary>
    internal void OnColliderResized(Collider c, Rigidbody rb)
    {
        if (c.ResizePending) return;
        c.ResizePending = true;
        _resized.Add(c);
    }

    internal void AddJoint(Joint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        j.Dirty = true;
        _joints.Add(j);
        _dirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (!j.Registered) return;
        BeginBuild();
        try
        {
            // Switched off with its object, the joint keeps its constraints for its return; destroyed, it drops them.
            if (!j.GameObject.ActiveInHierarchy && !j.IsDestroyed && !j.DestroyQueued) ParkConstraints(j);
            else RemoveConstraints(j);
        }
        finally
        {
            EndBuild();
        }
        j.Registered = false;
        _joints.Remove(j);
    }

    /// <summary>A joint gone for good: constraints it kept leave the solver.</summary>
    internal void DiscardJoint(Joint j)
    {
        if (j.ConstraintsParked) RemoveConstraints(j);
    }

    internal void OnJointChanged(Joint j)
    {
        j.Dirty = true;
        _dirty = true;
    }

    /// <summary>Nearest rigid body on the collider's object or above it (enabled or not).</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.IsLive ? rb : null;
        }
        return null;
    }

    private void MarkCollidersBelow(Rigidbody rb) => rb.ShapesDirty = true;

    private void ReassignOrphans(Rigidbody removed)
    {
        for (int i = 0; i < removed.Colliders.Count; i++)
        {
            var c = removed.Colliders[i];
            c.AttachedRigidbody = null;
            bool stays = c.IsLive && !c.IsDestroyed && !c.DestroyQueued && c.GameObject.ActiveInHierarchy;
            // Shapes kept for the body's return serve only a collider that leaves play with it.
            if (stays || !c.ShapesParked)
            {
                c.Shapes.Clear();
                c.ShapesParked = false;
            }
            if (stays) OnColliderEnabled(c);
        }
        removed.Colliders.Clear();
    }

    // ---- the step ----

    /// <summary>Advances the simulation by one step and delivers trigger and contact reports.</summary>
    internal void Step(float dt)
    {
        if (_world == null && !_dirty) return;
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _appliedStep = dt;
        long t = Stopwatch.GetTimestamp();
        Sync();
        var world = _world;
        if (world == null) return;
        var settings = Settings;
        world.Gravity = settings.Gravity.ToJ();
        if (world.SubstepCount != settings.SolverSubsteps) world.SubstepCount = settings.SolverSubsteps;
        if (world.SolverIterations != settings.SolverIterations) world.SolverIterations = settings.SolverIterations;
        if (world.AllowDeactivation != settings.BodiesSleep) world.AllowDeactivation = settings.BodiesSleep;
        var mode = settings.Repeatable ? SolveMode.Deterministic : SolveMode.Regular;
        if (world.SolveMode != mode) world.SolveMode = mode;
        ReapplyJointSettingsIfStepChanged();

        PrepareJoints(dt);
        BeforeStep(dt);
        PhysicsStages.Add(PhysicsStage.Prepare, t);
        _substepTicks = 0;
        t = Stopwatch.GetTimestamp();
        world.Step(dt, settings.Multithreaded);
        EndSweeps();
        PhysicsStages.AddSolverStep(world, Stopwatch.GetElapsedTime(t).TotalMilliseconds, _substepTicks * 1000.0 / Stopwatch.Frequency);
        t = Stopwatch.GetTimestamp();
        ClearForces();
        _writingBack = true;
        try
        {
            AfterStep(dt);
        }
        finally
        {
            _writingBack = false;
        }
        _syncedChanges = Transform.ChangeCount;
        ForgetMoves();
        CheckJointForces();
        PhysicsStages.Add(PhysicsStage.WriteBack, t);
        t = Stopwatch.GetTimestamp();
        Report();
        PhysicsStages.Add(PhysicsStage.Reports, t);
    }

    /// <summary>Ticks our substep callbacks took in the step under way.</summary>
    private long _substepTicks;

    /// <summary>
    /// One walk over the joints before the solve: drives move their targets on, and the breakable joints are listed
    /// with their peaks cleared.
    /// </summary>
    private void PrepareJoints(float dt)
    {
        _breakableJoints.Clear();
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            bool built = j.IsBuilt;
            if (built && j.Drives) j.AdvanceDrive(j.MaxTurnPerStep(dt));
            j.PeakForce = j.PeakTorque = 0f;
            if (built && (float.IsFinite(j.BreakForce) || float.IsFinite(j.BreakTorque))) _breakableJoints.Add(j);
        }
    }

    private float _jointSettingsStep;
    private int _jointSettingsSubsteps;

    private void ReapplyJointSettingsIfStepChanged()
    {
        if (_jointSettingsStep == Time.FixedDeltaTime && _jointSettingsSubsteps == Settings.Substeps) return;
        _jointSettingsStep = Time.FixedDeltaTime;
        _jointSettingsSubsteps = Settings.Substeps;
        for (int i = 0; i < _joints.Count; i++) _joints[i].ApplySettings();
    }

    /// <summary>
    /// Hands forces, drag and the spin cap to Jitter. Velocities are written only when something changes them:
    /// every write of a non-zero velocity keeps a body awake, and resting bodies must be able to fall asleep.
    /// </summary>
    private void BeforeStep(float dt)
    {
        _spinCaps.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            rb.StepStartVelocity = body.Velocity.ToN();
            if (rb.IsKinematic)
            {
                PrepareKinematic(rb, body, dt);
                continue;
            }
            _spinCaps.Add(new SpinCap(body, body.Handle, rb.MaxAngularVelocity));
            if (rb.PendingAngularImpulse != Vector3.Zero)
            {
                body.AngularVelocity += rb.MultiplyInverseInertiaWorld(rb.PendingAngularImpulse).ToJ();
                rb.PendingAngularImpulse = Vector3.Zero;
                body.SetActivationState(true);
            }
            if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero)
            {
                _forcedBodies.Add(rb);
                if (!body.IsActive) body.SetActivationState(true);
            }
            SyncDamping(rb, body, dt);
            var w = body.AngularVelocity.ToN();
            if (ClampAngular(rb, ref w)) body.AngularVelocity = w.ToJ();
        }
    }

    /// <summary>Drag as Jitter's per-step damping: the velocity shrinks by (1 − drag·dt) each step.</summary>
    private static void SyncDamping(Rigidbody rb, JBody body, float dt)
    {
        float linear = Math.Clamp(rb.Drag * dt, 0f, 1f);
        float angular = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
        if (linear == rb.AppliedDamping.Linear && angular == rb.AppliedDamping.Angular) return;
        rb.AppliedDamping = (linear, angular);
        body.Damping = (linear, angular);
    }

    /// <summary>Continuous forces and torques act in every substep, as they would on a real body.</summary>
    private void ApplyForcesOverSubstep(TimeStep step)
    {
        long t = Stopwatch.GetTimestamp();
        float h = step.SubstepDt;
        for (int i = 0; i < _forcedBodies.Count; i++)
        {
            var rb = _forcedBodies[i];
            var body = rb.Body;
            if (body == null || rb.IsKinematic) continue;
            var v = body.Velocity.ToN() + rb.PendingForce * (h / rb.Mass);
            var w = body.AngularVelocity.ToN() + rb.MultiplyInverseInertiaWorld(rb.PendingTorque * h) + rb.PendingAngularAcceleration * h;
            ClampAngular(rb, ref w);
            // Jitter clears the components the body's freezes forbid.
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
        }
        _substepTicks += Stopwatch.GetTimestamp() - t;
    }

    private void ClearForces()
    {
        for (int i = 0; i < _forcedBodies.Count; i++)
        {
            _forcedBodies[i].PendingForce = Vector3.Zero;
            _forcedBodies[i].PendingTorque = Vector3.Zero;
            _forcedBodies[i].PendingAngularAcceleration = Vector3.Zero;
        }
        _forcedBodies.Clear();
    }

    private void AfterSubstep(TimeStep step)
    {
        long t = Stopwatch.GetTimestamp();
        CapSpin();
        TrackJointForces(step);
        _substepTicks += Stopwatch.GetTimestamp() - t;
    }

    /// <summary>A simulated body, the handle of its solver data (read without going through the body) and its largest angular speed.</summary>
    private readonly record struct SpinCap(JBody Body, JHandle<RigidBodyData> Data, float Max);

    /// <summary>The bodies the spin cap holds in the step under way, listed once for all its substeps.</summary>
    private readonly List<SpinCap> _spinCaps = new();

    /// <summary>
    /// The spin cap holds within the step too: a stiff drive on a light limb would otherwise whip it far beyond the
    /// cap between two steps.
    /// </summary>
    private void CapSpin()
    {
        var caps = CollectionsMarshal.AsSpan(_spinCaps);
        for (int i = 0; i < caps.Length; i++)
        {
            ref readonly var cap = ref caps[i];
            var w = cap.Data.Data.AngularVelocity.ToN();
            if (ClampAngular(cap.Max, ref w)) cap.Body.AngularVelocity = w.ToJ();
        }
    }

    /// <summary>Breakable joints remember the largest force of the step's substeps: an impact lasts one substep.</summary>
    private void TrackJointForces(TimeStep step)
    {
        for (int i = 0; i < _breakableJoints.Count; i++)
        {
            var j = _breakableJoints[i];
            j.ReadForces(step.SubstepDt, out float force, out float torque);
            if (force > j.PeakForce) j.PeakForce = force;
            if (torque > j.PeakTorque) j.PeakTorque = torque;
        }
    }

    /// <summary>Slows <paramref name="w"/> to the body's largest angular speed; true when it had to.</summary>
    private static bool ClampAngular(Rigidbody rb, ref Vector3 w) => ClampAngular(rb.MaxAngularVelocity, ref w);

    private static bool ClampAngular(float max, ref Vector3 w)
    {
        float l2 = w.LengthSquared();
        if (!(l2 > max * max)) return false;
        w *= max / MathF.Sqrt(l2);
        return true;
    }

    /// <summary>A kinematic body follows its move targets with the velocity that reaches them in one step.</summary>
    private void PrepareKinematic(Rigidbody rb, JBody body, float dt)
    {
        var v = Vector3.Zero;
        var w = Vector3.Zero;
        var rotation = body.Orientation.ToN();
        if (rb.HasMoveRotation)
        {
            var delta = Quaternion.Normalize(rb.MoveRotationTarget * Quaternion.Inverse(rotation));
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            if (angle > 1e-6f && axis.LengthSquared() > 1e-12f) w = Vector3.Normalize(axis) * (angle / dt);
        }
        if (rb.HasMovePosition)
        {
            // The centre of mass moves so that the object's origin lands on the target.
            var targetRotation = rb.HasMoveRotation ? rb.MoveRotationTarget : rotation;
            var targetCom = rb.MovePositionTarget + Vector3.Transform(rb.CenterOfMassOffset, targetRotation);
            v = (targetCom - body.Position.ToN()) / dt;
        }
        else if (rb.HasMoveRotation)
        {
            var origin = body.Position.ToN() - Vector3.Transform(rb.CenterOfMassOffset, rotation);
            var targetCom = origin + Vector3.Transform(rb.CenterOfMassOffset, rb.MoveRotationTarget);
            v = (targetCom - body.Position.ToN()) / dt;
        }
        if (v == Vector3.Zero && w == Vector3.Zero && body.Velocity.ToN() == Vector3.Zero && body.AngularVelocity.ToN() == Vector3.Zero) return;
        body.Velocity = v.ToJ();
        body.AngularVelocity = w.ToJ();
        if (!body.IsActive) body.SetActivationState(true);
        SweepFastMover(body, v, w, dt);
    }

    /// <summary>
    /// Checks every body's new state and writes the poses back, in one walk over the bodies while every state is
    /// good. A bad state puts its whole root back (see <see cref="Restore"/>): bodies already written back under such a
    /// root take back their last good pose, and the rest are written once every bad root is known.
    /// </summary>
    private void AfterStep(float dt)
    {
        if (_orderDirty) SortBodies();
        BeginWriteBackPass();
        int written = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            if (rb.IsKinematic) FinishKinematic(rb, body);
            else
            {
                var w = body.AngularVelocity.ToN();
                if (float.IsFinite(w.LengthSquared()) && ClampAngular(rb, ref w)) body.AngularVelocity = w.ToJ();
            }
            if (!SaneState(body)) _badRoots.Add(rb.Transform.Root);
            if (_badRoots.Count > 0) continue;
            rb.PreviousFinitePosition = rb.LastFinitePosition;
            rb.PreviousFiniteRotation = rb.LastFiniteRotation;
            WriteBackGoodInPass(i, rb, body);
            written = i + 1;
        }
        if (_badRoots.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            bool bad = _badRoots.Contains(rb.Transform.Root);
            if (i < written)
            {
                if (!bad) continue;
                rb.LastFinitePosition = rb.PreviousFinitePosition;
                rb.LastFiniteRotation = rb.PreviousFiniteRotation;
            }
            if (bad) Restore(rb);
            else WriteBackGood(rb, body);
        }
        ReportRestored();
    }

    /// <summary>A kinematic body ends the step on its move targets, at rest.</summary>
    private static void FinishKinematic(Rigidbody rb, JBody body)
    {
        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            var rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : body.Orientation.ToN();
            if (rb.HasMoveRotation) body.Orientation = rotation.ToJ();
            if (rb.HasMovePosition) body.Position = (rb.MovePositionTarget + Vector3.Transform(rb.CenterOfMassOffset, rotation)).ToJ();
        }
        rb.HasMovePosition = rb.HasMoveRotation = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>A body in a good state: its pose is the last good one and goes back to the transform.</summary>
    private static void WriteBackGood(Rigidbody rb, JBody body)
    {
        var position = body.Position.ToN();
        var rotation = body.Orientation.ToN();
        rb.LastFinitePosition = position;
        rb.LastFiniteRotation = rotation;
        WriteBack(rb, position, rotation);
    }

    /// <summary>Roots of the objects (a fighter's whole rig) with a body that ended this step in a state beyond use.</summary>
    private readonly HashSet<Transform> _badRoots = new();

    /// <summary>
    /// Raised after a step that ended with a body in a non-finite or absurd state, once per root object: every body
    /// under that root was put back at its last good pose, at rest. The game decides whether the object plays on.
    /// </summary>
    public event Action<Transform>? BodiesRestored;

    private static bool SaneState(JBody body) =>
        PhysicsLimits.SanePosition(body.Position.ToN()) && JitterConvert.IsFinite(body.Orientation.ToN())
        && PhysicsLimits.SaneVelocity(body.Velocity.ToN()) && PhysicsLimits.SaneAngularVelocity(body.AngularVelocity.ToN());

    /// <summary>
    /// Puts a body back where it last was in a good state, at rest: a rig goes back whole, never limb by limb. The
    /// body is built afresh there, with its shapes, contacts and joints: what the solver carried over from the bad
    /// step (contact and joint impulses, broad-phase boxes) would poison it again.
    /// </summary>
    private void Restore(Rigidbody rb)
    {
        var rotation = rb.LastFiniteRotation;
        var origin = rb.LastFinitePosition - Vector3.Transform(rb.CenterOfMassOffset, rotation);
        DestroyBody(rb);
        rb.Transform.SetPositionAndRotation(origin, rotation);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.PendingForce = rb.PendingTorque = rb.PendingAngularAcceleration = rb.PendingAngularImpulse = Vector3.Zero;
        BuildBody(rb);
    }

    /// <summary>Each object is logged the first time only; <see cref="BodiesRestored"/> still tells the game every time.</summary>
    private readonly HashSet<Transform> _reportedRoots = new();

    private void ReportRestored()
    {
        foreach (var root in _badRoots)
        {
            if (_reportedRoots.Add(root))
                Log.Warning($"Physics: '{root.Path}' reached a non-finite or absurd state; all its bodies were put back at their last good pose.");
            try
            {
                BodiesRestored?.Invoke(root);
            }
            catch (Exception e)
            {
                Log.Error($"Handling the restored bodies of '{root.Path}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
        _badRoots.Clear();
    }

    private static void WriteBack(Rigidbody rb, JBody body) => WriteBack(rb, body.Position.ToN(), body.Orientation.ToN());

    /// <summary>Puts the object where the body's centre of mass at <paramref name="centre"/>, turned by <paramref name="rotation"/>, has it.</summary>
    private static void WriteBack(Rigidbody rb, Vector3 centre, Quaternion rotation)
    {
        var position = centre - Vector3.Transform(rb.CenterOfMassOffset, rotation);
        rb.Transform.SetPositionAndRotation(position, rotation);
        rb.SyncedVersion = ChainVersion(rb.Transform);
    }

    /// <summary>Sum of the transform versions up to the root: changes whenever this pose or a parent's is written.</summary>
    internal static long ChainVersion(Transform t)
    {
        long sum = 0;
        for (var p = t; p != null; p = p.Parent) sum += p.Version;
        return sum;
    }

    private void SortBodies()
    {
        _orderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (var t = _bodies[i].Transform.Parent; t != null; t = t.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        _orderIndicesDirty = true;
        _parentBodiesDirty = true;
    }

    private readonly List<Collider> _reparented = new();

    /// <summary>
    /// An object moved in the hierarchy: bodies are re-sorted parents first, and the colliders below it change body
    /// (or become static, or stop being static) from the next step on.
    /// </summary>
    internal void OnParentChanged(GameObject obj)
    {
        _orderDirty = true;
        if (_bodies.Count == 0 && _staticColliders.Count == 0) return;
        _reparented.Clear();
        obj.GetComponentsInChildren(_reparented);
        for (int i = 0; i < _reparented.Count; i++)
        {
            var c = _reparented[i];
            if (!c.IsLive) continue;
            if (c.AttachedRigidbody != null) DetachCollider(c);
            else RemoveStatic(c);
            OnColliderEnabled(c);
        }
        _reparented.Clear();
    }

    private void CheckJointForces()
    {
        float substep = CurrentStep / Math.Max(1, _world!.SubstepCount);
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].IsBuilt) _joints[i].ReadForces(substep, out _, out _);
        _brokenJoints.Clear();
        for (int i = 0; i < _breakableJoints.Count; i++)
        {
            var j = _breakableJoints[i];
            if (j.IsBuilt && (j.PeakForce > j.BreakForce || j.PeakTorque > j.BreakTorque)) _brokenJoints.Add(j);
        }
        _breakableJoints.Clear();
        for (int i = 0; i < _brokenJoints.Count; i++) Break(_brokenJoints[i]);
        _brokenJoints.Clear();
    }

    /// <summary>A joint past its break force stops acting at once, tells its object, and is destroyed.</summary>
    private void Break(Joint j)
    {
        float reported = j.PeakForce > j.BreakForce ? j.PeakForce : j.PeakTorque;
        RemoveJoint(j);
        var comps = j.GameObject.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            try
            {
                c.OnJointBreak(reported);
            }
            catch (Exception e)
            {
                _scene.ReportException(c, nameof(Component.OnJointBreak), e);
            }
        }
        GameObject.Destroy(j);
    }

    public void Dispose()
    {
        ForgetMoves();
        _movesOverflowed = true;
        _world?.Dispose();
        _world = null;
        foreach (var rb in _bodies)
            if (rb.Transform.RegisteredBody == rb) rb.Transform.RegisteredBody = null;
        _bodies.Clear();
        _parentBodiesDirty = true;
        foreach (var c in _staticColliders) c.Transform.StaticColliders--;
        _staticColliders.Clear();
        _joints.Clear();
        ClearReports();
    }
}
