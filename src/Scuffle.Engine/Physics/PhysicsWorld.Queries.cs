/*
 * Answers ray casts and sphere overlaps from the solver's dynamic tree, handing back the colliders
 * behind the shapes it meets. Each query runs Sync before it reads the tree, and finds nothing
 * while there is no solver world. The tree's ray filter receives only a proxy, so the mask,
 * trigger setting and excluded colliders reach it through fields set before the cast. Those fields
 * and the proxy buffer are shared, so two queries must not overlap on one world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    private const int MaxRayHits = 64;

    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// RaycastAll skips colliders already hit through this set; OverlapSphere uses it to report a
    /// collider of several shapes once.
    /// </summary>
    private readonly HashSet<Collider> _queryExcluded = new();
    /// <summary>
    /// Both filter delegates are made on the first cast and kept, so later casts allocate none.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private DynamicTree.RayCastFilterPost? _rayStartsInside;

    /// <summary>A ray that starts inside a collider does not hit that collider.</summary>
    private static bool StartsOutside(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// A ray meets every shape whose box lies on its way, a fighter's own parts first of all: the layer and trigger
    /// setting are read from what the shape keeps of its collider, not from the collider and its object.
    /// </summary>
    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        PairTraits traits;
        Collider c;
        if (proxy is ColliderShape shape) (traits, c) = (shape.Traits, shape.Collider);
        else if (proxy is ColliderTriangle triangle) (traits, c) = (triangle.Traits, triangle.Collider);
        else return false;
        if (traits.Trigger && !_queryTriggers) return false;
        if (!Physics.InMask(traits.Layer, _queryMask)) return false;
        return _queryExcluded.Count == 0 || !_queryExcluded.Contains(c);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        _queryExcluded.Clear();
        return RaycastInternal(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>
    /// Leaves the excluded set as it finds it, so callers must clear or fill it first.
    /// </summary>
    private bool RaycastInternal(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        Sync();
        // The negated comparison turns away NaN as well as zero and negative distances.
        if (_world == null || !(maxDistance > 0f) || !JitterConvert.IsFinite(origin)) return false;
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length)) return false;
        // With a unit direction lambda is a distance in world units: for direction (0, 0, 5) and a
        // surface 10 away it is 10, not 2.
        var dir = direction / length;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _rayFilter ??= AcceptForQuery;
        _rayStartsInside ??= StartsOutside;
        bool found = float.IsFinite(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFilter, _rayStartsInside, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayFilter, _rayStartsInside, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape owner) return false;
        var c = owner.Collider;
        hit = new RaycastHit
        {
            Collider = c,
            Rigidbody = c.AttachedRigidbody,
            Transform = c.AttachedRigidbody?.Transform ?? c.Transform,
            Point = origin + dir * lambda,
            Normal = normal.ToN(),
            Distance = lambda,
        };
        return true;
    }

    /// <summary>
    /// Appends to the results without clearing them and returns how many it added. A collider
    /// appears once, at its nearest hit, and each entry costs a full cast.
    /// </summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask, bool hitTriggers)
    {
        _queryExcluded.Clear();
        int added = 0;
        // Nearest hit first, then again without the colliders already hit: the results come out sorted.
        while (added < MaxRayHits && RaycastInternal(origin, direction, out var hit, maxDistance, layerMask, hitTriggers))
        {
            results.Add(hit);
            _queryExcluded.Add(hit.Collider);
            added++;
        }
        _queryExcluded.Clear();
        return added;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        Sync();
        // A radius of zero passes and is tested below as a sphere of 0.0001; negative and NaN
        // radii find nothing.
        if (_world == null || !(radius >= 0f) || !JitterConvert.IsFinite(center)) return 0;
        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        _proxyBuffer.Clear();
        // The box only gathers candidates: at radius 1 its corners lie about 1.73 from the centre,
        // so each shape still needs the exact test below.
        _world.DynamicTree.Query(_proxyBuffer, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        var c = center.ToJ();
        _queryExcluded.Clear();
        int added = 0;
        for (int i = 0; i < _proxyBuffer.Count; i++)
        {
            if (_proxyBuffer[i] is not RigidBodyShape shape || shape is not IColliderShape owner) continue;
            var collider = owner.Collider;
            if (collider.IsTrigger && !hitTriggers) continue;
            if (!Physics.InMask(collider.GameObject.Layer, layerMask)) continue;
            if (_queryExcluded.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            var o = body.Orientation;
            var p = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, o, c, p)) continue;
            // Marked only after a real overlap, so a collider whose first shape misses can still
            // be found through another.
            _queryExcluded.Add(collider);
            results.Add(collider);
            added++;
        }
        _queryExcluded.Clear();
        _proxyBuffer.Clear();
        return added;
    }
}
