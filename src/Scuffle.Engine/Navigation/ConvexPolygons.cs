using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Convex polygon operations on the floor plane (X, Z stored as a <see cref="Vector2"/>), used when a navigation
/// mesh is built. Polygons are counter-clockwise: the inside lies to the left of every edge. Build time only.
/// </summary>
internal static class ConvexPolygons
{
    /// <summary>Areas below this (m²) are slivers left by cutting and are dropped.</summary>
    public const float MinArea = 1e-4f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float area = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) area += Cross(p[j], p[i]);
        return area * 0.5f;
    }

    /// <summary>True when the points form a convex polygon in either winding (collinear runs allowed).</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> p)
    {
        if (p.Count < 3) return false;
        int sign = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            float cross = Cross(b - a, c - b);
            if (MathF.Abs(cross) < 1e-7f) continue;
            int s = MathF.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Removes repeated and collinear points and makes the winding counter-clockwise.</summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> input, float eps = 1e-4f)
    {
        var p = new List<Vector2>(input.Count);
        foreach (var v in input)
            if (p.Count == 0 || Vector2.DistanceSquared(p[^1], v) > eps * eps) p.Add(v);
        while (p.Count > 1 && Vector2.DistanceSquared(p[0], p[^1]) <= eps * eps) p.RemoveAt(p.Count - 1);
        bool removed = true;
        while (removed && p.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < p.Count && p.Count >= 3; i++)
            {
                var a = p[(i + p.Count - 1) % p.Count];
                var b = p[i];
                var c = p[(i + 1) % p.Count];
                float len = Vector2.Distance(a, c);
                if (len < eps || MathF.Abs(Cross(b - a, c - a)) / len < eps * 0.5f)
                {
                    p.RemoveAt(i);
                    removed = true;
                    i--;
                }
            }
        }
        if (p.Count >= 3 && SignedArea(p) < 0f) p.Reverse();
        return p;
    }

    /// <summary>Whether the interiors of two convex polygons overlap by more than <paramref name="eps"/> on every axis.</summary>
    public static bool Overlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float eps = 1e-4f) =>
        !HasSeparatingEdge(a, b, eps) && !HasSeparatingEdge(b, a, eps);

    private static bool HasSeparatingEdge(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float eps)
    {
        for (int i = 0; i < a.Count; i++)
        {
            var p0 = a[i];
            var d = a[(i + 1) % a.Count] - p0;
            float len = d.Length();
            if (len < 1e-9f) continue;
            var outward = new Vector2(d.Y, -d.X) / len;
            float min = float.PositiveInfinity;
            for (int j = 0; j < b.Count; j++) min = MathF.Min(min, Vector2.Dot(outward, b[j] - p0));
            if (min >= -eps) return true;
        }
        return false;
    }

    /// <summary>Cuts a convex polygon by a line into the part in front (dot(normal, p − origin) &gt; 0) and the rest.</summary>
    public static void Split(IReadOnlyList<Vector2> poly, Vector2 origin, Vector2 normal, List<Vector2> front, List<Vector2> back)
    {
        front.Clear();
        back.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(normal, a - origin);
            float db = Vector2.Dot(normal, b - origin);
            if (da >= 0f) front.Add(a);
            if (da <= 0f) back.Add(a);
            if ((da > 0f && db < 0f) || (da < 0f && db > 0f))
            {
                var x = a + (b - a) * (da / (da - db));
                front.Add(x);
                back.Add(x);
            }
        }
    }

    /// <summary>Adds to <paramref name="output"/> the convex pieces of <paramref name="poly"/> that lie outside <paramref name="blocker"/>.</summary>
    public static void Subtract(List<Vector2> poly, IReadOnlyList<Vector2> blocker, List<List<Vector2>> output)
    {
        if (!Overlap(poly, blocker))
        {
            output.Add(poly);
            return;
        }
        var current = poly;
        var front = new List<Vector2>();
        var back = new List<Vector2>();
        for (int i = 0; i < blocker.Count; i++)
        {
            var a = blocker[i];
            var d = blocker[(i + 1) % blocker.Count] - a;
            float len = d.Length();
            if (len < 1e-9f) continue;
            Split(current, a, new Vector2(d.Y, -d.X) / len, front, back);
            var outside = Clean(front);
            if (outside.Count >= 3 && SignedArea(outside) > MinArea) output.Add(outside);
            current = Clean(back);
            if (current.Count < 3 || SignedArea(current) <= MinArea) return;
        }
        // What is left lies inside the blocker and is dropped.
    }

    /// <summary>
    /// Grows a convex polygon by <paramref name="radius"/>: every edge moves outwards and every corner is replaced by
    /// a polygonal arc that encloses the rounded corner, so the result contains every point within the radius.
    /// </summary>
    public static List<Vector2> Expand(IReadOnlyList<Vector2> poly, float radius)
    {
        if (radius <= 0f) return Clean(poly);
        var p = Clean(poly);
        var result = new List<Vector2>();
        for (int i = 0; i < p.Count; i++)
        {
            var prev = p[(i + p.Count - 1) % p.Count];
            var v = p[i];
            var next = p[(i + 1) % p.Count];
            var n1 = OutwardNormal(prev, v);
            var n2 = OutwardNormal(v, next);
            float a1 = MathF.Atan2(n1.Y, n1.X);
            float turn = MathF.Atan2(Cross(n1, n2), Vector2.Dot(n1, n2));
            if (turn < 0f) turn += MathF.Tau;
            int steps = Math.Max(1, (int)MathF.Ceiling(turn / (MathF.PI / 4f) - 1e-4f));
            float step = turn / steps;
            float reach = radius / MathF.Cos(step * 0.5f);
            for (int s = 0; s < steps; s++)
            {
                float angle = a1 + step * (s + 0.5f);
                result.Add(v + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach);
            }
        }
        return Clean(result);
    }

    /// <summary>An octagon that encloses the circle of <paramref name="radius"/> around <paramref name="center"/>, flat sides facing the axes.</summary>
    public static List<Vector2> Octagon(Vector2 center, float radius)
    {
        var result = new List<Vector2>(8);
        float reach = radius / MathF.Cos(MathF.PI / 8f);
        for (int i = 0; i < 8; i++)
        {
            float angle = MathF.PI / 8f + i * MathF.PI / 4f;
            result.Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach);
        }
        return result;
    }

    /// <summary>The box outline in the floor plane: centre, half sizes along its own axes, turned by <paramref name="yawDegrees"/> about +Y.</summary>
    public static List<Vector2> Box(Vector2 center, Vector2 halfSize, float yawDegrees)
    {
        // Yaw +90 turns +Z onto +X: in (x, z) that is a clockwise turn.
        float rad = yawDegrees * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        var forward = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var list = new List<Vector2>
        {
            center - right * halfSize.X - forward * halfSize.Y,
            center + right * halfSize.X - forward * halfSize.Y,
            center + right * halfSize.X + forward * halfSize.Y,
            center - right * halfSize.X + forward * halfSize.Y,
        };
        return Clean(list);
    }

    /// <summary>The counter-clockwise convex hull of a set of points.</summary>
    public static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = new List<Vector2>(points);
        sorted.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(sorted.Count + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            int floor = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= floor + 2 && Cross(hull[^1] - hull[^2], p - hull[^2]) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        return Clean(hull);
    }

    public static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
    }

    /// <summary>True when <paramref name="p"/> is inside or within <paramref name="eps"/> of a counter-clockwise convex polygon.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p, float eps = 1e-4f)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var d = poly[i] - a;
            float len = d.Length();
            if (len < 1e-9f) continue;
            if (Cross(d, p - a) / len < -eps) return false;
        }
        return true;
    }

    /// <summary>The point of a counter-clockwise convex polygon nearest to <paramref name="p"/>.</summary>
    public static Vector2 ClosestPoint(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (Contains(poly, p, 0f)) return p;
        var best = poly[0];
        float bestD2 = float.PositiveInfinity;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var q = ClosestOnSegment(poly[j], poly[i], p);
            float d2 = Vector2.DistanceSquared(q, p);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = q;
            }
        }
        return best;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = b - a;
        float len2 = d.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
        return a + d * t;
    }

    /// <summary>
    /// The parameter range (0…1 along a→b) of a segment that lies inside a convex polygon, or false when none does.
    /// </summary>
    public static bool ClipSegment(Vector2 a, Vector2 b, IReadOnlyList<Vector2> poly, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        for (int i = 0; i < poly.Count; i++)
        {
            var p0 = poly[i];
            var n = OutwardNormal(p0, poly[(i + 1) % poly.Count]);
            float num = Vector2.Dot(n, a - p0);
            float den = Vector2.Dot(n, d);
            if (MathF.Abs(den) < 1e-9f)
            {
                if (num > 0f) return false;
                continue;
            }
            float t = -num / den;
            if (den > 0f) t1 = MathF.Min(t1, t);
            else t0 = MathF.Max(t0, t);
            if (t0 >= t1) return false;
        }
        return true;
    }
}
