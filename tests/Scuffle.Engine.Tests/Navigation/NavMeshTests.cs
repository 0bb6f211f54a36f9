/*
 * Checks the building of navigation meshes from flat convex areas and obstacles, and the paths
 * found across them. Each test feeds a NavMeshBuilder, builds the mesh, and then asks whether
 * points are on it or has CalculatePath fill a NavMeshPath that the caller owns. A path is judged
 * by its status, corners and length, and AssertPathOnMesh walks along it to see that it does not
 * cut across ground that is not walkable. Areas are given in X and Z with a separate height, so a
 * Vector2's Y means Z here.
 */
using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// The corners go around the rectangle in order, so x0 and z0 are meant to be the smaller
    /// values.
    /// </summary>
    private static Vector2[] Rect(float x0, float z0, float x1, float z1) =>
        [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];

    /// <summary>An L: a bar along X (0…4 × 0…2) and a bar along Z (0…2 × 2…6); the inner corner is at (2, 2).</summary>
    internal static NavMesh LShape(float radius = 0.5f)
    {
        var b = new NavMeshBuilder(radius);
        b.AddWalkableArea(Rect(0, 0, 4, 2), 0f);
        b.AddWalkableArea(Rect(0, 2, 2, 6), 0f);
        return b.Build();
    }

    private static void AssertPathOnMesh(NavMesh mesh, NavMeshPath path)
    {
        // Corners on the mesh are not enough, as the line between them could cut a corner. Each
        // segment is sampled at 51 points, both ends included. A path with fewer than two corners
        // passes unchecked.
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var c = path.Corners[i];
            for (int s = 0; s <= 50; s++)
            {
                var p = Vector3.Lerp(a, c, s / 50f);
                Assert.True(mesh.IsOnMesh(p, 0.01f, 2e-3f), $"path point {p} of segment {i} leaves the mesh");
            }
        }
    }

    [Fact]
    public void Path_through_an_L_turns_at_the_inner_corner_and_keeps_the_radius()
    {
        var mesh = LShape();
        var path = new NavMeshPath();
        var start = new Vector3(3.5f, 0, 1);
        var end = new Vector3(1, 0, 5.5f);

        Assert.True(mesh.CalculatePath(start, end, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(start, path.Corners[0]);
        Assert.Equal(end, path.Corners[^1]);
        AssertPathOnMesh(mesh, path);
        // The turn hugs the corner: every inner corner of the path lies within the clearance band around (2, 2).
        Assert.True(path.CornerCount >= 3);
        // The first and last corners are the start and the end, so only those between them are
        // turns.
        for (int i = 1; i < path.CornerCount - 1; i++)
        {
            float d = Vector2.Distance(new Vector2(path.Corners[i].X, path.Corners[i].Z), new Vector2(2, 2));
            // The clearance is an octagon around the corner: 0.5 to its sides and 0.5 /
            // cos(22.5°), about 0.541, to its vertices. The band allows both.
            Assert.InRange(d, 0.49f, 0.55f);
        }
        // Shortest way around the clearance octagon at the corner: its two vertices facing the inside of the L.
        float reach = 0.5f / MathF.Cos(MathF.PI / 8);
        // 13π/8 has the same sine as 11π/8, so this is the vertex at 11π/8, about (1.793, 1.5).
        // The next one, at 9π/8, is its mirror image, about (1.5, 1.793).
        var v1 = new Vector3(2 + reach * MathF.Cos(11 * MathF.PI / 8), 0, 2 + reach * MathF.Sin(13 * MathF.PI / 8));
        var v2 = new Vector3(2 + reach * MathF.Cos(9 * MathF.PI / 8), 0, 2 + reach * MathF.Sin(9 * MathF.PI / 8));
        float shortest = Vector3.Distance(start, v1) + Vector3.Distance(v1, v2) + Vector3.Distance(v2, end);
        // The three legs are about 1.779, 0.414 and 3.741, together 5.934.
        Assert.Equal(shortest, path.Length, 3);
        // Start, the two octagon vertices and the end; one more would mean a needless corner on a
        // straight stretch.
        Assert.Equal(4, path.CornerCount);
    }

    [Fact]
    public void Straight_path_when_nothing_is_in_the_way()
    {
        var mesh = LShape();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(0.6f, 0, 0.6f), new Vector3(1, 0, 5), path));
        // The line crosses the seam between the bars at Z = 2, which must not add a corner.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Mesh_keeps_the_radius_from_the_outer_edges()
    {
        var mesh = LShape(0.5f);
        Assert.True(mesh.IsOnMesh(new Vector3(0.51f, 0, 0.51f)));
        // 0.45 from the outer edge is less than the radius, while 0.51 above is just enough.
        Assert.False(mesh.IsOnMesh(new Vector3(0.45f, 0, 1f)));
        Assert.False(mesh.IsOnMesh(new Vector3(3f, 0, 1.6f)));   // too near the inner edge of the X bar
        // This point is within both bars, but only about 0.28 from the corner at (2, 2).
        Assert.False(mesh.IsOnMesh(new Vector3(1.8f, 0, 1.8f))); // inside the corner's clearance
        Assert.True(mesh.IsOnMesh(new Vector3(1f, 0, 2f)));      // the seam between the two bars is walkable
    }

    /// <summary>
    /// The walkable part runs from 0.5 to 9.5 on both axes, so a destination outside it is clamped
    /// to those values.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 5f, 9.5f, 5f)]     // beyond the right edge
    [InlineData(-3f, 0f, -3f, 0.5f, 0.5f)]  // off a corner
    [InlineData(5f, 4f, 5f, 5f, 5f)]        // above the middle: dropped straight down
    public void Destination_off_the_mesh_goes_to_the_nearest_point(float x, float y, float z, float ex, float ez)
    {
        var b = new NavMeshBuilder(0.5f);
        b.AddWalkableArea(Rect(0, 0, 10, 10), 0f);
        var mesh = b.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(x, y, z), path));

        var end = path.Corners[^1];
        Assert.Equal(ex, end.X, 3);
        Assert.Equal(0f, end.Y, 3);
        Assert.Equal(ez, end.Z, 3);
        // Moving the destination onto the mesh does not make the path partial, since the moved
        // point is reached.
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Path_walks_around_a_turned_box()
    {
        var b = new NavMeshBuilder(0.4f);
        b.AddWalkableArea(Rect(-8, -8, 8, 8), 0f);
        // The box is 6 long, turned by 30 degrees, and lies across the straight line from start to
        // end.
        b.AddBoxObstacle(new Vector3(0, 0.5f, 0), new Vector3(6, 1, 1), 30f);
        var mesh = b.Build();
        var path = new NavMeshPath();
        var start = new Vector3(0, 0, -4);
        var end = new Vector3(0, 0, 4);

        Assert.True(mesh.CalculatePath(start, end, path));

        Assert.True(path.CornerCount >= 3);
        // The straight line measures 8, so a longer path shows that the box was walked around.
        Assert.True(path.Length > 8.5f);
        AssertPathOnMesh(mesh, path);
        Assert.False(mesh.IsOnMesh(new Vector3(0, 0, 0)));
    }

    [Fact]
    public void A_prop_high_above_the_floor_does_not_block_it()
    {
        var b = new NavMeshBuilder(0.4f, agentHeight: 2f);
        b.AddWalkableArea(Rect(-4, -4, 4, 4), 0f);
        // The box is 1 high with its centre at 3, so its underside is at 2.5, above the agent
        // height of 2.
        b.AddBoxObstacle(new Vector3(0, 3f, 0), new Vector3(2, 1, 2));
        Assert.True(b.Build().IsOnMesh(Vector3.Zero));
    }

    [Fact]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var b = new NavMeshBuilder(0.5f);
        b.AddWalkableArea(Rect(0, 0, 4, 4), 0f);
        b.AddWalkableArea(Rect(6, 0, 10, 4), 0f); // an island across a gap
        var mesh = b.Build();
        var path = new NavMeshPath();

        // A partial path still returns true, so callers have to read the status to learn whether
        // the destination is reached.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(8, 0, 2), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The first area ends at 4 and keeps 0.5 clear, which makes 3.5 the point nearest to the
        // island.
        Assert.Equal(3.5f, path.Corners[^1].X, 3);
        Assert.Equal(2f, path.Corners[^1].Z, 3);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(1.0f, false)]
    public void Floors_join_only_across_a_small_step(float step, bool joined)
    {
        // A step height of 0.3 lets the rise of 0.2 join the floors and keeps the rise of 1.0
        // apart.
        var b = new NavMeshBuilder(0.3f, stepHeight: 0.3f);
        b.AddWalkableArea(Rect(0, 0, 4, 4), 0f);
        b.AddWalkableArea(Rect(4, 0, 8, 4), step);
        var mesh = b.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(7, step, 2), path));

        Assert.Equal(joined ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
        // A joined seam stays walkable; a cliff keeps the radius on both sides.
        Assert.Equal(joined, mesh.IsOnMesh(new Vector3(3.9f, 0, 2)));
    }

    [Fact]
    public void Overlapping_areas_make_one_connected_floor()
    {
        var b = new NavMeshBuilder(0.3f);
        b.AddWalkableArea(Rect(0, 0, 6, 2), 0f);
        b.AddWalkableArea(Rect(4, 0, 6, 6), 0f); // overlaps the first one's end
        var mesh = b.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0, 1), new Vector3(5, 0, 5.5f), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        AssertPathOnMesh(mesh, path);
        // The point lies on the left edge of the second area but in the middle of the first.
        Assert.True(mesh.IsOnMesh(new Vector3(4, 0, 1))); // the overlap is not cut by the edges inside it
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paths_among_scattered_props_stay_on_the_mesh_and_are_as_short_both_ways(int seed)
    {
        var random = new Random(seed);
        var b = new NavMeshBuilder(0.45f);
        b.AddWalkableArea(Rect(-8, -8, 8, 8), 0f);
        // This second area touches the first along Z = 8 and is narrower, which adds inner corners
        // to the routes.
        b.AddWalkableArea(Rect(-3, 8, 3, 12), 0f);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(random.NextSingle() * 12 - 6, 0.5f, random.NextSingle() * 12 - 6);
            // Three of the seven props are cylinders, at 0, 3 and 6, and the other four are turned
            // boxes.
            if (i % 3 == 0) b.AddCylinderObstacle(at, 0.3f + random.NextSingle() * 0.5f, 2f);
            else b.AddBoxObstacle(at, new Vector3(0.5f + random.NextSingle() * 2, 1, 0.5f + random.NextSingle()), random.NextSingle() * 180);
        }
        var mesh = b.Build();
        var there = new NavMeshPath();
        var back = new NavMeshPath();
        for (int i = 0; i < 25; i++)
        {
            // Random points may fall on a prop or outside the areas, so they are moved onto the
            // mesh before the search; the range of Z reaches to 12 to cover the second area.
            var p = mesh.Nearest(new Vector3(random.NextSingle() * 16 - 8, 0, random.NextSingle() * 20 - 8)).Position;
            var q = mesh.Nearest(new Vector3(random.NextSingle() * 16 - 8, 0, random.NextSingle() * 20 - 8)).Position;
            Assert.True(mesh.CalculatePath(p, q, there));
            Assert.True(mesh.CalculatePath(q, p, back));
            if (there.Status != NavMeshPathStatus.Complete) continue; // a prop may wall off a pocket
            AssertPathOnMesh(mesh, there);
            // The way back may turn at other corners, so only the lengths are compared. A
            // difference would mean that one of the two was not the shortest.
            Assert.Equal(there.Length, back.Length, 2);
            // No path can be shorter than the straight line; the slack covers rounding.
            Assert.True(there.Length >= Vector3.Distance(p, q) - 1e-4f);
        }
    }

    [Fact]
    public void A_concave_area_is_rejected()
    {
        var b = new NavMeshBuilder();
        // (1, 1) lies inside the triangle made by the other three corners, which bends the outline
        // inwards there.
        Assert.Throws<ArgumentException>(() => b.AddWalkableArea([new(0, 0), new(4, 0), new(1, 1), new(0, 4)], 0f));
    }

    [Fact]
    public void Repeated_path_queries_do_not_allocate()
    {
        var mesh = LShape();
        var path = new NavMeshPath();
        var start = new Vector3(3.5f, 0, 1);
        var end = new Vector3(1, 0, 5.5f);
        // The first queries are left out of the count, as they may size buffers that later ones
        // reuse; the path object is reused for the same reason.
        mesh.CalculatePath(start, end, path);
        mesh.SamplePosition(end, 5f, out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The end slides from 5.5 down to 4.51, so the hundred searches are not all the same
            // query.
            mesh.CalculatePath(start, end + new Vector3(0, 0, -i * 0.01f), path);
            mesh.SamplePosition(start, 5f, out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
