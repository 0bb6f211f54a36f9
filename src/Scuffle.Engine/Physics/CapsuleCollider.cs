/*
 * Turns a radius, total height and axis into a Jitter capsule, or into a sphere when hardly any
 * straight part is left. Building, resizing, refitting and nearest-point queries take their sizes
 * from one scaling helper, so they agree. Centre, radius and height changes ask for a resize in
 * place, while a direction change asks for a rebuild, because resizing leaves the shape's rotation
 * alone.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>
/// A capsule along local X, Y or Z (<see cref="Direction"/> 0, 1, 2). <see cref="Height"/> is the total length
/// including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; SizeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; SizeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; SizeChanged(); }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // The unsigned cast turns negatives into large values, so one comparison rejects both
            // sides before the field changes.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            GeometryChanged();
        }
    }

    private static float Axis(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Scaled radius and half length of the straight part.</summary>
    private (float Radius, float HalfSegment) Scaled(Vector3 scale)
    {
        float along = Axis(scale, _direction);
        // The cross-section stays round under uneven scale by taking the larger of the other two
        // axes.
        float across = MathF.Max(Axis(scale, (_direction + 1) % 3), Axis(scale, (_direction + 2) % 3));
        float r = MathF.Max(1e-3f, MathF.Abs(_radius) * across);
        // Radius 0.5 and height 2 along Y at scale (1, 2, 3) give r = 1.5 and half = 2 - 1.5 =
        // 0.5.
        float half = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        return (r, half);
    }

    private Vector3 AxisVector => _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var (r, half) = Scaled(scale);
        var c = _center * scale;
        var axis = AxisVector;
        float t = Math.Clamp(Vector3.Dot(local - c, axis), -half, half);
        var onSegment = c + axis * t;
        var d = local - onSegment;
        // A point inside is returned as it is, which also keeps a zero vector away from Normalize.
        return d.LengthSquared() <= r * r ? local : onSegment + Vector3.Normalize(d) * r;
    }

    internal override bool ResizeShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape { OriginalShape: CapsuleShape capsule } placed) return false;
        var (r, half) = Scaled(scale);
        // Written as a negation so that NaN is refused too; the capsule is still untouched here.
        if (!(half > 1e-5f)) return false;
        capsule.Radius = r;
        capsule.Length = 2f * half;
        placed.Translation = (offset + Vector3.Transform(_center * scale, rotation)).ToJ();
        return true;
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var (r, half) = Scaled(scale);
        RigidBodyShape inner = half > 1e-5f ? new CapsuleShape(r, 2f * half) : new SphereShape(r);
        // The product applies ToAxis first, turning the capsule's Y onto the chosen axis, and then
        // the given rotation.
        into.Add(new ColliderShape(this, inner, offset + Vector3.Transform(_center * scale, rotation), rotation * ToAxis()));
    }

    private protected override bool Refit(ColliderShape placed, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // The kept shape must be of the kind BuildShapes would pick at this size, hence the same
        // 1e-5 threshold.
        var (r, half) = Scaled(scale);
        if (half > 1e-5f && placed.OriginalShape is CapsuleShape capsule)
        {
            capsule.Radius = r;
            capsule.Length = 2f * half;
        }
        else if (!(half > 1e-5f) && placed.OriginalShape is SphereShape sphere) sphere.Radius = r;
        else return false;
        // Sets the rotation as well, since the direction may have changed while the shape was
        // kept.
        placed.Place(offset + Vector3.Transform(_center * scale, rotation), rotation * ToAxis());
        return true;
    }

    /// <summary>Jitter's capsule runs along its local Y axis.</summary>
    private Quaternion ToAxis() => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
