using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Joins the convex pieces left by cutting into fewer, larger convex polygons. Fewer slivers mean shorter corridors
/// and a search that finds the shortest way more reliably. Build time only.
/// </summary>
internal static class PolygonMerger
{
    private const float Eps = 1e-4f;

    public static void Merge(List<(List<Vector2> Outline, float Height)> polys)
    {
        SplitAtTJunctions(polys);
        // Pieces whose boxes lie apart share no edge, and a pair that would not join keeps failing until one of the two
        // is replaced by a union (which gets a new id): both are skipped cheaply, and the merges and their order stay
        // those of the plain search.
        var bounds = new List<Bounds>(polys.Count);
        for (int i = 0; i < polys.Count; i++) bounds.Add(Bounds.Of(polys[i].Outline));
        var ids = new List<int>(polys.Count);
        for (int i = 0; i < polys.Count; i++) ids.Add(i);
        int nextId = polys.Count;
        var failed = new HashSet<(int, int)>();
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < polys.Count && !merged; i++)
            {
                for (int j = i + 1; j < polys.Count; j++)
                {
                    if (polys[i].Height != polys[j].Height) continue;
                    if (!bounds[i].Touches(bounds[j], 2f * Eps)) continue;
                    var pair = (ids[i], ids[j]);
                    if (failed.Contains(pair)) continue;
                    var union = TryUnion(polys[i].Outline, polys[j].Outline);
                    if (union == null)
                    {
                        failed.Add(pair);
                        continue;
                    }
                    polys[i] = (union, polys[i].Height);
                    bounds[i] = Bounds.Of(union);
                    ids[i] = nextId++;
                    polys.RemoveAt(j);
                    bounds.RemoveAt(j);
                    ids.RemoveAt(j);
                    merged = true;
                    break;
                }
            }
        }
        for (int i = 0; i < polys.Count; i++) polys[i] = (ConvexPolygons.Clean(polys[i].Outline), polys[i].Height);
    }

    private readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        public static Bounds Of(List<Vector2> outline)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var v in outline)
            {
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
            return new Bounds(min, max);
        }

        public static Bounds OfSegment(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

        public bool Touches(Bounds other, float margin) =>
            Min.X <= other.Max.X + margin && other.Min.X <= Max.X + margin &&
            Min.Y <= other.Max.Y + margin && other.Min.Y <= Max.Y + margin;
    }

    /// <summary>Puts a vertex into every edge that another polygon's corner touches, so neighbours share whole edges.</summary>
    private static void SplitAtTJunctions(List<(List<Vector2> Outline, float Height)> polys)
    {
        var inserts = new List<(float T, Vector2 P)>();
        // A corner that lies on an edge lies in the edge's box; inserted corners move a box by at most Eps.
        var bounds = new Bounds[polys.Count];
        for (int p = 0; p < polys.Count; p++) bounds[p] = Bounds.Of(polys[p].Outline);
        for (int p = 0; p < polys.Count; p++)
        {
            var outline = polys[p].Outline;
            var result = new List<Vector2>(outline.Count);
            for (int e = 0; e < outline.Count; e++)
            {
                var a = outline[e];
                var b = outline[(e + 1) % outline.Count];
                var d = b - a;
                float len2 = d.LengthSquared();
                result.Add(a);
                if (len2 < Eps * Eps) continue;
                inserts.Clear();
                var edgeBounds = Bounds.OfSegment(a, b);
                for (int q = 0; q < polys.Count; q++)
                {
                    if (q == p || polys[q].Height != polys[p].Height) continue;
                    if (!edgeBounds.Touches(bounds[q], 4f * Eps)) continue;
                    foreach (var v in polys[q].Outline)
                    {
                        float t = Vector2.Dot(v - a, d) / len2;
                        if (t <= 1e-4f || t >= 1f - 1e-4f) continue;
                        if (Vector2.DistanceSquared(a + d * t, v) > Eps * Eps) continue;
                        inserts.Add((t, v));
                    }
                }
                inserts.Sort(static (x, y) => x.T.CompareTo(y.T));
                foreach (var (_, v) in inserts)
                    if (Vector2.DistanceSquared(result[^1], v) > Eps * Eps) result.Add(v);
            }
            polys[p] = (result, polys[p].Height);
        }
    }

    /// <summary>The union of two polygons sharing an edge, when it is convex; null otherwise.</summary>
    private static List<Vector2>? TryUnion(List<Vector2> p, List<Vector2> q)
    {
        for (int k = 0; k < p.Count; k++)
        {
            var a = p[k];
            var b = p[(k + 1) % p.Count];
            for (int m = 0; m < q.Count; m++)
            {
                if (!Near(q[m], b) || !Near(q[(m + 1) % q.Count], a)) continue;
                var union = new List<Vector2>(p.Count + q.Count - 2);
                for (int i = 0; i < p.Count; i++) union.Add(p[(k + 1 + i) % p.Count]);
                for (int i = 2; i < q.Count; i++) union.Add(q[(m + i) % q.Count]);
                return IsConvexLoose(union) ? union : null;
            }
        }
        return null;
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= Eps * Eps;

    /// <summary>
    /// Counter-clockwise and convex, straight runs of collinear corners allowed; an outline that doubles back on
    /// itself or winds round more than once is not.
    /// </summary>
    private static bool IsConvexLoose(List<Vector2> poly)
    {
        float turning = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var c = poly[(i + 2) % poly.Count];
            var ab = b - a;
            var bc = c - b;
            float scale = ab.Length() * bc.Length();
            if (scale < 1e-12f) continue;
            float cross = ConvexPolygons.Cross(ab, bc);
            float dot = Vector2.Dot(ab, bc);
            if (cross < -1e-5f * scale) return false;
            if (dot < 0f && cross <= 1e-5f * scale) return false;
            turning += MathF.Atan2(cross, dot);
        }
        return MathF.Abs(turning - MathF.Tau) < 1e-3f;
    }
}
