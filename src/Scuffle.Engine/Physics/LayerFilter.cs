using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>
/// Decides which shape pairs may touch: never a trigger, never layers the collision matrix separates, never two
/// bodies linked by a joint that does not collide. May run on Jitter's worker threads: it only reads.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerFilter(PhysicsWorld world) => _world = world;

    /// <summary>
    /// The part of the rule that changes only with layers, the matrix and what is static: never two shapes of one
    /// body (Jitter's own rule), never a trigger, never separated layers, never two pieces of static scenery (the
    /// solver would skip them anyway, but only after the broad phase had kept the pair and the narrow phase had looked
    /// at it, every step). The broad phase asks it for every pair it keeps, every step, hundreds of times, so it reads
    /// only the two shapes; Jitter's rule is asked only for shapes not ours. It is asked about every pair whose filed
    /// boxes meet whenever a box is filed anew, which is how a trigger shape learns what it may overlap.
    /// </summary>
    public bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!TraitsOf(proxyA, out var a) || !TraitsOf(proxyB, out var b)) return _jitterRule(proxyA, proxyB);
        if (((RigidBodyShape)proxyA).RigidBody == ((RigidBodyShape)proxyB).RigidBody) return false;
        if (a.Scenery && b.Scenery) return false;
        if (a.Trigger || b.Trigger)
        {
            // Never a pair for the solver, but the trigger checks take what the broad phase meets from here: what the
            // layers let meet, for a layer or matrix change has the shapes it concerns filed again.
            var settings = _world.Settings;
            if (!settings.Layers.Collide(a.Layer, b.Layer)) return false;
            bool threaded = settings.Multithreaded;
            if (a.Trigger) a.Candidates?.Note((RigidBodyShape)proxyB, threaded);
            if (b.Trigger) b.Candidates?.Note((RigidBodyShape)proxyA, threaded);
            return false;
        }
        return _world.Settings.Layers.Collide(a.Layer, b.Layer);
    }

    private static bool TraitsOf(IDynamicTreeProxy proxy, out PairTraits traits)
    {
        if (proxy is ColliderShape shape) traits = shape.Traits;
        else if (proxy is ColliderTriangle triangle) traits = triangle.Traits;
        else
        {
            traits = default;
            return false;
        }
        return true;
    }

    private Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _jitterRule = World.DefaultDynamicTreeFilter;

    /// <summary>Jitter's own pair rule, kept for proxies that are not our shapes.</summary>
    public void KeepJitterRule(Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> rule) => _jitterRule = rule;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!_world.Settings.Layers.Collide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        var ra = ca.AttachedRigidbody;
        var rb = cb.AttachedRigidbody;
        if (ra != null && rb != null && _world.IsIgnoredPair(ra, rb)) return false;
        return true;
    }
}
