using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Triangle geometry in the object's local space. Triangles wind clockwise when seen from their front side
/// (the left-handed convention of the world frame); missing normals are computed by the renderer.
/// </summary>
public sealed class Mesh
{
    public Vector3[] Vertices = [];
    public Vector3[]? Normals;
    public Vector2[]? Uv;
    public Color[]? Colors;
    public int[] Triangles = [];

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    public string Name = "Mesh";

    /// <summary>
    /// An optional cheaper version of the same shape, drawn when the mesh covers little of the screen and into the
    /// shadow map. It belongs to this mesh: change both together.
    /// </summary>
    public Mesh? Coarse;

    public void MarkChanged() => Version++;

    /// <summary>Smooth per-vertex normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var n = FaceNormal(Vertices[a], Vertices[b], Vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        MarkChanged();
    }

    /// <summary>The outward normal (times twice the area) of a clockwise-front triangle in the left-handed frame.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>
    /// Whether the mesh can be drawn: whole triangles, every index naming a vertex, finite positions, and normals, UVs
    /// and colours either absent or one per vertex. <paramref name="problem"/> says what is wrong otherwise.
    /// </summary>
    public bool IsValid(out string? problem)
    {
        problem = null;
        if (Vertices == null || Triangles == null) problem = "it has no vertex or triangle array";
        else if (Triangles.Length % 3 != 0) problem = $"its {Triangles.Length} triangle indices are not whole triangles";
        else if (Normals != null && Normals.Length != Vertices.Length) problem = $"it has {Normals.Length} normals for {Vertices.Length} vertices";
        else if (Uv != null && Uv.Length != Vertices.Length) problem = $"it has {Uv.Length} UVs for {Vertices.Length} vertices";
        else if (Colors != null && Colors.Length != Vertices.Length) problem = $"it has {Colors.Length} colours for {Vertices.Length} vertices";
        else
        {
            for (int i = 0; i < Triangles.Length && problem == null; i++)
                if ((uint)Triangles[i] >= (uint)Vertices.Length) problem = $"triangle index {i} is {Triangles[i]}, but there are {Vertices.Length} vertices";
            for (int i = 0; i < Vertices.Length && problem == null; i++)
                if (!float.IsFinite(Vertices[i].X) || !float.IsFinite(Vertices[i].Y) || !float.IsFinite(Vertices[i].Z)) problem = $"vertex {i} is not finite";
        }
        return problem == null;
    }

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
