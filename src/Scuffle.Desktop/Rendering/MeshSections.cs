using System.Numerics;
using EngineMesh = Scuffle.Engine.Mesh;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Cuts wide surroundings (a ring of clouds or islands around the stage) into ground cells, so the camera can skip
/// the cells behind it instead of submitting the whole ring every frame.
/// </summary>
internal static class MeshSections
{
    /// <summary>Meshes at least this wide (bounding radius, metres) with at least <see cref="MinTriangles"/> triangles are cut.</summary>
    public const float MinRadius = 60f;
    public const int MinTriangles = 1500;

    /// <summary>Cells across the mesh's bounding square.</summary>
    private const int CellsAcross = 4;

    /// <summary>The triangles (by first index) of each ground cell, or null when the mesh is small enough to draw whole.</summary>
    public static List<List<int>>? Cut(EngineMesh mesh)
    {
        if (mesh.Triangles.Length < MinTriangles * 3) return null;
        var (min, max) = mesh.Bounds();
        float radius = (max - min).Length() * 0.5f;
        if (radius < MinRadius) return null;
        var cells = new Dictionary<(int, int), List<int>>();
        float cell = 2f * radius / CellsAcross;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var c = (mesh.Vertices[t[i]] + mesh.Vertices[t[i + 1]] + mesh.Vertices[t[i + 2]]) / 3f - min;
            var key = ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        return cells.Values.ToList();
    }

    /// <summary>The bounding sphere of some of a mesh's vertices.</summary>
    public static (Vector3 Center, float Radius) Bounds(EngineMesh mesh, List<int> vertices)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (int v in vertices)
        {
            lo = Vector3.Min(lo, mesh.Vertices[v]);
            hi = Vector3.Max(hi, mesh.Vertices[v]);
        }
        return ((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f);
    }
}
