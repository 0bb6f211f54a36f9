using System.Numerics;
using Raylib_cs;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Collects the moving objects of one pass by mesh and look, so each group is drawn with one instanced call
/// (a software rasteriser pays dearly per call). The lists are reused from frame to frame.
/// </summary>
internal sealed class InstanceBatches<TKey> where TKey : notnull
{
    public sealed class Group
    {
        public required GpuMesh Mesh;
        public required TKey Key;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    private readonly Dictionary<TKey, Group> _groups = new();
    private readonly List<Group> _active = new();

    public IReadOnlyList<Group> Active => _active;

    /// <summary>Adds one instance: its model matrix (row-vector order) with <paramref name="tint"/> packed into the spare column.</summary>
    public void Add(TKey key, GpuMesh mesh, Matrix4x4 model, Vector3 tint)
    {
        if (!_groups.TryGetValue(key, out var g))
        {
            // Keys are meshes and looks, a small set; a game that keeps making new materials must not grow this forever.
            if (_groups.Count >= 4096 && _active.Count == 0) _groups.Clear();
            g = new Group { Mesh = mesh, Key = key };
            _groups[key] = g;
        }
        if (g.Count == 0) _active.Add(g);
        if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
        model.M14 = tint.X;
        model.M24 = tint.Y;
        model.M34 = tint.Z;
        model.M44 = 1f;
        g.Transforms[g.Count++] = GlMath.ToRaylib(model);
    }

    /// <summary>Draws every group with the material <paramref name="prepare"/> readies for it; returns draw calls and triangles.</summary>
    public (int Calls, int Triangles) Draw(Func<Group, Material> prepare)
    {
        int calls = 0, triangles = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var g = _active[i];
            var material = prepare(g);
            foreach (var part in g.Mesh.Parts)
            {
                Raylib.DrawMeshInstanced(part, material, g.Transforms, g.Count);
                calls++;
                triangles += part.TriangleCount * g.Count;
            }
        }
        return (calls, triangles);
    }

    public void Clear()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Count = 0;
        _active.Clear();
    }

    /// <summary>Forgets all groups (their meshes may be gone after a scene change).</summary>
    public void Reset()
    {
        Clear();
        _groups.Clear();
    }
}
