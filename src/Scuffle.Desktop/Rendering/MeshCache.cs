using System.Runtime.CompilerServices;
using Scuffle.Engine;
using EngineMesh = Scuffle.Engine.Mesh;

namespace Scuffle.Desktop.Rendering;

/// <summary>GPU meshes for the primitive shapes (smooth and faceted) and for game meshes, re-uploaded when a mesh changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public GpuMesh? Smooth;
        public GpuMesh? Flat;
        public bool Invalid;
    }

    /// <summary>From this level of detail on a game mesh's coarse twin is drawn in its place.</summary>
    public const int CoarseDetail = 2;

    private readonly GpuMesh?[] _primitives = new GpuMesh?[7 * 2 * PrimitiveMeshes.DetailLevels];
    private ConditionalWeakTable<EngineMesh, Entry> _meshes = new();
    private readonly List<GpuMesh> _owned = new();

    /// <summary>Uploads every primitive at every detail up front, so switching detail never stalls (or allocates) mid-game.</summary>
    public void UploadPrimitives()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            if (shape == PrimitiveShape.Mesh) continue;
            for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
            {
                Get(shape, null, false, detail);
                Get(shape, null, true, detail);
            }
        }
    }

    /// <summary>The GPU mesh of a renderer; <paramref name="detail"/> picks the tessellation of round primitives (0 finest).</summary>
    public GpuMesh? Get(MeshRenderer r, int detail = 0) => Get(r.Shape, r.Mesh, r.Material.FlatShading, detail);

    public GpuMesh? Get(PrimitiveShape shape, EngineMesh? mesh, bool flat, int detail)
    {
        if (shape != PrimitiveShape.Mesh)
        {
            detail = Math.Clamp(detail, 0, PrimitiveMeshes.DetailLevels - 1);
            int slot = ((int)shape * 2 + (flat ? 1 : 0)) * PrimitiveMeshes.DetailLevels + detail;
            if (_primitives[slot] is { } cached) return cached;
            var source = PrimitiveMeshes.Get(shape, detail);
            var gpu = GpuMesh.Upload(flat ? PrimitiveMeshes.Flatten(source) : source);
            _primitives[slot] = gpu;
            return gpu;
        }
        // Small on screen (or in the shadow map) a mesh with a coarse twin is drawn as the twin: the outline is the same.
        if (detail >= CoarseDetail && mesh?.Coarse is { } coarse && coarse.Vertices.Length > 0 && Get(shape, coarse, flat, 0) is { } twin)
            return twin;
        if (mesh == null || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return null;
        var entry = _meshes.GetOrCreateValue(mesh);
        if (entry.Version != mesh.Version || entry is { Smooth: null, Flat: null, Invalid: false })
        {
            Release(entry.Smooth);
            Release(entry.Flat);
            entry.Smooth = entry.Flat = null;
            entry.Version = mesh.Version;
            entry.Invalid = !mesh.IsValid(out var problem);
            // Said once per version of the mesh; the object is simply not drawn.
            if (entry.Invalid) Log.Error($"The mesh '{mesh.Name}' is not drawn: {problem}.");
        }
        if (entry.Invalid) return null;
        if (flat) return entry.Flat ??= Own(GpuMesh.Upload(PrimitiveMeshes.Flatten(mesh)));
        return entry.Smooth ??= Own(GpuMesh.Upload(mesh));
    }

    private GpuMesh Own(GpuMesh m)
    {
        _owned.Add(m);
        return m;
    }

    private void Release(GpuMesh? m)
    {
        if (m == null) return;
        _owned.Remove(m);
        m.Dispose();
    }

    /// <summary>Frees the game meshes (a new scene brings its own).</summary>
    public void ReleaseSceneMeshes()
    {
        foreach (var m in _owned) m.Dispose();
        _owned.Clear();
        _meshes = new ConditionalWeakTable<EngineMesh, Entry>();
    }

    public void Dispose()
    {
        ReleaseSceneMeshes();
        for (int i = 0; i < _primitives.Length; i++)
        {
            _primitives[i]?.Dispose();
            _primitives[i] = null;
        }
    }
}
