/*
 * Keeps a Jitter box in step with a centre and size in local units: building and refitting go
 * through the same size and placement helpers, so a kept shape ends up equal to a new one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>A box, <see cref="Size"/> in the object's local units around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = _center * scale;
        // The absolute size keeps the lower corner from passing the upper one in the clamp when a
        // size is negative.
        var half = Abs(_size) * scale * 0.5f;
        return Vector3.Clamp(local, c - half, c + half);
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(new ColliderShape(this, new BoxShape(ScaledSize(scale).ToJ()), Placed(scale, offset, rotation), rotation));

    private protected override bool Refit(ColliderShape placed, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Checked before anything is written, so a refused shape stays unchanged.
        if (placed.OriginalShape is not BoxShape box) return false;
        box.Size = ScaledSize(scale).ToJ();
        placed.Place(Placed(scale, offset, rotation), rotation);
        return true;
    }

    /// <summary>
    /// No edge goes below 0.001: size (2, 0, -1) at scale 1 gives (2, 0.001, 1).
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(Abs(_size) * scale, new Vector3(1e-3f));

    private Vector3 Placed(Vector3 scale, Vector3 offset, Quaternion rotation) => offset + Vector3.Transform(_center * scale, rotation);
}
