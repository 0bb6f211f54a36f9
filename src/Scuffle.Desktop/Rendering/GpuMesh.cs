using System.Numerics;
using Raylib_cs;
using EngineMesh = Scuffle.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU: one or more Raylib meshes (Raylib indexes with 16 bits, so large meshes are
/// cut into chunks of at most 65 535 vertices; wide surroundings are cut into cells with their own bounds, see
/// <see cref="MeshSections"/>).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;

    public readonly List<RlMesh> Parts = new();

    /// <summary>Radius of the bounding sphere around the local origin.</summary>
    public float Radius { get; private set; }

    public Vector3 Center { get; private set; }

    /// <summary>A sheet far wider than it is tall (a sea, a plain): what stands in the world stands on it or above it.</summary>
    public bool Flat { get; private set; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var gpu = new GpuMesh();
        var normals = mesh.Normals;
        if (normals == null || normals.Length != mesh.Vertices.Length)
        {
            var copy = new EngineMesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
            copy.RecalculateNormals();
            normals = copy.Normals!;
        }
        var (min, max) = mesh.Bounds();
        gpu.Center = (min + max) * 0.5f;
        gpu.Radius = (max - min).Length() * 0.5f;
        gpu.Flat = max.Y - min.Y < 0.05f * MathF.Max(max.X - min.X, max.Z - min.Z);

        var cells = MeshSections.Cut(mesh);
        if (cells == null && mesh.Vertices.Length <= MaxVertices)
        {
            gpu.Parts.Add(Build(mesh.Vertices, normals, mesh.Uv, mesh.Colors, mesh.Triangles, null));
            return gpu;
        }
        if (cells == null)
        {
            var all = new List<int>(mesh.Triangles.Length / 3);
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3) all.Add(i);
            gpu.AddParts(mesh, normals, all, bounded: false);
            return gpu;
        }
        foreach (var cell in cells) gpu.AddParts(mesh, normals, cell, bounded: true);
        return gpu;
    }

    /// <summary>Local bounding sphere of each part when the mesh is cut into cells (empty otherwise).</summary>
    public readonly List<(Vector3 Center, float Radius)> PartBounds = new();

    public bool Sectioned => PartBounds.Count > 0;

    /// <summary>Uploads the triangles starting at <paramref name="starts"/>, cut into chunks the 16-bit indices can address.</summary>
    private void AddParts(EngineMesh mesh, Vector3[] normals, List<int> starts, bool bounded)
    {
        var map = new Dictionary<int, int>();
        var tris = new List<int>();
        var order = new List<int>();
        foreach (int i in starts)
        {
            if (order.Count + 3 > MaxVertices)
            {
                Flush();
                map.Clear();
                order.Clear();
                tris.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = mesh.Triangles[i + k];
                if (!map.TryGetValue(src, out int local))
                {
                    local = order.Count;
                    map[src] = local;
                    order.Add(src);
                }
                tris.Add(local);
            }
        }
        if (tris.Count > 0) Flush();

        void Flush()
        {
            Parts.Add(BuildRemapped(mesh, normals, order, tris));
            if (!bounded) return;
            PartBounds.Add(MeshSections.Bounds(mesh, order));
        }
    }

    private static RlMesh BuildRemapped(EngineMesh mesh, Vector3[] normals, List<int> order, List<int> tris)
    {
        var v = new Vector3[order.Count];
        var n = new Vector3[order.Count];
        var uv = mesh.Uv != null ? new Vector2[order.Count] : null;
        var c = mesh.Colors != null ? new Engine.Color[order.Count] : null;
        for (int i = 0; i < order.Count; i++)
        {
            v[i] = mesh.Vertices[order[i]];
            n[i] = normals[order[i]];
            if (uv != null) uv[i] = mesh.Uv![order[i]];
            if (c != null) c[i] = mesh.Colors![order[i]];
        }
        return Build(v, n, uv, c, tris.ToArray(), null);
    }

    /// <summary>Builds and uploads one Raylib mesh; <paramref name="byteColors"/> overrides <paramref name="colors"/> when given.</summary>
    public static RlMesh Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, Vector2[]? uv, Engine.Color[]? colors,
        ReadOnlySpan<int> triangles, byte[]? byteColors)
    {
        var m = new RlMesh(vertices.Length, triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pi = m.IndicesAs<ushort>();
        vertices.CopyTo(pv);
        normals.CopyTo(pn);
        if (uv != null && uv.Length == vertices.Length) uv.AsSpan().CopyTo(pt);
        else pt.Clear();
        for (int i = 0; i < triangles.Length; i++) pi[i] = (ushort)triangles[i];
        if (byteColors != null || (colors != null && colors.Length == vertices.Length))
        {
            m.AllocColors();
            var pc = m.ColorsAs<byte>();
            if (byteColors != null) byteColors.AsSpan(0, vertices.Length * 4).CopyTo(pc);
            else
            {
                for (int i = 0; i < colors!.Length; i++)
                {
                    var (r, g, b, a) = colors[i].ToBytes();
                    pc[i * 4] = r;
                    pc[i * 4 + 1] = g;
                    pc[i * 4 + 2] = b;
                    pc[i * 4 + 3] = a;
                }
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts.Clear();
    }
}
