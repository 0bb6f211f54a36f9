using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<Collider> _colliderBuffer = new();
    private readonly Dictionary<(Rigidbody, Rigidbody), int> _ignoredPairs = new();

    /// <summary>
    /// Builds the bodies and joints of everything that registered since the last step now rather than at the next
    /// step or query, and picks up transform writes. A match calls it as play starts: its first step would otherwise
    /// build every fighter.
    /// </summary>
    public void BuildPending() => Sync();

    /// <summary>Builds what registered since the last call and picks up transform writes (teleports).</summary>
    internal void Sync()
    {
        if (_dirty)
        {
            BeginBuild();
            try
            {
                BuildRegistered();
            }
            finally
            {
                EndBuild();
            }
        }
        if (_resized.Count > 0) ResizeColliders();
        if (_filterDirty || MatrixChanged) DropFilteredContacts();
        // Queries sync too, many times a step: when no transform was written since, nothing can have moved.
        if (_syncedChanges == Transform.ChangeCount) return;
        CatchUpMoves();
        _syncedChanges = Transform.ChangeCount;
    }

    private void BuildRegistered()
    {
        _dirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null) BuildBody(rb);
            else if (rb.ShapesDirty) RebuildShapes(rb);
        }
        for (int i = 0; i < _staticColliders.Count; i++)
            if (_staticColliders[i].StaticBody == null) BuildStatic(_staticColliders[i]);
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Dirty) BuildJoint(_joints[i]);
        RebuildTriggerList();
    }

    /// <summary>The transform change count at which every body and static collider last matched its transform.</summary>
    private long _syncedChanges = -1;

    /// <summary>Called after a game write through the body (teleporting move): applies it at once.</summary>
    internal void SyncTeleport(Rigidbody rb)
    {
        if (rb.Body != null) Teleport(rb);
    }

    /// <summary>
    /// Puts the body where its transform now is. Only what really changed is written: each write re-files the body
    /// in the broad phase and drops its contacts, and a transform read back from the body differs from it only by
    /// rounding.
    /// </summary>
    private void Teleport(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.Transform.GetWorld(out var p, out var r, out _);
        var position = p + Vector3.Transform(rb.CenterOfMassOffset, r);
        if (!PhysicsLimits.SanePosition(position) || !JitterConvert.IsFinite(r))
        {
            // A pose no body may have (a kilometre-scale jump, a broken rotation) never reaches the solver: the
            // transform takes the body's pose back instead.
            rb.RefuseWrite("placement", position);
            WriteBack(rb, body);
            return;
        }
        var current = body.Orientation.ToN();
        bool turned = !SameRotation(current, r);
        float shift2 = Vector3.DistanceSquared(body.Position.ToN(), position);
        bool moved = shift2 > PlacementTolerance * PlacementTolerance;
        rb.SyncedVersion = ChainVersion(rb.Transform);
        if (!turned && !moved) return;
        if (shift2 < NudgeDistance * NudgeDistance && MathF.Abs(Quaternion.Dot(current, r)) > NudgeTurnCosine && NudgeInPlace(body, position, r))
        {
            // A nudge (a fighter's hips turned, its parts carried along by a turned root) keeps the body's touches and
            // its place in the broad phase, which still holds it: re-filing every nudged body at once cost more than
            // the rest of the step's bookkeeping.
        }
        else if (turned && moved)
        {
            // Both at once: the position write re-files the body for the new rotation too.
            body.Data.Orientation = r.ToJ();
            body.Position = position.ToJ();
        }
        else if (turned) body.Orientation = r.ToJ();
        else body.Position = position.ToJ();
        body.SetActivationState(true);
        rb.LastFinitePosition = body.Position.ToN();
        rb.LastFiniteRotation = body.Orientation.ToN();
    }

    /// <summary>
    /// Writes the pose in place and keeps it there when every shape's new box still lies inside the box the broad
    /// phase files it under (queries before the step then still meet it); false when one has left it.
    /// </summary>
    private bool NudgeInPlace(JBody body, Vector3 position, Quaternion rotation)
    {
        var nodes = _world!.DynamicTree.Nodes;
        body.Data.Orientation = rotation.ToJ();
        body.Data.Position = position.ToJ();
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            IDynamicTreeProxy proxy = shape;
            if (shape is not IUpdatableBoundingBox updatable || (uint)proxy.NodePtr >= (uint)nodes.Length) return false;
            updatable.UpdateWorldBoundingBox(0f);
            if (!nodes[proxy.NodePtr].ExpandedBox.Contains(proxy.WorldBoundingBox)) return false;
        }
        return true;
    }

    /// <summary>Largest placement (m) applied in place; a longer one re-files the body at once.</summary>
    private const float NudgeDistance = 0.05f;

    /// <summary>Cosine of half the largest turn applied in place (15°, a quick turn of a fighter's hips in one step).</summary>
    private static readonly float NudgeTurnCosine = MathF.Cos(7.5f * MathF.PI / 180f);

    /// <summary>Distance (m) below which a written position counts as the body's own.</summary>
    private const float PlacementTolerance = 1e-5f;

    /// <summary>Quaternion component difference (about 2e-6 rad) below which a written rotation counts as the body's own.</summary>
    private const float TurnTolerance = 1e-6f;

    private static bool SameRotation(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return MathF.Abs(a.X - b.X) <= TurnTolerance && MathF.Abs(a.Y - b.Y) <= TurnTolerance
            && MathF.Abs(a.Z - b.Z) <= TurnTolerance && MathF.Abs(a.W - b.W) <= TurnTolerance;
    }

    private void BuildBody(Rigidbody rb)
    {
        var world = EnsureWorld();
        var body = TakeParked(rb);
        if (body == null)
        {
            body = world.CreateRigidBody();
            if (_reserved.Contacts > 0) JitterCapacity.ReserveBody(body);
        }
        body.Tag = rb;
        body.Damping = (0f, 0f);
        rb.AppliedDamping = (0f, 0f);
        rb.Body = body;
        rb.ShapesDirty = false;
        rb.Transform.GetWorld(out var p, out var r, out _);
        body.Orientation = r.ToJ();
        body.Position = p.ToJ();
        rb.CenterOfMassOffset = Vector3.Zero;
        AttachShapes(rb, body, p, r);
        rb.ApplyStoredState();
        rb.SyncedVersion = ChainVersion(rb.Transform);
        rb.LastFinitePosition = body.Position.ToN();
        rb.LastFiniteRotation = r;
        MarkJointsOf(rb);
        _orderDirty = true;
    }

    /// <summary>
    /// Resizes the shapes of colliders whose size alone changed, and moves their bodies' centres of mass to match.
    /// A collider that left its body or cannot be resized in place has its body's shapes built anew.
    /// </summary>
    private void ResizeColliders()
    {
        for (int i = 0; i < _resized.Count; i++)
        {
            var c = _resized[i];
            if (!c.ResizePending) continue;
            c.ResizePending = false;
            var rb = c.AttachedRigidbody;
            if (rb?.Body == null || rb.ShapesDirty || c.Shapes.Count == 0) continue;
            var body = rb.Body;
            var r = body.Orientation.ToN();
            var origin = body.Position.ToN() - Vector3.Transform(rb.CenterOfMassOffset, r);
            c.Transform.GetWorld(out var cp, out var cr, out var cs);
            var inverse = Quaternion.Inverse(r);
            // The shapes were placed about the old centre of mass; the resized one is placed about the origin.
            if (!c.ResizeShapes(Collider.Abs(cs), Vector3.Transform(cp - origin, inverse) - rb.CenterOfMassOffset, Quaternion.Normalize(inverse * cr)))
            {
                RebuildShapes(rb);
                continue;
            }
            _shapeBuffer.Clear();
            int solid = 0;
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                var owned = rb.Colliders[k];
                _shapeBuffer.AddRange(owned.Shapes);
                if (!owned.IsTrigger) solid++;
            }
            var shift = PlaceCentreOfMass(rb, _shapeBuffer, solid);
            _shapeBuffer.Clear();
            rb.CenterOfMassOffset += shift;
            body.Position = (origin + Vector3.Transform(rb.CenterOfMassOffset, r)).ToJ();
            rb.ApplyMass();
            body.SetActivationState(true);
            rb.LastFinitePosition = body.Position.ToN();
        }
        _resized.Clear();
    }

    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.ShapesDirty = false;
        var r = body.Orientation.ToN();
        var origin = body.Position.ToN() - Vector3.Transform(rb.CenterOfMassOffset, r);
        DetachShapes(rb, body);
        body.Position = origin.ToJ();
        rb.CenterOfMassOffset = Vector3.Zero;
        AttachShapes(rb, body, origin, r);
        rb.ApplyMass();
        body.SetActivationState(true);
        rb.LastFinitePosition = body.Position.ToN();
    }

    /// <summary>Takes one collider's shapes off its body at once; the body's mass is refreshed before the next step.</summary>
    private void DetachCollider(Collider c)
    {
        var rb = c.AttachedRigidbody!;
        if (rb.Body != null)
        {
            RemoveContactsOf(rb.Body, c.Shapes);
            for (int i = 0; i < c.Shapes.Count; i++) rb.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        UnregisterShapes(c);
        rb.Colliders.Remove(c);
        rb.ShapesDirty = true;
        c.AttachedRigidbody = null;
        _dirty = true;
    }

    private void DetachShapes(Rigidbody rb, JBody body)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            UnregisterShapes(c);
            c.AttachedRigidbody = null;
        }
        rb.Colliders.Clear();
        RemoveContactsOf(body);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Adds the shapes of every live collider of <paramref name="rb"/> in its frame, puts the body's centre at their
    /// centre of mass (solid colliders only, unless all are triggers) and stores the inertia for a unit mass.
    /// </summary>
    private void AttachShapes(Rigidbody rb, JBody body, Vector3 origin, Quaternion rotation)
    {
        _colliderBuffer.Clear();
        CollectColliders(rb.GameObject, rb, _colliderBuffer);
        var inverse = Quaternion.Inverse(rotation);
        _shapeBuffer.Clear();
        float friction = 0f, bounciness = 0f;
        int solid = 0;
        for (int i = 0; i < _colliderBuffer.Count; i++)
        {
            var c = _colliderBuffer[i];
            c.Transform.GetWorld(out var cp, out var cr, out var cs);
            int start = _shapeBuffer.Count;
            var offset = Vector3.Transform(cp - origin, inverse);
            var turn = Quaternion.Normalize(inverse * cr);
            if (c.ShapesParked && c.ReuseShapes(Collider.Abs(cs), offset, turn, _shapeBuffer)) { }
            else if (c is MeshCollider mesh)
            {
                if (!mesh.BuildConvexShape(Collider.Abs(cs), offset, turn, _shapeBuffer)) WarnOnce(mesh, "has no volume and cannot move with a body; it is left out");
            }
            else c.BuildShapes(Collider.Abs(cs), offset, turn, _shapeBuffer);
            if (_shapeBuffer.Count == start) continue;
            c.AttachedRigidbody = rb;
            rb.Colliders.Add(c);
            if (!c.IsTrigger)
            {
                solid++;
                friction += c.Friction;
                bounciness = MathF.Max(bounciness, c.Bounciness);
            }
        }

        var center = PlaceCentreOfMass(rb, _shapeBuffer, solid);
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            GiveCandidates(_shapeBuffer[i]);
            body.AddShape(_shapeBuffer[i], MassInertiaUpdateMode.Preserve);
            RegisterShape(_shapeBuffer[i]);
        }
        _shapeBuffer.Clear();
        rb.CenterOfMassOffset = center;
        body.Position = (origin + Vector3.Transform(center, rotation)).ToJ();
        body.Friction = solid > 0 ? friction / solid : 0.5f;
        body.Restitution = bounciness;
    }

    /// <summary>
    /// Moves <paramref name="shapes"/> so that the centre of mass of the solid ones (all, when none is solid) at unit
    /// density is their origin, stores the inertia for a unit mass and returns how far the centre moved.
    /// </summary>
    private static Vector3 PlaceCentreOfMass(Rigidbody rb, List<RigidBodyShape> shapes, int solid)
    {
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (solid > 0 && ((IColliderShape)s).Collider.IsTrigger) continue;
            s.CalculateMassInertia(out _, out var com, out float mass);
            totalMass += mass;
            weighted += com.ToN() * mass;
        }
        var center = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape cs) cs.Translation -= center.ToJ();
            var s = shapes[i];
            if (solid > 0 && ((IColliderShape)s).Collider.IsTrigger) continue;
            s.CalculateMassInertia(out var I, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, I);
        }
        rb.UnitInertia = totalMass > 0f && inertia.Determinant() > 1e-20f ? JSymmetricMatrix.Multiply(inertia, 1f / totalMass) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 1f / 6f);
        return center;
    }

    /// <summary>Live colliders on the object and below it, stopping at objects with a body of their own.</summary>
    private static void CollectColliders(GameObject obj, Rigidbody owner, List<Collider> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.IsLive && !c.IsDestroyed) into.Add(c);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<Rigidbody>() is { } other && other != owner) continue;
            CollectColliders(child, owner, into);
        }
    }

    private void DestroyBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        ForgetJointsOf(rb);
        for (int i = 0; i < rb.Colliders.Count; i++) UnregisterShapes(rb.Colliders[i]);
        RemoveContactsOf(body);
        if (_world != null)
        {
            RemoveConstraintsOn(body);
            _world.Remove(body);
        }
        rb.Body = null;
    }

    // ---- static geometry ----

    private void BuildStatic(Collider c)
    {
        var world = EnsureWorld();
        c.Transform.GetWorld(out var p, out var r, out var s);
        _shapeBuffer.Clear();
        if (c is not MeshCollider { Convex: true } hull || !hull.BuildConvexShape(Collider.Abs(s), Vector3.Zero, Quaternion.Identity, _shapeBuffer))
            c.BuildShapes(Collider.Abs(s), Vector3.Zero, Quaternion.Identity, _shapeBuffer);
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        if (_reserved.Contacts > 0) JitterCapacity.ReserveBody(body);
        body.Position = p.ToJ();
        body.Orientation = r.ToJ();
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        body.Tag = c;
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            MarkScenery(_shapeBuffer[i]);
            GiveCandidates(_shapeBuffer[i]);
            body.AddShape(_shapeBuffer[i], MassInertiaUpdateMode.Preserve);
            RegisterShape(_shapeBuffer[i]);
        }
        _shapeBuffer.Clear();
        c.StaticBody = body;
        c.SyncedVersion = ChainVersion(c.Transform);
    }

    private static void MarkScenery(RigidBodyShape shape)
    {
        if (shape is ColliderShape placed) placed.Traits.Scenery = true;
        else if (shape is ColliderTriangle triangle) triangle.Traits.Scenery = true;
    }

    private void MoveStatic(Collider c)
    {
        c.Transform.GetWorld(out var p, out var r, out var s);
        var body = c.StaticBody!;
        c.SyncedVersion = ChainVersion(c.Transform);
        if (!PhysicsLimits.SanePosition(p) || !JitterConvert.IsFinite(r))
        {
            Log.Warning($"Physics: refused to move '{c.Transform.Path}' to {p} (not finite, or beyond what the solver can take).");
            return;
        }
        body.Position = p.ToJ();
        body.Orientation = r.ToJ();
        c.SyncedVersion = ChainVersion(c.Transform);
        // What rests on moved ground must not sleep through the move.
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }

    private void RemoveStatic(Collider c)
    {
        DestroyStatic(c);
        if (_staticColliders.Remove(c)) c.Transform.StaticColliders--;
        _orderIndicesDirty = true;
    }

    private void DestroyStatic(Collider c)
    {
        if (c.StaticBody == null) return;
        UnregisterShapes(c);
        RemoveContactsOf(c.StaticBody);
        _world?.Remove(c.StaticBody);
        c.StaticBody = null;
        _dirty = true;
    }

    // ---- joints ----

    private void MarkJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.OwnBody == rb || j.ConnectedBody == rb || j.GetComponent<Rigidbody>() == rb) j.Dirty = true;
        }
        _dirty = true;
    }

    private void ForgetJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.OwnBody == rb || j.BuiltConnected == rb)
            {
                RemoveConstraints(j);
                j.Dirty = true;
            }
        }
        _dirty = true;
    }

    private readonly HashSet<(Component, string)> _warned = new();

    /// <summary>A set-up mistake in the scene, logged once per component and kind.</summary>
    private void WarnOnce(Component c, string what)
    {
        if (_warned.Add((c, what))) Log.Warning($"Physics: {c.GetType().Name} on '{c.Transform.Path}' {what}.");
    }

    private void BuildJoint(Joint j)
    {
        if (!j.ConstraintsParked) RemoveConstraints(j);
        var own = j.GetComponent<Rigidbody>();
        if (own == null)
        {
            WarnOnce(j, "has no rigid body on its object and does nothing");
            return;
        }
        if (own.Body == null) return;
        var connected = j.ConnectedBody;
        if (connected != null && (connected.Body == null || !connected.IsAlive())) return;
        if (connected == own) return;
        var world = EnsureWorld();
        j.Dirty = false;
        j.OwnBody = own;
        j.BuiltConnected = connected;
        var connectedRotation = connected?.Body!.Orientation.ToN() ?? Quaternion.Identity;
        if (j.RestRelativeRotation == null || j.RestConnected != connected)
        {
            j.RestRelativeRotation = Quaternion.Normalize(Quaternion.Inverse(connectedRotation) * own.Body.Orientation.ToN());
            j.RestConnected = connected;
        }
        TakeUpParked(j);
        try
        {
            j.Build(this, own.Body, connected?.Body ?? world.NullBody);
        }
        catch (Exception e)
        {
            RemoveConstraints(j);
            _scene.ReportException(j, "joint build", e);
            return;
        }
        finally
        {
            RemoveUnused();
        }
        if (connected != null && !j.EnableCollision)
        {
            AddIgnoredPair(own, connected);
            _filterDirty = true;
        }
        own.WakeUp();
        connected?.WakeUp();
    }

    internal T CreateConstraint<T>(JBody body1, JBody body2, Joint owner) where T : Constraint, new()
    {
        var c = Reused<T>(body1, body2) ?? EnsureWorld().CreateConstraint<T>(body1, body2);
        c.Tag = owner;
        owner.Constraints.Add(c);
        return c;
    }

    private void RemoveConstraints(Joint j)
    {
        if (j.Constraints.Count > 0 && _world != null)
        {
            for (int i = 0; i < j.Constraints.Count; i++)
                if (j.Constraints[i].IsValid) _world.Remove(j.Constraints[i]);
        }
        // Kept constraints were unbuilt when they were kept.
        bool wasBuilt = j.IsBuilt;
        j.Constraints.Clear();
        j.ConstraintsParked = false;
        Unbuilt(j, wasBuilt);
    }

    /// <summary>What taking a joint's constraints off the solver leaves to tidy, whether they are removed or kept.</summary>
    private void Unbuilt(Joint j, bool wasBuilt)
    {
        j.ForgetConstraints();
        if (wasBuilt && j.OwnBody != null && j.BuiltConnected != null && !j.EnableCollision) RemoveIgnoredPair(j.OwnBody, j.BuiltConnected);
        j.BuiltConnected = null;
        j.CurrentForce = Vector3.Zero;
        j.CurrentTorque = Vector3.Zero;
    }

    private static (Rigidbody, Rigidbody) PairKey(Rigidbody a, Rigidbody b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    private void AddIgnoredPair(Rigidbody a, Rigidbody b)
    {
        var key = PairKey(a, b);
        _ignoredPairs[key] = _ignoredPairs.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    private void RemoveIgnoredPair(Rigidbody a, Rigidbody b)
    {
        var key = PairKey(a, b);
        if (!_ignoredPairs.TryGetValue(key, out int n)) return;
        if (n <= 1) _ignoredPairs.Remove(key);
        else _ignoredPairs[key] = n - 1;
    }

    private readonly List<Jitter2.Dynamics.Arbiter> _arbiterBuffer = new();
    private bool _filterDirty;

    /// <summary>
    /// The collision matrix changed since the pairs were last sorted: through the shared setting, or by this world's
    /// settings being given another matrix.
    /// </summary>
    private bool MatrixChanged => _matrixVersion != Physics.MatrixVersion || (_world != null && !ReferenceEquals(Settings.Layers, _sortedLayers));
    private int _matrixVersion;

    /// <summary>Colliders whose layer changed: the broad phase pairs their shapes anew before the next step or query.</summary>
    private readonly List<Collider> _relayered = new();

    internal void OnLayerChanged(Collider c)
    {
        _filterDirty = true;
        if (!_relayered.Contains(c)) _relayered.Add(c);
    }

    /// <summary>
    /// Pairs the shapes of colliders that changed layer anew under the new rule (a pair it now refuses may stay
    /// listed until the boxes part; the step's filter refuses it). A changed matrix re-sorts every pair.
    /// </summary>
    private void RepairLayerPairs(bool matrixChanged)
    {
        if (matrixChanged) SortPairs();
        else
        {
            var tree = _world!.DynamicTree;
            for (int i = 0; i < _relayered.Count; i++)
            {
                var shapes = _relayered[i].Shapes;
                for (int k = 0; k < shapes.Count; k++)
                    if (shapes[k] is RigidBodyShape { RigidBody: not null } shape) tree.Update(shape);
            }
        }
        _relayered.Clear();
    }

    /// <summary>
    /// Jitter keeps a touch going once it started; after a layer, matrix or joint change the touches the filter now
    /// refuses are removed, so the change acts from the next step on.
    /// </summary>
    private void DropFilteredContacts()
    {
        bool matrixChanged = MatrixChanged;
        _filterDirty = false;
        _matrixVersion = Physics.MatrixVersion;
        if (_world == null)
        {
            _relayered.Clear();
            return;
        }
        if (matrixChanged || _relayered.Count > 0) RepairLayerPairs(matrixChanged);
        _arbiterBuffer.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body == null) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_shapesById.TryGetValue(data.Key.Key1, out var s1) || !_shapesById.TryGetValue(data.Key.Key2, out var s2)) continue;
                if (!_filter.Filter((Jitter2.Collision.IDynamicTreeProxy)s1, (Jitter2.Collision.IDynamicTreeProxy)s2) && !_arbiterBuffer.Contains(arbiter))
                    _arbiterBuffer.Add(arbiter);
            }
        }
        RemoveInKeyOrder(_arbiterBuffer);
    }

    internal bool IsIgnoredPair(Rigidbody a, Rigidbody b) => _ignoredPairs.Count > 0 && _ignoredPairs.ContainsKey(PairKey(a, b));

    /// <summary>
    /// Turns <paramref name="own"/> into its rest pose relative to <paramref name="connected"/> while angular
    /// constraints are initialised, so a joint rebuilt in a bent pose keeps its original zero.
    /// </summary>
    internal RestPose PoseAtRest(Joint j, JBody own, JBody connected)
    {
        var saved = own.Orientation;
        var connectedRotation = j.ConnectedBody == null ? Quaternion.Identity : connected.Orientation.ToN();
        var rest = Quaternion.Normalize(connectedRotation * (j.RestRelativeRotation ?? Quaternion.Identity));
        var current = own.Orientation.ToN();
        if (MathF.Abs(Quaternion.Dot(rest, current)) > 0.999999f) return new RestPose(null, saved);
        own.Orientation = rest.ToJ();
        j.Transform.Rotation = rest;
        return new RestPose(own, saved, j.Transform, current);
    }

    internal readonly struct RestPose : IDisposable
    {
        private readonly JBody? _body;
        private readonly JQuaternion _saved;
        private readonly Transform? _transform;
        private readonly Quaternion _transformRotation;

        public RestPose(JBody? body, JQuaternion saved, Transform? transform = null, Quaternion transformRotation = default)
        {
            _body = body;
            _saved = saved;
            _transform = transform;
            _transformRotation = transformRotation;
        }

        public void Dispose()
        {
            if (_body == null) return;
            _body.Orientation = _saved;
            if (_transform != null)
            {
                var rb = _body.Tag as Rigidbody;
                _transform.Rotation = _transformRotation;
                if (rb != null) rb.SyncedVersion = ChainVersion(rb.Transform);
            }
        }
    }
}
