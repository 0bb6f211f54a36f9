using System.Numerics;

namespace Scuffle.Engine;

// Shortest paths bend only at the mesh's inner corners (boundary vertices where the walkable region turns by more
// than a straight angle). The polygon search and the funnel find a good corridor; when their path bends, a search
// over the corners that see each other confirms it or replaces it with the shortest one, so a poor choice among
// near-equal corridors never costs the agent a detour.
public sealed partial class NavMesh
{
    private const float SightTolerance = 1e-5f;

    private Vector3[] _corners = Array.Empty<Vector3>();
    private int[] _sightFirst = Array.Empty<int>();
    private int[] _sightTarget = Array.Empty<int>();
    private float[] _sightCost = Array.Empty<float>();
    private float _stepHeight;

    private NodeHeap _cornerHeap = new(4);
    private float[] _cornerCost = Array.Empty<float>();
    private int[] _cornerParent = Array.Empty<int>();
    private int[] _cornerSeen = Array.Empty<int>();
    private int[] _cornerClosed = Array.Empty<int>();
    private int[] _cornerChain = Array.Empty<int>();
    private int _cornerSearchId;
    private readonly List<Vector3> _exact = new(16);

    /// <summary>Number of inner corners, the only places where a shortest path can bend.</summary>
    public int CornerCount => _corners.Length;

    private void BuildCorners(float stepHeight)
    {
        _stepHeight = stepHeight;
        var corners = FindInnerCorners();
        _corners = corners.ToArray();
        int c = _corners.Length;

        var sights = new List<(int From, int To, float Cost)>();
        for (int i = 0; i < c; i++)
            for (int j = i + 1; j < c; j++)
                if (LineOfSight(_corners[i], _corners[j]))
                {
                    float cost = Vector3.Distance(_corners[i], _corners[j]);
                    sights.Add((i, j, cost));
                    sights.Add((j, i, cost));
                }
        sights.Sort(static (a, b) => a.From.CompareTo(b.From));
        _sightFirst = new int[c + 1];
        _sightTarget = new int[sights.Count];
        _sightCost = new float[sights.Count];
        for (int i = 0; i < sights.Count; i++)
        {
            _sightTarget[i] = sights[i].To;
            _sightCost[i] = sights[i].Cost;
            _sightFirst[sights[i].From + 1]++;
        }
        for (int i = 0; i < c; i++) _sightFirst[i + 1] += _sightFirst[i];

        _cornerHeap = new NodeHeap(sights.Count + c + 4);
        _cornerCost = new float[c + 2];
        _cornerParent = new int[c + 2];
        _cornerSeen = new int[c + 2];
        _cornerClosed = new int[c + 2];
        _cornerChain = new int[c + 2];
    }

    /// <summary>Vertices where the polygons of one floor meeting there fill more than a straight angle and less than a full turn.</summary>
    private List<Vector3> FindInnerCorners()
    {
        const float eps = 1e-4f;
        var result = new List<Vector3>();
        for (int p = 0; p < PolygonCount; p++)
        {
            var outline = GetOutline(p);
            float h = _height[p];
            foreach (var v in outline)
            {
                bool known = false;
                foreach (var c in result)
                    if (MathF.Abs(c.Y - h) < 1e-3f && Vector2.DistanceSquared(new Vector2(c.X, c.Z), v) < eps * eps) { known = true; break; }
                if (known) continue;

                float angle = 0f;
                for (int q = 0; q < PolygonCount; q++)
                {
                    if (MathF.Abs(_height[q] - h) > 1e-3f) continue;
                    var b = _bounds[q];
                    if (v.X < b.X - eps || v.X > b.Z + eps || v.Y < b.Y - eps || v.Y > b.W + eps) continue;
                    var o = GetOutline(q);
                    for (int k = 0; k < o.Length; k++)
                    {
                        var a = o[k];
                        var next = o[(k + 1) % o.Length];
                        if (Vector2.DistanceSquared(a, v) < eps * eps)
                        {
                            var prev = o[(k + o.Length - 1) % o.Length];
                            var u = next - a;
                            var w = prev - a;
                            angle += MathF.Atan2(ConvexPolygons.Cross(u, w), Vector2.Dot(u, w));
                        }
                        else if (Vector2.DistanceSquared(next, v) >= eps * eps
                            && Vector2.DistanceSquared(ConvexPolygons.ClosestOnSegment(a, next, v), v) < eps * eps)
                        {
                            angle += MathF.PI;
                        }
                    }
                }
                if (angle > MathF.PI + 1e-5f && angle < MathF.Tau - 1e-3f) result.Add(new Vector3(v.X, h, v.Y));
            }
        }
        return result;
    }

    /// <summary>Whether the straight line between two mesh points stays on the mesh (seen from above).</summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var d = b - a;
        float length = d.Length();
        if (length < 1e-5f) return true;
        // Both ends are moved a hair inwards, so a line that starts or ends on a corner does not graze its edges.
        var dir = d / length;
        float nudge = MathF.Min(1e-3f, length * 0.25f);
        var start = a + dir * nudge;
        var end = b - dir * nudge;
        // Walked both ways: a line that only grazes past a corner in one direction is caught in the other.
        int p = Locate(start, from.Y);
        if (p < 0 || !Walk(p, start, end)) return false;
        int q = Locate(end, to.Y);
        return q >= 0 && Walk(q, end, start);
    }

    private int Locate(Vector2 p, float height)
    {
        int best = -1;
        float bestDy = float.PositiveInfinity;
        for (int i = 0; i < PolygonCount; i++)
        {
            float dy = MathF.Abs(_height[i] - height);
            if (dy > _stepHeight + 1e-3f || dy >= bestDy) continue;
            var b = _bounds[i];
            if (p.X < b.X - SightTolerance || p.X > b.Z + SightTolerance || p.Y < b.Y - SightTolerance || p.Y > b.W + SightTolerance) continue;
            if (!ConvexPolygons.Contains(GetOutline(i), p, SightTolerance)) continue;
            best = i;
            bestDy = dy;
        }
        return best;
    }

    /// <summary>Follows the segment from polygon to polygon through the portals it crosses; false where it leaves the mesh.</summary>
    private bool Walk(int poly, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // A segment running along an edge (shortest paths hug the boundary from corner to corner) stays inside.
        float parallel = 1e-5f * d.Length();
        float t = 0f;
        for (int guard = 0; guard < PolygonCount + 4; guard++)
        {
            var o = GetOutline(poly);
            if (ConvexPolygons.Contains(o, b, SightTolerance)) return true;
            float exit = float.PositiveInfinity;
            int edge = -1;
            for (int k = 0; k < o.Length; k++)
            {
                var e0 = o[k];
                var n = ConvexPolygons.OutwardNormal(e0, o[(k + 1) % o.Length]);
                float dn = Vector2.Dot(n, d);
                if (dn <= parallel) continue;
                float te = Vector2.Dot(n, e0 - a) / dn;
                if (te < t - 1e-5f || te >= exit) continue;
                exit = te;
                edge = k;
            }
            if (edge < 0 || exit >= 1f) return ConvexPolygons.Contains(o, b, 1e-4f);
            var x = a + d * exit;
            var e = o[edge];
            var edgeDir = o[(edge + 1) % o.Length] - e;
            // Of the portals the crossing lies on, take one on the crossed edge, and of those the one the crossing is
            // deepest inside: at a corner shared by several neighbours, the one the line really enters.
            int next = -1;
            bool nextOnEdge = false;
            float nextMargin = float.NegativeInfinity;
            float edgeLength = edgeDir.Length();
            for (int l = _linkFirst[poly]; l < _linkFirst[poly + 1]; l++)
            {
                var right = new Vector2(_portalRight[l].X, _portalRight[l].Z);
                var left = new Vector2(_portalLeft[l].X, _portalLeft[l].Z);
                if (Vector2.DistanceSquared(ConvexPolygons.ClosestOnSegment(right, left, x), x) > 1e-8f) continue;
                bool onEdge = MathF.Abs(ConvexPolygons.Cross(edgeDir, left - e)) < 1e-4f * edgeLength
                    && MathF.Abs(ConvexPolygons.Cross(edgeDir, right - e)) < 1e-4f * edgeLength;
                var span = left - right;
                float along = Vector2.Dot(x - right, span) / MathF.Max(span.LengthSquared(), 1e-12f);
                float margin = MathF.Min(along, 1f - along) * span.Length();
                if ((onEdge && !nextOnEdge) || (onEdge == nextOnEdge && margin > nextMargin))
                {
                    next = _linkTarget[l];
                    nextOnEdge = onEdge;
                    nextMargin = margin;
                }
            }
            if (next < 0) return false;
            poly = next;
            t = exit;
        }
        return false;
    }

    /// <summary>
    /// The shortest path between two mesh points over the corners that see each other, if one is shorter than
    /// <paramref name="bound"/>; false when none is found. Corners that cannot beat the bound are never looked at.
    /// </summary>
    private bool CornerPath(Vector3 start, Vector3 goal, List<Vector3> into, float bound = float.PositiveInfinity)
    {
        into.Clear();
        if (LineOfSight(start, goal))
        {
            into.Add(start);
            into.Add(goal);
            return true;
        }
        int c = _corners.Length;
        if (c == 0) return false;
        int s = c, g = c + 1;
        if (++_cornerSearchId == int.MaxValue)
        {
            Array.Clear(_cornerSeen);
            Array.Clear(_cornerClosed);
            _cornerSearchId = 1;
        }
        int id = _cornerSearchId;
        _cornerHeap.Clear();
        _cornerCost[s] = 0f;
        _cornerParent[s] = -1;
        _cornerSeen[s] = id;
        _cornerHeap.Push(s, Vector3.Distance(start, goal));
        while (_cornerHeap.Count > 0)
        {
            int u = _cornerHeap.Pop();
            if (_cornerClosed[u] == id) continue;
            _cornerClosed[u] = id;
            if (u == g)
            {
                int length = 0;
                for (int n = g; n >= 0; n = _cornerParent[n]) _cornerChain[length++] = n;
                for (int i = length - 1; i >= 0; i--)
                {
                    int n = _cornerChain[i];
                    into.Add(n == s ? start : n == g ? goal : _corners[n]);
                }
                return true;
            }
            if (u == s)
            {
                for (int v = 0; v < c; v++)
                {
                    float step = Vector3.Distance(start, _corners[v]);
                    if (step + Vector3.Distance(_corners[v], goal) >= bound) continue;
                    if (LineOfSight(start, _corners[v])) Relax(u, v, step, goal, id, bound);
                }
                continue;
            }
            for (int l = _sightFirst[u]; l < _sightFirst[u + 1]; l++) Relax(u, _sightTarget[l], _sightCost[l], goal, id, bound);
            float last = Vector3.Distance(_corners[u], goal);
            if (_cornerCost[u] + last < bound && LineOfSight(_corners[u], goal)) Relax(u, g, last, goal, id, bound);
        }
        return false;
    }

    private void Relax(int from, int to, float step, Vector3 goal, int id, float bound)
    {
        if (_cornerClosed[to] == id) return;
        float cost = _cornerCost[from] + step;
        if (_cornerSeen[to] == id && cost >= _cornerCost[to]) return;
        bool isGoal = to == _corners.Length + 1;
        float estimate = isGoal ? cost : cost + Vector3.Distance(_corners[to], goal);
        if (estimate >= bound) return;
        _cornerSeen[to] = id;
        _cornerCost[to] = cost;
        _cornerParent[to] = from;
        _cornerHeap.Push(to, estimate);
    }

    /// <summary>
    /// Replaces a bending funnel path by the corner path when that is shorter, or when a leg of the funnel path
    /// grazes off the mesh (portals in line with a corner leave the funnel no width to work with).
    /// </summary>
    private void Straighten(List<Vector3> corners)
    {
        if (corners.Count <= 2 || _corners.Length == 0) return;
        bool valid = true;
        for (int i = 1; i < corners.Count && valid; i++) valid = LineOfSight(corners[i - 1], corners[i]);
        float funnel = 0f;
        for (int i = 1; i < corners.Count; i++) funnel += Vector3.Distance(corners[i - 1], corners[i]);
        if (!CornerPath(corners[0], corners[^1], _exact, valid ? funnel - 1e-4f : float.PositiveInfinity)) return;
        corners.Clear();
        corners.AddRange(_exact);
    }
}
