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
    /// <summary>For a trigger's shape in the world: what the broad phase saw its box meet.</summary>
    public TriggerCandidates? Candidates;
    /// <summary>The last walk of a trigger's candidates that met this shape: a second meeting in one walk is a repeat.</summary>
    public int CandidateWalk;

    public static PairTraits Of(Collider collider) => new() { Layer = collider.GameObject.Layer, Trigger = collider.IsTrigger };
}

/// <summary>
/// The last box worked out for a shape of static scenery: Jitter refreshes every box every step, and scenery that
/// did not move gives the same box again.
/// </summary>
internal struct SceneryBox
{
    private JQuaternion _orientation;
    private JVector _position;
    private JBoundingBox _box;
    private bool _known;

    public readonly bool TryGet(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        box = _box;
        return _known && orientation.X == _orientation.X && orientation.Y == _orientation.Y && orientation.Z == _orientation.Z
            && orientation.W == _orientation.W && position.X == _position.X && position.Y == _position.Y && position.Z == _position.Z;
    }

    public void Keep(in JQuaternion orientation, in JVector position, in JBoundingBox box)
    {
        _orientation = orientation;
        _position = position;
        _box = box;
        _known = true;
    }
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
        _sceneryBox = default;
        Translation = offset.ToJ();
        Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
    }

    private SceneryBox _sceneryBox;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (Traits.Scenery && _sceneryBox.TryGet(orientation, position, out box)) return;
        base.CalculateBoundingBox(orientation, position, out box);
        if (Traits.Scenery) _sceneryBox.Keep(orientation, position, box);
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

    private SceneryBox _sceneryBox;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (Traits.Scenery && _sceneryBox.TryGet(orientation, position, out box)) return;
        base.CalculateBoundingBox(orientation, position, out box);
        if (Traits.Scenery) _sceneryBox.Keep(orientation, position, box);
    }
}
