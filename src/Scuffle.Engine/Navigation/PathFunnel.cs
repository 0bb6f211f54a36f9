using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// String pulling: the shortest polyline from a start to an end through a row of portals (each given by its left
/// and right end as seen when walking through it). Works on the floor plane; corners keep their heights.
/// </summary>
internal static class PathFunnel
{
    public static void Pull(Vector3 start, Vector3 end, ReadOnlySpan<Vector3> lefts, ReadOnlySpan<Vector3> rights, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        int count = lefts.Length + 1; // the end counts as a last portal of zero width
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;

        for (int i = 1; i <= count; i++)
        {
            var pl = i < count ? lefts[i - 1] : end;
            var pr = i < count ? rights[i - 1] : end;

            // A portal on a line through the apex can only be passed at its nearer end: walk there and turn.
            if (i < count && !Same(pl, pr) && MathF.Abs(Area(apex, pl, pr)) < 1e-6f * Vector3.DistanceSquared(pl, pr) + 1e-9f
                && Vector2.Dot(Flat(pl - apex), Flat(pr - apex)) > 0f)
            {
                var near = Vector2.DistanceSquared(Flat(pl - apex), Vector2.Zero) < Vector2.DistanceSquared(Flat(pr - apex), Vector2.Zero) ? pl : pr;
                AddCorner(corners, near);
                apex = left = right = near;
                apexIndex = leftIndex = rightIndex = i;
                continue;
            }

            // Right leg: tighten when the new point is not to the right of it.
            if (Area(apex, right, pr) >= 0f)
            {
                if (Same(apex, right) || Same(apex, left) || Area(apex, left, pr) < 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    // The right leg crossed the left one: the left point is a corner.
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Left leg: tighten when the new point is not to the left of it.
            if (Area(apex, left, pl) <= 0f)
            {
                if (Same(apex, left) || Same(apex, right) || Area(apex, right, pl) > 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, end);
        if (corners.Count == 1) corners.Add(end);
    }

    /// <summary>Twice the signed area of a, b, c on the floor plane: positive when c lies left of a→b.</summary>
    private static float Area(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool Same(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-10f;

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p)) corners.Add(p);
    }
}
