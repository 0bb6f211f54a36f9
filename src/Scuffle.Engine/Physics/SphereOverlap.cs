using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Scuffle.Engine;

/// <summary>
/// Closed-form overlap of a sphere with a sphere, capsule or box collider shape or a mesh's triangle. Triggers are mostly spheres, and
/// this answers most of their overlap tests without the general convex test; near the surface, where the two could
/// disagree by rounding, it gives no answer and the general test decides.
/// </summary>
internal static class SphereOverlap
{
    /// <summary>Depth (m) of the band around the surface where no answer is given.</summary>
    private const float Band = 1e-3f;

    public enum Answer : byte { Unknown, Apart, Overlapping }

    public static Answer Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is ColliderShape { OriginalShape: SphereShape ball } placedBall && b is ColliderTriangle triangle) return Test(placedBall, ball, triangle);
        if (b is ColliderShape { OriginalShape: SphereShape ballB } placedBallB && a is ColliderTriangle triangleA) return Test(placedBallB, ballB, triangleA);
        if (a is not ColliderShape sa || b is not ColliderShape sb) return Answer.Unknown;
        if (sa.OriginalShape is SphereShape sphereA) return Test(sa, sphereA, sb);
        if (sb.OriginalShape is SphereShape sphereB) return Test(sb, sphereB, sa);
        return Answer.Unknown;
    }

    private static Answer Test(ColliderShape sphereShape, SphereShape sphere, ColliderShape other)
    {
        var bodyA = sphereShape.RigidBody;
        var bodyB = other.RigidBody;
        if (bodyA == null || bodyB == null) return Answer.Unknown;
        var centre = WorldPoint(bodyA, sphereShape, JVector.Zero);
        var local = LocalPoint(bodyB, other, centre);
        float distance;
        switch (other.OriginalShape)
        {
            case SphereShape s:
                distance = local.Length() - s.Radius;
                break;
            case CapsuleShape c:
            {
                float half = c.Length * 0.5f;
                var axis = new JVector(0f, Math.Clamp(local.Y, -half, half), 0f);
                distance = (local - axis).Length() - c.Radius;
                break;
            }
            case BoxShape box:
            {
                var half = box.Size * 0.5f;
                float qx = MathF.Abs(local.X) - half.X, qy = MathF.Abs(local.Y) - half.Y, qz = MathF.Abs(local.Z) - half.Z;
                float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f), oz = MathF.Max(qz, 0f);
                distance = MathF.Sqrt(ox * ox + oy * oy + oz * oz) + MathF.Min(MathF.Max(qx, MathF.Max(qy, qz)), 0f);
                break;
            }
            default:
                return Answer.Unknown;
        }
        return Decide(distance, sphere.Radius);
    }

    /// <summary>A sphere against one flat triangle of a mesh: the distance to the triangle's nearest point.</summary>
    private static Answer Test(ColliderShape sphereShape, SphereShape sphere, ColliderTriangle triangle)
    {
        var body = sphereShape.RigidBody;
        if (body == null || triangle.RigidBody == null) return Answer.Unknown;
        var centre = WorldPoint(body, sphereShape, JVector.Zero).ToN();
        triangle.GetWorldVertices(out var a, out var b, out var c);
        float distance = Vector3.Distance(centre, MeshCollider.ClosestOnTriangle(centre, a.ToN(), b.ToN(), c.ToN()));
        return Decide(distance, sphere.Radius);
    }

    private static Answer Decide(float distance, float radius)
    {
        if (!float.IsFinite(distance)) return Answer.Unknown;
        if (distance < radius - Band) return Answer.Overlapping;
        if (distance > radius + Band) return Answer.Apart;
        return Answer.Unknown;
    }

    private static JVector WorldPoint(RigidBody body, TransformedShape shape, in JVector local)
    {
        var inBody = JVector.Transform(local, shape.Transformation) + shape.Translation;
        return JVector.Transform(inBody, body.Orientation) + body.Position;
    }

    /// <summary>The shape's frame is a rotation and offset in its body's frame (sizes carry the scale).</summary>
    private static JVector LocalPoint(RigidBody body, TransformedShape shape, in JVector world)
    {
        var inBody = JVector.ConjugatedTransform(world - body.Position, body.Orientation);
        return JVector.TransposedTransform(inBody - shape.Translation, shape.Transformation);
    }
}
