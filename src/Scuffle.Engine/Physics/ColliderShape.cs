using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scuffle.Engine;

/// <summary>A Jitter shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>
/// What the broad phase's pair rule reads of a shape's collider, kept on the shape itself: the rule runs for every
/// kept pair every step, and reading the collider and its object for it cost more than the rest of the walk.
/// </summary>
internal struct PairTraits
{
    public int Layer;
    public bool Trigger;
    /// <summary>Made for static scenery (a collider with no body above it).</summary>
    public bool Scenery;

    public static PairTraits Of(Collider collider) => new() { Layer = collider.GameObject.Layer, Trigger = collider.IsTrigger };
}

/// <summary>A primitive placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        : base(inner, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()))
    {
        Collider = collider;
        Traits = PairTraits.Of(collider);
    }

    public Collider Collider { get; }

    public PairTraits Traits;

    /// <summary>Puts the shape at <paramref name="offset"/> and <paramref name="rotation"/> in its body's frame, as made.</summary>
    public void Place(Vector3 offset, Quaternion rotation)
    {
        Translation = offset.ToJ();
        Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
    }
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
        Traits = PairTraits.Of(collider);
    }

    public Collider Collider { get; }

    public PairTraits Traits;
}
