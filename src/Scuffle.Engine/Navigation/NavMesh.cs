using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// The walkable floor of a scene as convex polygons (X/Z outlines at a height) joined by portals where they share
/// an edge. Answers nearest-point and path queries without allocating: its search buffers are reused, so queries
/// run on the game loop only. Made by <see cref="NavMeshBuilder"/>.
/// </summary>
public sealed partial class NavMesh
{
    private static NavMesh? _active;
    private static Scene? _activeScene;

    private readonly Vector2[] _vertices;
    private readonly int[] _polyFirst;
    private readonly int[] _polyCount;
    private readonly float[] _height;
    private readonly Vector4[] _bounds; // min X, min Z, max X, max Z

    // Portals: the links of polygon p are _linkFirst[p] … _linkFirst[p + 1] − 1.
    private readonly int[] _linkFirst;
    private readonly int[] _linkTarget;
    private readonly Vector3[] _portalLeft;
    private readonly Vector3[] _portalRight;

    internal NavMesh(List<(List<Vector2> Outline, float Height)> polygons, float agentRadius, float stepHeight)
    {
        AgentRadius = agentRadius;
        int n = polygons.Count;
        _polyFirst = new int[n];
        _polyCount = new int[n];
        _height = new float[n];
        _bounds = new Vector4[n];
        var vertices = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            var (outline, height) = polygons[i];
            _polyFirst[i] = vertices.Count;
            _polyCount[i] = outline.Count;
            _height[i] = height;
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var v in outline)
            {
                vertices.Add(v);
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
            _bounds[i] = new Vector4(min.X, min.Y, max.X, max.Y);
            Bounds = i == 0 ? _bounds[i] : new Vector4(MathF.Min(Bounds.X, min.X), MathF.Min(Bounds.Y, min.Y), MathF.Max(Bounds.Z, max.X), MathF.Max(Bounds.W, max.Y));
        }
        _vertices = vertices.ToArray();

        var links = FindPortals(stepHeight);
        _linkFirst = new int[n + 1];
        _linkTarget = new int[links.Count];
        _portalLeft = new Vector3[links.Count];
        _portalRight = new Vector3[links.Count];
        links.Sort(static (a, b) => a.From.CompareTo(b.From));
        for (int i = 0; i < links.Count; i++)
        {
            _linkTarget[i] = links[i].To;
            _portalLeft[i] = links[i].Left;
            _portalRight[i] = links[i].Right;
            _linkFirst[links[i].From + 1]++;
        }
        for (int i = 0; i < n; i++) _linkFirst[i + 1] += _linkFirst[i];
        CreateSearchBuffers();
        BuildCorners(stepHeight);
    }

    /// <summary>
    /// The navigation mesh of the active scene (set by whoever builds the scene, usually through a
    /// <see cref="NavMeshSurface"/>); null once that scene is no longer active.
    /// </summary>
    public static NavMesh? Active
    {
        get => _activeScene != null && _activeScene == SceneManager.ActiveScene && !_activeScene.IsUnloaded ? _active : null;
        set
        {
            _active = value;
            _activeScene = value == null ? null : SceneManager.ActiveScene;
        }
    }

    /// <summary>Makes <paramref name="mesh"/> the active mesh while <paramref name="scene"/> is the active scene.</summary>
    public static void SetActive(NavMesh? mesh, Scene scene)
    {
        _active = mesh;
        _activeScene = mesh == null ? null : scene;
    }

    /// <summary>The clearance the mesh was built with.</summary>
    public float AgentRadius { get; }

    public int PolygonCount => _polyCount.Length;

    public int PortalCount => _linkTarget.Length;

    /// <summary>Extent of the mesh on the floor: min X, min Z, max X, max Z.</summary>
    public Vector4 Bounds { get; }

    /// <summary>The X/Z outline of polygon <paramref name="index"/>, counter-clockwise seen from above.</summary>
    public ReadOnlySpan<Vector2> GetOutline(int index) => new(_vertices, _polyFirst[index], _polyCount[index]);

    public float GetHeight(int index) => _height[index];

    /// <summary>Indices of the polygons that share a portal with polygon <paramref name="index"/>.</summary>
    public ReadOnlySpan<int> GetNeighbours(int index) => new(_linkTarget, _linkFirst[index], _linkFirst[index + 1] - _linkFirst[index]);

    /// <summary>The mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>; false when none is that close.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = Nearest(point, maxDistance);
        return hit.Hit;
    }

    /// <summary>The mesh point nearest to <paramref name="point"/>, counting height differences like horizontal ones.</summary>
    public NavMeshHit Nearest(Vector3 point, float maxDistance = float.PositiveInfinity)
    {
        var p = new Vector2(point.X, point.Z);
        float best = maxDistance * maxDistance;
        var hit = new NavMeshHit { Polygon = -1, Distance = float.PositiveInfinity };
        for (int i = 0; i < _polyCount.Length; i++)
        {
            float dy = point.Y - _height[i];
            var b = _bounds[i];
            float dx = MathF.Max(0f, MathF.Max(b.X - p.X, p.X - b.Z));
            float dz = MathF.Max(0f, MathF.Max(b.Y - p.Y, p.Y - b.W));
            float lower = dx * dx + dz * dz + dy * dy;
            if (lower > best || (lower == best && hit.Hit)) continue;
            var q = ConvexPolygons.ClosestPoint(GetOutline(i), p);
            float d2 = Vector2.DistanceSquared(q, p) + dy * dy;
            if (d2 < best || (d2 == best && !hit.Hit))
            {
                best = d2;
                hit.Polygon = i;
                hit.Position = new Vector3(q.X, _height[i], q.Y);
            }
        }
        if (hit.Hit) hit.Distance = MathF.Sqrt(best);
        return hit;
    }

    /// <summary>
    /// True when <paramref name="point"/> lies over the mesh (within <paramref name="horizontalTolerance"/>) and no
    /// more than <paramref name="verticalTolerance"/> above or below its floor.
    /// </summary>
    public bool IsOnMesh(Vector3 point, float verticalTolerance = 0.1f, float horizontalTolerance = 1e-3f)
    {
        var p = new Vector2(point.X, point.Z);
        for (int i = 0; i < _polyCount.Length; i++)
        {
            if (MathF.Abs(point.Y - _height[i]) > verticalTolerance) continue;
            var b = _bounds[i];
            if (p.X < b.X - horizontalTolerance || p.X > b.Z + horizontalTolerance || p.Y < b.Y - horizontalTolerance || p.Y > b.W + horizontalTolerance) continue;
            if (ConvexPolygons.Contains(GetOutline(i), p, horizontalTolerance)) return true;
        }
        return false;
    }

    private readonly record struct Link(int From, int To, Vector3 Left, Vector3 Right);

    /// <summary>Two polygons are joined where edges of theirs lie on one line, run opposite ways and overlap.</summary>
    private List<Link> FindPortals(float stepHeight)
    {
        const float lineTolerance = 2e-3f;
        const float minWidth = 1e-3f;
        var links = new List<Link>();
        int n = _polyCount.Length;
        for (int p = 0; p < n; p++)
        {
            for (int q = 0; q < n; q++)
            {
                if (p == q || MathF.Abs(_height[p] - _height[q]) > stepHeight) continue;
                var bp = _bounds[p];
                var bq = _bounds[q];
                if (bp.X > bq.Z + lineTolerance || bq.X > bp.Z + lineTolerance || bp.Y > bq.W + lineTolerance || bq.Y > bp.W + lineTolerance) continue;
                var op = GetOutline(p);
                var oq = GetOutline(q);
                for (int i = 0; i < op.Length; i++)
                {
                    var a = op[i];
                    var b = op[(i + 1) % op.Length];
                    var d = b - a;
                    float len = d.Length();
                    if (len < minWidth) continue;
                    var dir = d / len;
                    for (int j = 0; j < oq.Length; j++)
                    {
                        var c = oq[j];
                        var e = oq[(j + 1) % oq.Length];
                        if (Vector2.Dot(e - c, dir) >= 0f) continue;
                        if (MathF.Abs(ConvexPolygons.Cross(dir, c - a)) > lineTolerance || MathF.Abs(ConvexPolygons.Cross(dir, e - a)) > lineTolerance) continue;
                        float t0 = MathF.Max(0f, Vector2.Dot(e - a, dir));
                        float t1 = MathF.Min(len, Vector2.Dot(c - a, dir));
                        if (t1 - t0 < minWidth) continue;
                        var right = a + dir * t0;
                        var left = a + dir * t1;
                        float h = MathF.Max(_height[p], _height[q]);
                        links.Add(new Link(p, q, new Vector3(left.X, h, left.Y), new Vector3(right.X, h, right.Y)));
                    }
                }
            }
        }
        return links;
    }
}
