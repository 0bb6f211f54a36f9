using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Answer = Scuffle.Engine.SphereOverlap.Answer;

namespace Scuffle.Engine;

/// <summary>
/// Closed-form overlap of a box collider shape with a box or a capsule. Zones and throw zones are boxes, and a
/// fighter standing in one puts every part to this test every step; the general convex test cost far more than the
/// rest of the trigger checks. Near the surface, where the two could disagree by rounding, it gives no answer and
/// the general test decides.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>Depth (m) of the band around the surface where no answer is given.</summary>
    private const float Band = 1e-3f;

    /// <summary>
    /// Edge pairs closer to parallel than this (the sine of their angle) give no axis of their own: the face axes
    /// stand in for them, off by at most this much per metre of the boxes' size, which the band then allows for.
    /// </summary>
    private const float Parallel = 1e-5f;

    /// <summary>Halvings of the search along a capsule's axis for the point nearest the box.</summary>
    private const int SearchSteps = 24;

    private static readonly float GoldenStep = (MathF.Sqrt(5f) - 1f) / 2f;

    public static Answer Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return Answer.Unknown;
        if (sa.OriginalShape is BoxShape boxA)
        {
            if (sb.OriginalShape is BoxShape boxB) return Boxes(sa, boxA, sb, boxB);
            if (sb.OriginalShape is CapsuleShape capsuleB) return BoxCapsule(sa, boxA, sb, capsuleB);
        }
        else if (sa.OriginalShape is CapsuleShape capsuleA && sb.OriginalShape is BoxShape boxB) return BoxCapsule(sb, boxB, sa, capsuleA);
        return Answer.Unknown;
    }

    /// <summary>A placed shape's centre and axes in the world.</summary>
    private readonly struct Frame
    {
        public readonly Vector3 Centre, X, Y, Z;

        private Frame(Vector3 centre, Vector3 x, Vector3 y, Vector3 z)
        {
            Centre = centre;
            X = x;
            Y = y;
            Z = z;
        }

        public static bool Of(ColliderShape shape, out Frame frame)
        {
            frame = default;
            var body = shape.RigidBody;
            if (body == null) return false;
            var q = body.Orientation;
            var m = shape.Transformation;
            frame = new Frame(
                (JVector.Transform(shape.Translation, q) + body.Position).ToN(),
                JVector.Transform(JVector.Transform(JVector.UnitX, m), q).ToN(),
                JVector.Transform(JVector.Transform(JVector.UnitY, m), q).ToN(),
                JVector.Transform(JVector.Transform(JVector.UnitZ, m), q).ToN());
            return true;
        }

        public Vector3 Axis(int i) => i == 0 ? X : i == 1 ? Y : Z;
    }

    /// <summary>How far a box reaches along the unit axis <paramref name="l"/> from its centre.</summary>
    private static float Reach(in Frame f, Vector3 half, Vector3 l) =>
        half.X * MathF.Abs(Vector3.Dot(f.X, l)) + half.Y * MathF.Abs(Vector3.Dot(f.Y, l)) + half.Z * MathF.Abs(Vector3.Dot(f.Z, l));

    /// <summary>
    /// Separating axes: the two boxes' faces and the cross products of their edges. The largest separation found is
    /// the gap when positive; when every axis overlaps, the least overlap is how deep the boxes overlap.
    /// </summary>
    private static Answer Boxes(ColliderShape sa, BoxShape boxA, ColliderShape sb, BoxShape boxB)
    {
        if (!Frame.Of(sa, out var fa) || !Frame.Of(sb, out var fb)) return Answer.Unknown;
        var ha = boxA.Size.ToN() * 0.5f;
        var hb = boxB.Size.ToN() * 0.5f;
        var t = fb.Centre - fa.Centre;
        float most = float.NegativeInfinity;
        bool skipped = false;
        for (int i = 0; i < 3; i++)
        {
            most = MathF.Max(most, Separation(t, fa, ha, fb, hb, fa.Axis(i)));
            most = MathF.Max(most, Separation(t, fa, ha, fb, hb, fb.Axis(i)));
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(fa.Axis(i), fb.Axis(j));
                float length = l.Length();
                if (length < Parallel)
                {
                    skipped = true;
                    continue;
                }
                most = MathF.Max(most, Separation(t, fa, ha, fb, hb, l / length));
            }
        }
        if (!float.IsFinite(most)) return Answer.Unknown;
        if (most > Band) return Answer.Apart;
        float allowance = skipped ? 2f * Parallel * (ha + hb).Length() * 2f : 0f;
        return most < -(Band + allowance) ? Answer.Overlapping : Answer.Unknown;
    }

    private static float Separation(Vector3 t, in Frame fa, Vector3 ha, in Frame fb, Vector3 hb, Vector3 l) =>
        MathF.Abs(Vector3.Dot(t, l)) - Reach(fa, ha, l) - Reach(fb, hb, l);

    /// <summary>
    /// The capsule's axis against the box: the distance from the box falls and rises once along the axis, so a
    /// search finds the nearest point closely. That point's distance bounds the gap from above; the separation
    /// along the direction from the box to it bounds the gap from below. Only when both bounds are clear of the
    /// radius is there an answer.
    /// </summary>
    private static Answer BoxCapsule(ColliderShape boxShape, BoxShape box, ColliderShape capsuleShape, CapsuleShape capsule)
    {
        if (!Frame.Of(boxShape, out var fb) || !Frame.Of(capsuleShape, out var fc)) return Answer.Unknown;
        var half = box.Size.ToN() * 0.5f;
        float halfLength = capsule.Length * 0.5f;
        var p0 = Local(fb, fc.Centre - fc.Y * halfLength);
        var p1 = Local(fb, fc.Centre + fc.Y * halfLength);
        float r = capsule.Radius;

        // Golden-section search for the nearest point of the axis to the box.
        float lo = 0f, hi = 1f;
        float m1 = hi - GoldenStep * (hi - lo), m2 = lo + GoldenStep * (hi - lo);
        float d1 = DistanceToBox(Vector3.Lerp(p0, p1, m1), half), d2 = DistanceToBox(Vector3.Lerp(p0, p1, m2), half);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (d1 <= d2)
            {
                hi = m2;
                m2 = m1;
                d2 = d1;
                m1 = hi - GoldenStep * (hi - lo);
                d1 = DistanceToBox(Vector3.Lerp(p0, p1, m1), half);
            }
            else
            {
                lo = m1;
                m1 = m2;
                d1 = d2;
                m2 = lo + GoldenStep * (hi - lo);
                d2 = DistanceToBox(Vector3.Lerp(p0, p1, m2), half);
            }
        }
        float bestT = d1 <= d2 ? m1 : m2;
        float best = MathF.Min(d1, d2);
        float end0 = DistanceToBox(p0, half), end1 = DistanceToBox(p1, half);
        if (end0 < best)
        {
            best = end0;
            bestT = 0f;
        }
        if (end1 < best)
        {
            best = end1;
            bestT = 1f;
        }
        if (!float.IsFinite(best)) return Answer.Unknown;
        if (best < r - Band) return Answer.Overlapping;

        // The gap is at least the separation along the direction from the box's nearest point to the axis's.
        var nearest = Vector3.Lerp(p0, p1, bestT);
        var towards = nearest - Vector3.Clamp(nearest, -half, half);
        float length = towards.Length();
        if (!(length > Band)) return Answer.Unknown;
        var l = towards / length;
        float axisNear = MathF.Min(Vector3.Dot(p0, l), Vector3.Dot(p1, l));
        float boxFar = half.X * MathF.Abs(l.X) + half.Y * MathF.Abs(l.Y) + half.Z * MathF.Abs(l.Z);
        return axisNear - boxFar > r + Band ? Answer.Apart : Answer.Unknown;
    }

    /// <summary>A world point in the box's own frame (axes of unit length, centre at the origin).</summary>
    private static Vector3 Local(in Frame f, Vector3 world)
    {
        var d = world - f.Centre;
        return new Vector3(Vector3.Dot(d, f.X), Vector3.Dot(d, f.Y), Vector3.Dot(d, f.Z));
    }

    private static float DistanceToBox(Vector3 p, Vector3 half) => Vector3.Distance(p, Vector3.Clamp(p, -half, half));
}
