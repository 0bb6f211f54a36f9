using System.Numerics;
using Scuffle.Desktop.Rendering;
using Scuffle.Engine;

namespace Scuffle.Desktop.Tests;

/// <summary>Wide surroundings are cut into cells the camera can skip (no GPU needed: only triangles are sorted).</summary>
public sealed class MeshSectionTests
{
    /// <summary>Small triangles spread round a ring of <paramref name="radius"/> metres, like clouds around the stage.</summary>
    private static Mesh Ring(float radius, int triangles)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i < triangles; i++)
        {
            float a = MathF.Tau * i / triangles;
            var p = new Vector3(MathF.Sin(a) * radius, 40f + (i % 7), MathF.Cos(a) * radius);
            indices.AddRange([vertices.Count, vertices.Count + 1, vertices.Count + 2]);
            vertices.AddRange([p, p + Vector3.UnitY, p + Vector3.UnitX]);
        }
        return new Mesh { Vertices = vertices.ToArray(), Triangles = indices.ToArray() };
    }

    [Fact]
    public void A_wide_ring_is_cut_into_cells_that_hold_every_triangle_once_and_are_much_smaller_than_the_ring()
    {
        var ring = Ring(300f, 2400);
        var cells = MeshSections.Cut(ring)!;
        Assert.True(cells.Count >= 8, $"only {cells.Count} cells");
        var starts = cells.SelectMany(c => c).OrderBy(i => i).ToList();
        Assert.Equal(Enumerable.Range(0, 2400).Select(i => i * 3), starts);

        var (min, max) = ring.Bounds();
        float whole = (max - min).Length() * 0.5f;
        foreach (var cell in cells)
        {
            var used = cell.SelectMany(i => new[] { ring.Triangles[i], ring.Triangles[i + 1], ring.Triangles[i + 2] }).ToList();
            var (centre, radius) = MeshSections.Bounds(ring, used);
            Assert.True(radius < whole * 0.5f, $"a cell of radius {radius} in a ring of {whole}");
            Assert.All(used, v => Assert.True(Vector3.Distance(ring.Vertices[v], centre) <= radius + 1e-3f));
        }
    }

    [Theory]
    [InlineData(300f, 400)]   // wide but cheap: one draw is better than several
    [InlineData(20f, 5000)]   // dense but small: always in view as a whole
    public void Small_or_cheap_meshes_are_drawn_whole(float radius, int triangles) =>
        Assert.Null(MeshSections.Cut(Ring(radius, triangles)));
}
