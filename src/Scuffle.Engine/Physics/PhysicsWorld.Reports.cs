using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts closer than this count as touching even before the solver pushes on them.</summary>
    private const float TouchDistance = 0.01f;

    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public Collision ForA = null!, ForB = null!;
        public int Seen;
        public bool Begun;
    }

    private sealed class TriggerPair
    {
        public Collider A = null!, B = null!;
        public int Seen;
        public bool Begun;
    }

    private enum ReportKind : byte { Enter, Stay, Exit }

    private readonly struct ReportEvent(ContactPair? contact, TriggerPair? trigger, ReportKind kind)
    {
        public readonly ContactPair? Contact = contact;
        public readonly TriggerPair? Trigger = trigger;
        public readonly ReportKind Kind = kind;
    }

    private readonly Dictionary<ulong, IColliderShape> _shapesById = new();
    private readonly Dictionary<(int, int), ContactPair> _contactPairs = new();
    private readonly Dictionary<(int, int), TriggerPair> _triggerPairs = new();
    private readonly Stack<ContactPair> _contactPool = new();
    private readonly Stack<TriggerPair> _triggerPool = new();
    private readonly List<ReportEvent> _events = new();
    private readonly List<(int, int)> _endedKeys = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _proxyBuffer = new();
    private readonly List<Arbiter> _touchBuffer = new();
    private int _reportStep;

    /// <summary>Every trigger shape searches the tree every step, as all did before the broad phase named candidates: the reference the candidates are checked against.</summary>
    internal bool SearchTriggersInTree { get; set; }

    /// <summary>
    /// Points one side of a touch can report; more than one arbiter may join the same two colliders (a fighter lying
    /// across several triangles of a mesh), and a report that needs more grows its list in the middle of a step.
    /// </summary>
    private const int ContactPointsPerPair = 16;

    private (int Contacts, int Constraints) _reserved;

    /// <summary>
    /// Makes room for <paramref name="contactPairs"/> touching pairs and <paramref name="triggerPairs"/> overlaps at
    /// once, with their reports made ahead, so touches that start mid-match reuse them; the solver's own lists are
    /// sized for them and <paramref name="constraints"/> joint constraints when its world is made.
    /// </summary>
    internal void Reserve(int contactPairs, int triggerPairs, int constraints)
    {
        _reserved = (Math.Max(_reserved.Contacts, contactPairs), Math.Max(_reserved.Constraints, constraints));
        if (_world != null) JitterCapacity.Reserve(_world, _reserved.Contacts, _reserved.Constraints);
        _contactPairs.EnsureCapacity(contactPairs);
        _triggerPairs.EnsureCapacity(triggerPairs);
        _events.EnsureCapacity(contactPairs + triggerPairs);
        _endedKeys.EnsureCapacity(Math.Max(contactPairs, triggerPairs));
        _touchBuffer.EnsureCapacity(64);
        _proxyBuffer.EnsureCapacity(256);
        // What a busy step lists as it goes: bodies pushed by forces, parts that change layer in a grab.
        _forcedBodies.EnsureCapacity(constraints);
        _spinCaps.EnsureCapacity(constraints);
        _breakableJoints.EnsureCapacity(constraints);
        _relayered.EnsureCapacity(constraints);
        ReserveMoves();
        _arbiterBuffer.EnsureCapacity(contactPairs);
        _orderedRemoval.EnsureCapacity(contactPairs);
        _contactPool.EnsureCapacity(contactPairs);
        _triggerPool.EnsureCapacity(triggerPairs);
        while (_contactPool.Count + _contactPairs.Count < contactPairs) _contactPool.Push(NewContactPair());
        while (_triggerPool.Count + _triggerPairs.Count < triggerPairs) _triggerPool.Push(new TriggerPair());
        while (_spareCandidates.Count < triggerPairs / SpareCandidatesPerTriggerPairs) _spareCandidates.Push(new TriggerCandidates());
    }

    /// <summary>Spare trigger candidate lists made ahead: one for every so many trigger pairs reserved.</summary>
    private const int SpareCandidatesPerTriggerPairs = 4;

    private static ContactPair NewContactPair() => new() { ForA = Collision.Blank(ContactPointsPerPair), ForB = Collision.Blank(ContactPointsPerPair) };

    private void RegisterShape(RigidBodyShape shape)
    {
        var owner = (IColliderShape)shape;
        _shapesById[shape.ShapeId] = owner;
        owner.Collider.Shapes.Add(shape);
    }

    private void UnregisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            _shapesById.Remove(c.Shapes[i].ShapeId);
            TakeBackCandidates(c.Shapes[i]);
        }
        c.Shapes.Clear();
    }

    /// <summary>Spare candidate lists: a held fighter's parts turn into triggers and back in every grab.</summary>
    private readonly Stack<TriggerCandidates> _spareCandidates = new();

    /// <summary>A trigger's shape about to join the world gets a list for what the broad phase sees it meet there.</summary>
    private void GiveCandidates(RigidBodyShape shape)
    {
        if (shape is ColliderShape placed) Give(ref placed.Traits);
        else if (shape is ColliderTriangle triangle) Give(ref triangle.Traits);
    }

    private void Give(ref PairTraits traits)
    {
        if (traits.Trigger && traits.Candidates == null) traits.Candidates = _spareCandidates.Count > 0 ? _spareCandidates.Pop() : new TriggerCandidates();
    }

    private void TakeBackCandidates(RigidBodyShape shape)
    {
        var candidates = CandidatesOf(shape);
        if (candidates == null) return;
        candidates.Shapes.Clear();
        _spareCandidates.Push(candidates);
        if (shape is ColliderShape placed) placed.Traits.Candidates = null;
        else ((ColliderTriangle)shape).Traits.Candidates = null;
    }

    private void RebuildTriggerList()
    {
        _triggers.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var cs = _bodies[i].Colliders;
            for (int k = 0; k < cs.Count; k++)
                if (cs[k].IsTrigger) _triggers.Add(cs[k]);
        }
        for (int i = 0; i < _staticColliders.Count; i++)
            if (_staticColliders[i].IsTrigger && _staticColliders[i].InWorld) _triggers.Add(_staticColliders[i]);
    }

    private void ClearReports()
    {
        _contactPairs.Clear();
        _triggerPairs.Clear();
        _shapesById.Clear();
        _events.Clear();
        _triggers.Clear();
    }

    private void Report()
    {
        _reportStep++;
        CollectContacts();
        CollectTriggers();
        QueueEvents();
        Dispatch();
    }

    private void CollectContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body == null) continue;
            _touchBuffer.Clear();
            foreach (var arbiter in body.Contacts)
            {
                // Each arbiter is seen from both bodies: take it from body 1, or from body 2 when body 1 is static.
                if (arbiter.Body1 != body && !(arbiter.Body2 == body && arbiter.Body1.Tag is not Rigidbody)) continue;
                _touchBuffer.Add(arbiter);
            }
            // A body's touches sit in a hash set whose order changes from run to run; reports go out in a fixed order.
            if (_touchBuffer.Count > 1) _touchBuffer.Sort(ArbiterOrder);
            for (int k = 0; k < _touchBuffer.Count; k++) CollectArbiter(_touchBuffer[k]);
        }
    }

    private unsafe void CollectArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var s1) || !_shapesById.TryGetValue(data.Key.Key2, out var s2)) return;
        var c1 = s1.Collider;
        var c2 = s2.Collider;
        if (c1 == c2) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position.ToN();
        var p2 = b2.Position.ToN();

        ContactPair? pair = null;
        bool firstIsA = c1.Id < c2.Id;
        for (int k = 0; k < 4; k++)
        {
            uint mask = k == 0 ? ContactData.MaskContact0 : k == 1 ? ContactData.MaskContact1 : k == 2 ? ContactData.MaskContact2 : ContactData.MaskContact3;
            if ((data.UsageMask & mask) == 0) continue;
            ref var contact = ref (k == 0 ? ref data.Contact0 : ref k == 1 ? ref data.Contact1 : ref k == 2 ? ref data.Contact2 : ref data.Contact3);
            var w1 = p1 + contact.RelativePosition1.ToN();
            var w2 = p2 + contact.RelativePosition2.ToN();
            // Jitter's normal points from body 1 towards body 2; the separation is negative while they overlap.
            var normal = -contact.Normal.ToN();
            float separation = Vector3.Dot(w1 - w2, normal);
            if (separation > TouchDistance && contact.Impulse <= 0f) continue;
            pair ??= GetContactPair(firstIsA ? c1 : c2, firstIsA ? c2 : c1);
            var point = (w1 + w2) * 0.5f;
            var normalTowardsA = firstIsA ? normal : -normal;
            pair.ForA.ContactList.Add(new ContactPoint { Point = point, Normal = normalTowardsA, ThisCollider = pair.A, OtherCollider = pair.B, Separation = separation });
            pair.ForB.ContactList.Add(new ContactPoint { Point = point, Normal = -normalTowardsA, ThisCollider = pair.B, OtherCollider = pair.A, Separation = separation });
        }
    }

    /// <summary>Touches ordered by the ids of their two shapes, which are handed out in creation order.</summary>
    private static readonly Comparison<Arbiter> ArbiterOrder = static (a, b) =>
    {
        var ka = a.Handle.Data.Key;
        var kb = b.Handle.Data.Key;
        int c = ka.Key1.CompareTo(kb.Key1);
        return c != 0 ? c : ka.Key2.CompareTo(kb.Key2);
    };

    private ContactPair GetContactPair(Collider a, Collider b)
    {
        var key = (a.Id, b.Id);
        if (!_contactPairs.TryGetValue(key, out var pair))
        {
            if (_contactPool.Count > 0)
            {
                // Recycled with its two reports: a touch that starts allocates nothing in steady play.
                pair = _contactPool.Pop();
            }
            else pair = NewContactPair();
            pair.ForA.Self = pair.ForB.Collider = a;
            pair.ForA.Collider = pair.ForB.Self = b;
            pair.A = a;
            pair.B = b;
            pair.Begun = false;
            pair.Seen = 0;
            _contactPairs.Add(key, pair);
        }
        if (pair.Seen != _reportStep)
        {
            pair.Seen = _reportStep;
            pair.ForA.ContactList.Clear();
            pair.ForB.ContactList.Clear();
            var va = VelocityOf(a, !pair.Begun);
            var vb = VelocityOf(b, !pair.Begun);
            pair.ForA.RelativeVelocity = vb - va;
            pair.ForB.RelativeVelocity = va - vb;
        }
        return pair;
    }

    /// <summary>The collider's body velocity: before the step for a first touch (the impact), after it otherwise.</summary>
    private static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        var rb = c.AttachedRigidbody;
        if (rb?.Body == null) return Vector3.Zero;
        return beforeStep ? rb.StepStartVelocity : rb.Body.Velocity.ToN();
    }

    /// <summary>
    /// Finds every trigger overlap of the step, trigger by trigger and shape by shape. A shape looks only at what the
    /// broad phase saw its box meet; pairs that begin go into the table in the order a search of the tree would find
    /// them, so when one shape begins more than one pair in a step (rare) it searches the tree as before.
    /// </summary>
    private void CollectTriggers()
    {
        if (_triggers.Count == 0 || _world == null) return;
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            int layer = trigger.GameObject.Layer;
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                var shape = trigger.Shapes[s];
                var candidates = CandidatesOf(shape);
                if (SearchTriggersInTree || candidates == null || !CollectFromCandidates(tree, trigger, layer, shape, candidates)) CollectFromTree(tree, trigger, layer, shape);
            }
        }
    }

    private static TriggerCandidates? CandidatesOf(RigidBodyShape shape) => shape switch
    {
        ColliderShape placed => placed.Traits.Candidates,
        ColliderTriangle triangle => triangle.Traits.Candidates,
        _ => null,
    };

    /// <summary>False, with nothing begun, when more than one pair begins: their order is the tree's.</summary>
    private bool CollectFromCandidates(DynamicTree tree, Collider trigger, int layer, RigidBodyShape shape, TriggerCandidates candidates)
    {
        var nodes = tree.Nodes;
        int own = ((IDynamicTreeProxy)shape).NodePtr;
        if ((uint)own >= (uint)nodes.Length || nodes[own].Proxy != shape) return false;
        var box = shape.WorldBoundingBox;
        var list = candidates.Shapes;
        var layers = Settings.Layers;
        int walk = TriggerCandidates.NewWalk();
        (int, int) begun = default;
        Collider? begunWith = null;
        // From the end, so that an entry moved into a dropped one's place has been looked at already.
        for (int k = list.Count - 1; k >= 0; k--)
        {
            var otherShape = list[k];
            int node = ((IDynamicTreeProxy)otherShape).NodePtr;
            if (!TriggerCandidates.FirstInWalk(otherShape, walk) || (uint)node >= (uint)nodes.Length || nodes[node].Proxy != otherShape
                || TreeBox.Disjoint(nodes[own].ExpandedBox, nodes[node].ExpandedBox))
            {
                candidates.RemoveAt(k);
                continue;
            }
            // The layers first, as the shape keeps them: most candidates are the trigger's own fighter's parts, whose
            // layer it ignores, and their colliders need not be looked at.
            if (!layers.Collide(layer, LayerOf(otherShape))) continue;
            // What a search of the tree would have let through: the two boxes as they are now.
            if (JBoundingBox.Disjoint(otherShape.WorldBoundingBox, box)) continue;
            var other = otherShape is ColliderShape placed ? placed.Collider : ((ColliderTriangle)otherShape).Collider;
            if (!MayOverlap(trigger, layer, shape, box, otherShape, other, out var key, out var existing)) continue;
            if (existing != null)
            {
                existing.Seen = _reportStep;
                continue;
            }
            if (begunWith == null)
            {
                begun = key;
                begunWith = other;
            }
            else if (begunWith != other) return false;
        }
        if (begunWith != null) NewTriggerPair(begun, trigger, begunWith).Seen = _reportStep;
        return true;
    }

    /// <summary>The layer of a candidate's object, as its shape keeps it (brought up to date whenever the layer changes).</summary>
    private static int LayerOf(RigidBodyShape shape) => shape is ColliderShape placed ? placed.Traits.Layer : ((ColliderTriangle)shape).Traits.Layer;

    private void CollectFromTree(DynamicTree tree, Collider trigger, int layer, RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        _proxyBuffer.Clear();
        tree.Query(_proxyBuffer, box);
        for (int p = 0; p < _proxyBuffer.Count; p++)
        {
            if (ColliderOf(_proxyBuffer[p]) is not (RigidBodyShape otherShape, Collider other)) continue;
            if (!MayOverlap(trigger, layer, shape, box, otherShape, other, out var key, out var existing)) continue;
            var pair = existing ?? NewTriggerPair(key, trigger, other);
            pair.Seen = _reportStep;
        }
    }

    /// <summary>
    /// Whether the trigger's shape and another overlap in a pair not yet seen this step: the pair's key, and the pair
    /// when it began before.
    /// </summary>
    private bool MayOverlap(Collider trigger, int layer, RigidBodyShape shape, in JBoundingBox box, RigidBodyShape otherShape,
        Collider other, out (int, int) key, out TriggerPair? existing)
    {
        key = default;
        existing = null;
        if (other == trigger) return false;
        if (other.AttachedRigidbody != null && other.AttachedRigidbody == trigger.AttachedRigidbody) return false;
        if (other.AttachedRigidbody == null && trigger.AttachedRigidbody == null) return false;
        if (!Settings.Layers.Collide(layer, other.GameObject.Layer)) return false;
        // A pair of triggers is found from both sides; keep one.
        if (other.IsTrigger && other.Id < trigger.Id) return false;
        // The tree holds enlarged boxes: shapes whose own boxes lie apart cannot overlap.
        if (BoxesApart(box, otherShape.WorldBoundingBox)) return false;
        key = trigger.Id < other.Id ? (trigger.Id, other.Id) : (other.Id, trigger.Id);
        if (_triggerPairs.TryGetValue(key, out existing) && existing.Seen == _reportStep) return false;
        return Overlaps(shape, otherShape);
    }

    /// <summary>
    /// The shape and collider behind a proxy of the tree, by its exact class: most proxies a trigger meets are a
    /// fighter's parts, and asking for the interface every time cost more than the checks after it.
    /// </summary>
    private static (RigidBodyShape, Collider)? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape shape => (shape, shape.Collider),
        ColliderTriangle triangle => (triangle, triangle.Collider),
        RigidBodyShape shape when shape is IColliderShape owner => (shape, owner.Collider),
        _ => null,
    };

    private TriggerPair NewTriggerPair((int, int) key, Collider trigger, Collider other)
    {
        var pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
        pair.A = trigger;
        pair.B = other;
        pair.Begun = false;
        pair.Seen = 0;
        _triggerPairs.Add(key, pair);
        return pair;
    }

    /// <summary>Gap beyond which two boxes count as apart; well above the overlap test's own tolerance.</summary>
    private const float BoxGap = 1e-4f;

    private static bool BoxesApart(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X > b.Max.X + BoxGap || b.Min.X > a.Max.X + BoxGap ||
        a.Min.Y > b.Max.Y + BoxGap || b.Min.Y > a.Max.Y + BoxGap ||
        a.Min.Z > b.Max.Z + BoxGap || b.Min.Z > a.Max.Z + BoxGap;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var quick = SphereOverlap.Test(a, b);
        if (quick == SphereOverlap.Answer.Unknown) quick = BoxOverlap.Test(a, b);
        return quick == SphereOverlap.Answer.Unknown ? OverlapsConvex(a, b) : quick == SphereOverlap.Answer.Overlapping;
    }

    private static bool OverlapsConvex(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private void QueueEvents()
    {
        _events.Clear();
        _endedKeys.Clear();
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.Seen == _reportStep)
            {
                _events.Add(new ReportEvent(pair, null, pair.Begun ? ReportKind.Stay : ReportKind.Enter));
                pair.Begun = true;
            }
            else
            {
                _events.Add(new ReportEvent(pair, null, ReportKind.Exit));
                _endedKeys.Add(key);
            }
        }
        for (int i = 0; i < _endedKeys.Count; i++) _contactPairs.Remove(_endedKeys[i]);
        _endedKeys.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Seen == _reportStep)
            {
                _events.Add(new ReportEvent(null, pair, pair.Begun ? ReportKind.Stay : ReportKind.Enter));
                pair.Begun = true;
            }
            else
            {
                _events.Add(new ReportEvent(null, pair, ReportKind.Exit));
                _endedKeys.Add(key);
            }
        }
        for (int i = 0; i < _endedKeys.Count; i++) _triggerPairs.Remove(_endedKeys[i]);
        _endedKeys.Clear();
    }

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Contact != null)
            {
                Deliver(e.Contact.A, e.Kind, e.Contact.ForA, null);
                Deliver(e.Contact.B, e.Kind, e.Contact.ForB, null);
                if (e.Kind == ReportKind.Exit) _contactPool.Push(e.Contact);
            }
            else if (e.Trigger != null)
            {
                Deliver(e.Trigger.A, e.Kind, null, e.Trigger.B);
                Deliver(e.Trigger.B, e.Kind, null, e.Trigger.A);
                if (e.Kind == ReportKind.Exit) _triggerPool.Push(e.Trigger);
            }
        }
        _events.Clear();
    }

    private static ReportHandlers HandlerFor(ReportKind kind, bool collision) => kind switch
    {
        ReportKind.Enter => collision ? ReportHandlers.CollisionEnter : ReportHandlers.TriggerEnter,
        ReportKind.Stay => collision ? ReportHandlers.CollisionStay : ReportHandlers.TriggerStay,
        _ => collision ? ReportHandlers.CollisionExit : ReportHandlers.TriggerExit,
    };

    /// <summary>Tells the components of the collider's object and of its body's object (when different).</summary>
    private void Deliver(Collider self, ReportKind kind, Collision? collision, Collider? other)
    {
        if (self.IsDestroyed) return;
        DeliverTo(self.GameObject, kind, collision, other);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.GameObject != self.GameObject && !rb.IsDestroyed) DeliverTo(rb.GameObject, kind, collision, other);
    }

    private void DeliverTo(GameObject obj, ReportKind kind, Collision? collision, Collider? other)
    {
        var handler = HandlerFor(kind, collision != null);
        if ((obj.ReportHandlers & handler) == 0 || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.ReportHandlers & handler) == 0 || c.IsDestroyed) continue;
            try
            {
                if (collision != null)
                {
                    if (kind == ReportKind.Enter) c.OnCollisionEnter(collision);
                    else if (kind == ReportKind.Stay) c.OnCollisionStay(collision);
                    else c.OnCollisionExit(collision);
                }
                else
                {
                    if (kind == ReportKind.Enter) c.OnTriggerEnter(other!);
                    else if (kind == ReportKind.Stay) c.OnTriggerStay(other!);
                    else c.OnTriggerExit(other!);
                }
            }
            catch (Exception e)
            {
                string name = collision != null
                    ? kind == ReportKind.Enter ? nameof(Component.OnCollisionEnter) : kind == ReportKind.Stay ? nameof(Component.OnCollisionStay) : nameof(Component.OnCollisionExit)
                    : kind == ReportKind.Enter ? nameof(Component.OnTriggerEnter) : kind == ReportKind.Stay ? nameof(Component.OnTriggerStay) : nameof(Component.OnTriggerExit);
                _scene.ReportException(c, name, e);
            }
        }
    }
}
