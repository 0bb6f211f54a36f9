using Scuffle.Engine;

namespace Scuffle.Game.Tests;

/// <summary>An outfit piece carries a cheaper twin of the same shape for when it is small on screen.</summary>
public sealed class OutfitCoarseTwinTests
{
    [Fact]
    public void The_coarse_twin_has_the_same_outline_and_colours_with_far_fewer_triangles()
    {
        var fine = new OutfitMeshBuilder()
            .Ball(new Vector3(0f, 1.4f, 0f), 0.3f, "#ff0000")
            .Tube(new Vector3(0.1f, 1.2f, 0f), 0.1f, 0.2f, "#00ff00", new Vector3(90f, 0f, 0f))
            .Ring(new Vector3(0f, 1.5f, 0f), 0.3f, 0.04f, "#0000ff")
            .Build("hat");
        var coarse = fine.Coarse!;

        Assert.True(coarse.IsValid(out var problem), problem);
        Assert.True(coarse.Triangles.Length < fine.Triangles.Length * 0.7, $"{coarse.Triangles.Length / 3} of {fine.Triangles.Length / 3} triangles");
        var (fineMin, fineMax) = fine.Bounds();
        var (coarseMin, coarseMax) = coarse.Bounds();
        Assert.True(Vector3.Distance(fineMin, coarseMin) < 0.02f && Vector3.Distance(fineMax, coarseMax) < 0.02f,
            $"fine {fineMin}..{fineMax}, coarse {coarseMin}..{coarseMax}");
        Assert.Equal(fine.Colors!.Distinct().OrderBy(c => c.R + 2 * c.G + 4 * c.B), coarse.Colors!.Distinct().OrderBy(c => c.R + 2 * c.G + 4 * c.B));
        // Normals stay unit length, so the twin is lit like the piece.
        Assert.All(coarse.Normals!, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }
}
