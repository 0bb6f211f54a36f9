/*
 * Describes a sphere to the physics code as a radius and a scaled centre. BuildShapes creates a
 * new solver shape, while Refit resizes and moves one already built; both take size and place from
 * the same two helpers, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    /// <summary>
    /// Never below 1e-3, even for a zero radius, and a negative radius counts as positive: 0.5 at
    /// scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(1e-3f, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = _center * scale;
        var d = local - c;
        float r = ScaledRadius(scale);
        // A point inside is its own answer; as r is above zero, this also keeps a zero d from
        // Normalize.
        return d.LengthSquared() <= r * r ? local : c + Vector3.Normalize(d) * r;
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(new ColliderShape(this, new SphereShape(ScaledRadius(scale)), Placed(scale, offset, rotation), rotation));

    private protected override bool Refit(ColliderShape placed, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (placed.OriginalShape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        placed.Place(Placed(scale, offset, rotation), rotation);
        return true;
    }

    /// <summary>
    /// Scales the centre before turning it, so the scale acts along the collider's own axes.
    /// </summary>
    private Vector3 Placed(Vector3 scale, Vector3 offset, Quaternion rotation) => offset + Vector3.Transform(_center * scale, rotation);
}
