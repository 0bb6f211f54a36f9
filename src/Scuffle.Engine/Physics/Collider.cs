using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>
/// A shape that collides or, as a trigger, reports overlaps. A collider belongs to the nearest rigid body on its
/// object or above it; with no body above it becomes static geometry.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.5f;
    private float _bounciness;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            RefreshPairTraits();
            GeometryChanged();
        }
    }

    /// <summary>Friction coefficient (0 slides freely). A body uses the mean of its solid colliders'.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            GeometryChanged();
        }
    }

    /// <summary>Restitution 0…1. A body uses the largest of its solid colliders'.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            GeometryChanged();
        }
    }

    /// <summary>The body this collider moves with; null for static geometry or while not simulated.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The Jitter shapes made for this collider while it is simulated.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The static body that carries this collider when it has no rigid body above it.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal bool InWorld => Shapes.Count > 0 && !ShapesParked;

    /// <summary>
    /// Set while <see cref="Shapes"/> are the shapes of a body that left play, off the solver and kept to be fitted
    /// again when it comes back.
    /// </summary>
    internal bool ShapesParked;

    /// <summary>
    /// Fits the kept shape of a body back in play to the current settings, as <see cref="BuildShapes"/> would make it,
    /// and adds it to <paramref name="into"/>; false (nothing added) when it cannot serve. The kept shapes are let go
    /// either way.
    /// </summary>
    internal bool ReuseShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        bool reused = Shapes.Count == 1 && Shapes[0] is ColliderShape { RigidBody: null } placed && Refit(placed, scale, offset, rotation);
        if (reused)
        {
            var shape = (ColliderShape)Shapes[0];
            shape.Traits = PairTraits.Of(this);
            into.Add(shape);
        }
        Shapes.Clear();
        ShapesParked = false;
        return reused;
    }

    /// <summary>Sizes and places a kept shape as <see cref="BuildShapes"/> would; false when it is of another kind.</summary>
    private protected virtual bool Refit(ColliderShape placed, Vector3 scale, Vector3 offset, Quaternion rotation) => false;

    internal long SyncedVersion;
    /// <summary>This collider's place in its world's list of static colliders, for applying moves in that order.</summary>
    internal int StaticIndex;
    internal bool MoveCollected;

    private static int _nextId;

    /// <summary>Stable order for pair keys.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The point of this collider nearest to <paramref name="worldPoint"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        Transform.GetWorld(out var p, out var r, out var s);
        var local = Vector3.Transform(worldPoint - p, Quaternion.Inverse(r));
        var closest = ClosestPointLocal(local, Abs(s));
        return p + Vector3.Transform(closest, r);
    }

    /// <summary>
    /// Brings what the broad phase's pair rule keeps on this collider's shapes up to its layer and trigger setting at
    /// once, as reading them live would: the shapes built anew before the next step are only a part of the story.
    /// </summary>
    internal void RefreshPairTraits()
    {
        for (int i = 0; i < Shapes.Count; i++)
        {
            if (Shapes[i] is ColliderShape shape) Refresh(ref shape.Traits);
            else if (Shapes[i] is ColliderTriangle triangle) Refresh(ref triangle.Traits);
        }
    }

    private void Refresh(ref PairTraits traits)
    {
        traits.Layer = GameObject.Layer;
        traits.Trigger = _isTrigger;
    }

    /// <summary>Nearest point in the object's unscaled-rotation frame, with sizes already scaled by <paramref name="scale"/>.</summary>
    private protected abstract Vector3 ClosestPointLocal(Vector3 local, Vector3 scale);

    /// <summary>Adds this collider's shapes, posed in the body frame, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>A size or placement setting changed: the owning body rebuilds its shapes before the next step.</summary>
    private protected void GeometryChanged()
    {
        if (IsLive) GameObject.Scene.Physics.OnColliderChanged(this);
    }

    /// <summary>
    /// Only a size or offset changed. On a simulated body the shapes are resized where they are, which keeps their
    /// touches and allocates nothing; anything else is built anew.
    /// </summary>
    private protected void SizeChanged()
    {
        if (!IsLive) return;
        if (AttachedRigidbody is { Body: not null } rb && Shapes.Count > 0) GameObject.Scene.Physics.OnColliderResized(this, rb);
        else GeometryChanged();
    }

    /// <summary>Set while this collider waits to be resized in place.</summary>
    internal bool ResizePending;

    /// <summary>
    /// Resizes the shapes made by <see cref="BuildShapes"/> to the current settings, posed like it places them;
    /// false when they cannot be kept (the kind of shape changed) and must be built anew.
    /// </summary>
    internal virtual bool ResizeShapes(Vector3 scale, Vector3 offset, Quaternion rotation) => false;

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    protected internal override void OnEnable() => GameObject.Scene.Physics.OnColliderEnabled(this);

    protected internal override void OnDisable() => GameObject.Scene.Physics.OnColliderDisabled(this);
}
