using Jitter2.Collision;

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
    /// The part of the rule that changes only with layers, the matrix and what is static: never a trigger, never
    /// separated layers, never two pieces of static scenery (the solver would skip them anyway, but only after the
    /// broad phase had kept the pair and the narrow phase had looked at it, every step).
    /// </summary>
    public bool LayersMayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.AttachedRigidbody == null && cb.AttachedRigidbody == null) return false;
        return !ca.IsTrigger && !cb.IsTrigger && _world.Settings.Layers.Collide(ca.GameObject.Layer, cb.GameObject.Layer);
    }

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
