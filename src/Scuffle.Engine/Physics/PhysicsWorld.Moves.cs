namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>More moves than this between two catch-ups and a look at every body is cheaper than the list.</summary>
    private const int MaxTrackedMoves = 4096;

    /// <summary>Transforms carrying a body or a static collider that moved since the bodies last caught up.</summary>
    private readonly List<Transform> _movedCarriers = new();
    private readonly List<Transform> _walk = new();
    private readonly List<Rigidbody> _movedBodies = new();
    private readonly List<Collider> _movedStatics = new();
    private readonly List<Collider> _collidersHere = new();
    private bool _movesOverflowed = true;
    private bool _writingBack;

    /// <summary>Bodies, static colliders and transforms below one moved carrier that a catch-up meets at once (a swelling scorer's rig).</summary>
    private const int MovesAtOnce = 512;

    /// <summary>Makes the move lists as large as play fills them, so a catch-up after a big move does not grow them mid-match.</summary>
    private void ReserveMoves()
    {
        _movedCarriers.EnsureCapacity(MaxTrackedMoves);
        _walk.EnsureCapacity(MovesAtOnce);
        _movedBodies.EnsureCapacity(MovesAtOnce);
        _movedStatics.EnsureCapacity(MovesAtOnce);
        _collidersHere.EnsureCapacity(MovesAtOnce);
    }
    private bool _orderIndicesDirty = true;

    /// <summary>A carrier moved: remembered until the next catch-up (our own write-back of the step is not a move).</summary>
    internal void OnCarrierMoved(Transform t)
    {
        if (_writingBack || _movesOverflowed) return;
        if (_movedCarriers.Count >= MaxTrackedMoves)
        {
            _movesOverflowed = true;
            return;
        }
        t.PhysicsMoveQueued = true;
        _movedCarriers.Add(t);
    }

    /// <summary>
    /// Brings the bodies and static colliders that game code moved since the last catch-up to their transforms. Only
    /// what moved is looked at, and it is applied in the order of the world's lists, as a look at every body would.
    /// </summary>
    private void CatchUpMoves()
    {
        if (_movesOverflowed)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (rb.Body != null && ChainVersion(rb.Transform) != rb.SyncedVersion) Teleport(rb);
            }
            for (int i = 0; i < _staticColliders.Count; i++)
            {
                var c = _staticColliders[i];
                if (c.StaticBody != null && ChainVersion(c.Transform) != c.SyncedVersion) MoveStatic(c);
            }
        }
        else
        {
            for (int i = 0; i < _movedCarriers.Count; i++) CollectMovedBelow(_movedCarriers[i]);
            if (_movedBodies.Count > 1 || _movedStatics.Count > 1) RefreshOrderIndices();
            if (_movedBodies.Count > 1) _movedBodies.Sort(static (a, b) => a.WorldIndex.CompareTo(b.WorldIndex));
            if (_movedStatics.Count > 1) _movedStatics.Sort(static (a, b) => a.StaticIndex.CompareTo(b.StaticIndex));
            for (int i = 0; i < _movedBodies.Count; i++)
            {
                _movedBodies[i].MoveCollected = false;
                Teleport(_movedBodies[i]);
            }
            for (int i = 0; i < _movedStatics.Count; i++)
            {
                _movedStatics[i].MoveCollected = false;
                MoveStatic(_movedStatics[i]);
            }
        }
        ForgetMoves();
    }

    /// <summary>Collects the bodies and static colliders at or below <paramref name="moved"/> that no longer match their transforms.</summary>
    private void CollectMovedBelow(Transform moved)
    {
        _walk.Clear();
        _walk.Add(moved);
        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            if (!t.CarriesPhysics) continue;
            var rb = t.RegisteredBody;
            if (rb != null && rb.World == this && rb.Body != null && !rb.MoveCollected && ChainVersion(t) != rb.SyncedVersion)
            {
                rb.MoveCollected = true;
                _movedBodies.Add(rb);
            }
            if (t.StaticColliders > 0) CollectMovedStatics(t);
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) _walk.Add(children[i]);
        }
    }

    private void CollectMovedStatics(Transform t)
    {
        _collidersHere.Clear();
        t.GameObject.GetComponents(_collidersHere);
        for (int i = 0; i < _collidersHere.Count; i++)
        {
            var c = _collidersHere[i];
            if (c.StaticBody != null && c.AttachedRigidbody == null && !c.MoveCollected && ChainVersion(t) != c.SyncedVersion)
            {
                c.MoveCollected = true;
                _movedStatics.Add(c);
            }
        }
        _collidersHere.Clear();
    }

    /// <summary>Every move so far has been applied (or written over by the step's write-back).</summary>
    private void ForgetMoves()
    {
        for (int i = 0; i < _movedCarriers.Count; i++) _movedCarriers[i].PhysicsMoveQueued = false;
        _movedCarriers.Clear();
        _movedBodies.Clear();
        _movedStatics.Clear();
        _movesOverflowed = false;
    }

    private void RefreshOrderIndices()
    {
        if (!_orderIndicesDirty) return;
        _orderIndicesDirty = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WorldIndex = i;
        for (int i = 0; i < _staticColliders.Count; i++) _staticColliders[i].StaticIndex = i;
    }
}
