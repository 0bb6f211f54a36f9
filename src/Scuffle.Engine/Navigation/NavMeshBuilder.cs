using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Builds a <see cref="NavMesh"/> from walkable floor areas (convex outlines in X/Z at a height) and the props that
/// block them. The walkable part keeps the agent's radius away from every unwalkable edge and from every prop, so an
/// agent at any point of the mesh stays clear of both. Build time only; allocates freely.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<(List<Vector2> Outline, float Height)> _areas = new();
    private readonly List<(List<Vector2> Outline, float Bottom, float Top)> _obstacles = new();

    public NavMeshBuilder(float agentRadius = 0.5f, float agentHeight = 2f, float stepHeight = 0.3f)
    {
        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius)) throw new ArgumentOutOfRangeException(nameof(agentRadius));
        AgentRadius = agentRadius;
        AgentHeight = agentHeight;
        StepHeight = stepHeight;
    }

    /// <summary>How far the mesh keeps from edges and props.</summary>
    public float AgentRadius { get; }

    /// <summary>Props whose bottom is this far or more above a floor leave that floor walkable.</summary>
    public float AgentHeight { get; }

    /// <summary>Floors whose heights differ by at most this much join where they touch.</summary>
    public float StepHeight { get; }

    /// <summary>Props this low or lower (above the floor) do not block it.</summary>
    public float ObstacleClearance { get; set; } = 0.05f;

    /// <summary>Adds a walkable convex area; its outline is in X/Z, either winding. Areas added later yield to earlier ones where they overlap.</summary>
    public void AddWalkableArea(IReadOnlyList<Vector2> outlineXZ, float height)
    {
        if (!ConvexPolygons.IsConvex(outlineXZ)) throw new ArgumentException("A walkable area must be a convex polygon with at least three corners.", nameof(outlineXZ));
        _areas.Add((ConvexPolygons.Clean(outlineXZ), height));
    }

    /// <summary>Adds a convex prop outline in X/Z occupying heights <paramref name="bottom"/> … <paramref name="top"/>.</summary>
    public void AddObstacle(IReadOnlyList<Vector2> outlineXZ, float bottom, float top)
    {
        if (!ConvexPolygons.IsConvex(outlineXZ)) throw new ArgumentException("An obstacle must be a convex polygon with at least three corners.", nameof(outlineXZ));
        _obstacles.Add((ConvexPolygons.Clean(outlineXZ), bottom, top));
    }

    /// <summary>Adds a box prop: world centre, full size along its own axes, turned by <paramref name="yawDegrees"/> about +Y.</summary>
    public void AddBoxObstacle(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        AddObstacle(ConvexPolygons.Box(new Vector2(center.X, center.Z), new Vector2(size.X, size.Z) * 0.5f, yawDegrees),
            center.Y - size.Y * 0.5f, center.Y + size.Y * 0.5f);

    /// <summary>Adds an upright cylinder prop: world centre, radius and full height.</summary>
    public void AddCylinderObstacle(Vector3 center, float radius, float height) =>
        AddObstacle(ConvexPolygons.Octagon(new Vector2(center.X, center.Z), radius), center.Y - height * 0.5f, center.Y + height * 0.5f);

    /// <summary>Adds a prop given by points on its surface (such as a turned box's corners): their convex hull in X/Z, their height range.</summary>
    public void AddObstacleHull(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 3) throw new ArgumentException("A prop needs at least three points.", nameof(points));
        var flat = new List<Vector2>(points.Length);
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        foreach (var p in points)
        {
            flat.Add(new Vector2(p.X, p.Z));
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        AddObstacle(ConvexPolygons.Hull(flat), bottom, top);
    }

    public NavMesh Build()
    {
        var pieces = DisjointAreas();
        var blockers = new List<Blocker>();
        AddEdgeBlockers(pieces, blockers);
        foreach (var (outline, bottom, top) in _obstacles)
            blockers.Add(new Blocker(ConvexPolygons.Expand(outline, AgentRadius), false, bottom, top));

        var next = new List<(List<Vector2> Outline, float Height)>();
        var cut = new List<List<Vector2>>();
        foreach (var blocker in blockers)
        {
            next.Clear();
            foreach (var piece in pieces)
            {
                if (!Blocks(blocker, piece.Height))
                {
                    next.Add(piece);
                    continue;
                }
                cut.Clear();
                ConvexPolygons.Subtract(piece.Outline, blocker.Outline, cut);
                foreach (var c in cut) next.Add((c, piece.Height));
            }
            (pieces, next) = (next, pieces);
        }
        PolygonMerger.Merge(pieces);
        return new NavMesh(pieces, AgentRadius, StepHeight);
    }

    private readonly record struct Blocker(List<Vector2> Outline, bool IsEdge, float Bottom, float Top);

    private bool Blocks(Blocker b, float floor) => b.IsEdge
        ? MathF.Abs(b.Bottom - floor) <= StepHeight
        : b.Top > floor + ObstacleClearance && b.Bottom < floor + AgentHeight;

    /// <summary>Splits the areas into pieces that do not overlap: a later area gives way where an earlier one already is.</summary>
    private List<(List<Vector2> Outline, float Height)> DisjointAreas()
    {
        var pieces = new List<(List<Vector2> Outline, float Height)>();
        var work = new List<List<Vector2>>();
        var cut = new List<List<Vector2>>();
        foreach (var (outline, height) in _areas)
        {
            work.Clear();
            work.Add(outline);
            foreach (var (earlier, earlierHeight) in pieces.ToArray())
            {
                if (MathF.Abs(earlierHeight - height) >= AgentHeight) continue;
                cut.Clear();
                foreach (var w in work) ConvexPolygons.Subtract(w, earlier, cut);
                work.Clear();
                work.AddRange(cut);
            }
            foreach (var w in work) pieces.Add((w, height));
        }
        return pieces;
    }

    /// <summary>
    /// Every stretch of a piece's edge with no floor on the far side (within a step) is a drop: a strip of the agent's
    /// radius along it, and a cap around each of its ends (which rounds inner corners), become unwalkable.
    /// </summary>
    private void AddEdgeBlockers(List<(List<Vector2> Outline, float Height)> pieces, List<Blocker> blockers)
    {
        if (AgentRadius <= 0f) return;
        const float probe = 0.01f;
        var covered = new List<(float, float)>();
        for (int p = 0; p < pieces.Count; p++)
        {
            var (outline, height) = pieces[p];
            for (int i = 0; i < outline.Count; i++)
            {
                var a = outline[i];
                var b = outline[(i + 1) % outline.Count];
                var n = ConvexPolygons.OutwardNormal(a, b);
                covered.Clear();
                for (int q = 0; q < pieces.Count; q++)
                {
                    if (q == p || MathF.Abs(pieces[q].Height - height) > StepHeight) continue;
                    if (ConvexPolygons.ClipSegment(a + n * probe, b + n * probe, pieces[q].Outline, out float t0, out float t1)) covered.Add((t0, t1));
                }
                covered.Sort();
                float start = 0f;
                foreach (var (t0, t1) in covered)
                {
                    if (t0 > start) AddDrop(a, b, start, t0, height, blockers);
                    start = MathF.Max(start, t1);
                }
                if (start < 1f) AddDrop(a, b, start, 1f, height, blockers);
            }
        }
    }

    private void AddDrop(Vector2 a, Vector2 b, float t0, float t1, float height, List<Blocker> blockers)
    {
        var p0 = a + (b - a) * t0;
        var p1 = a + (b - a) * t1;
        if (Vector2.Distance(p0, p1) < 1e-3f) return;
        const float margin = 0.01f;
        var inward = -ConvexPolygons.OutwardNormal(a, b);
        var strip = ConvexPolygons.Clean(new List<Vector2>
        {
            p0 - inward * margin, p1 - inward * margin, p1 + inward * AgentRadius, p0 + inward * AgentRadius,
        });
        blockers.Add(new Blocker(strip, true, height, height));
        blockers.Add(new Blocker(ConvexPolygons.Octagon(p0, AgentRadius), true, height, height));
        blockers.Add(new Blocker(ConvexPolygons.Octagon(p1, AgentRadius), true, height, height));
    }
}
