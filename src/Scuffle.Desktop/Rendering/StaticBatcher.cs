using System.Numerics;
using System.Runtime.InteropServices;
using Scuffle.Engine;
using EngineMesh = Scuffle.Engine.Mesh;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Merges the opaque static renderers of the scene into a few world-space meshes, one per look (the material when it
/// is textured, otherwise the shading settings, with the colours baked into the vertices), so an arena with hundreds
/// of props draws in a handful of calls. Rebuilt when the set of static renderers changes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public sealed class Batch
    {
        public required GpuMesh Mesh;
        /// <summary>The material whose texture, offset and shading the batch uses (its colour is baked per vertex).</summary>
        public required Engine.Material Look;
        public bool Textured;
        public bool CastShadows;
        public bool ReceiveShadows;
        public Vector3 Center;
        public float Radius;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Engine.Color> Colors = new();
        public readonly List<int> Triangles = new();
        public required Engine.Material Look;
        public bool Textured, CastShadows, ReceiveShadows, IsCaster;
    }

    /// <summary>Size of the square ground cells the batches are cut into, so cells out of view are skipped.</summary>
    private const float CellSize = 24f;

    /// <summary>Tessellation of round props in the visible batches (big ones finer) and in the coarser shadow-casting batches.</summary>
    private const int SmallPropDetail = 2, BigPropDetail = 1, ShadowDetail = 3;

    /// <summary>World radius from which a round prop counts as big.</summary>
    private const float BigPropRadius = 1.5f;

    private readonly List<Batch> _batches = new();
    private readonly List<Batch> _casters = new();
    private int _version = -1;
    private Scene? _scene;

    // Spans, so the draw loops walk them every frame without boxing an enumerator.
    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(_batches);

    /// <summary>All shadow-casting static geometry at low detail, regardless of look.</summary>
    public ReadOnlySpan<Batch> Casters => CollectionsMarshal.AsSpan(_casters);

    /// <summary>Renderers merged into the batches (the renderer skips these).</summary>
    public readonly HashSet<MeshRenderer> Batched = new();

    public void Refresh()
    {
        var scene = SceneManager.ActiveScene;
        if (_version == RenderRegistry.StaticVersion && _scene == scene) return;
        _version = RenderRegistry.StaticVersion;
        _scene = scene;
        Rebuild(scene);
    }

    private void Rebuild(Scene scene)
    {
        Dispose();
        var builders = new Dictionary<(object Key, bool Cast, bool Receive, int CellX, int CellZ), Builder>();
        var casters = new Dictionary<(int, int), Builder>();
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || !r.IsAlive() || r.GameObject.Scene != scene) continue;
            var m = r.Material;
            if (m.EffectiveOpacity < 0.999f) continue; // blended surfaces are sorted and drawn one by one
            var scale = r.Transform.LossyScale;
            float extent = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var source = SourceMesh(r, extent > 2f * BigPropRadius ? BigPropDetail : SmallPropDetail);
            if (source == null) continue;
            bool textured = ProceduralTextures.Exists(m.Texture);
            object key = textured ? m : (m.FlatShading, MathF.Round(m.Glossiness * 20f), MathF.Round(m.Emission * 20f));
            var model = GlMath.Model(r.Transform);
            var p = r.Transform.Position;
            int cx = (int)MathF.Floor(p.X / CellSize), cz = (int)MathF.Floor(p.Z / CellSize);
            var k = (key, r.CastShadows, r.ReceiveShadows, cx, cz);
            if (!builders.TryGetValue(k, out var b))
            {
                b = new Builder { Look = m, Textured = textured, CastShadows = r.CastShadows, ReceiveShadows = r.ReceiveShadows };
                builders[k] = b;
            }
            // A textured box keeps one texel size on all its faces, so a thin wall's sides are not smeared.
            Append(b, source, model, m.Color, textured && r.Shape == PrimitiveShape.Box ? scale : null);
            if (r.CastShadows)
            {
                if (!casters.TryGetValue((cx, cz), out var c))
                {
                    c = new Builder { Look = m, CastShadows = true, IsCaster = true };
                    casters[(cx, cz)] = c;
                }
                Append(c, SourceMesh(r, ShadowDetail)!, model, m.Color);
            }
            Batched.Add(r);
        }
        foreach (var b in builders.Values) Flush(b, _batches);
        foreach (var c in casters.Values) Flush(c, _casters);
        // Smallest first: floors and walls are drawn last and lose most of their hidden pixels to the depth test.
        _batches.Sort(static (a, b) => a.Radius.CompareTo(b.Radius));
    }

    private static EngineMesh? SourceMesh(MeshRenderer r, int detail)
    {
        if (r.Shape != PrimitiveShape.Mesh)
        {
            var p = PrimitiveMeshes.Get(r.Shape, detail);
            return r.Material.FlatShading ? FlatPrimitive(r.Shape, detail) : p;
        }
        if (r.Mesh == null || r.Mesh.Vertices.Length == 0) return null;
        if (!r.Mesh.IsValid(out var problem))
        {
            Log.Error($"The static mesh '{r.Mesh.Name}' on '{r.Transform.Path}' is not drawn: {problem}.");
            return null;
        }
        return r.Material.FlatShading ? PrimitiveMeshes.Flatten(r.Mesh) : r.Mesh;
    }

    private static readonly Dictionary<(PrimitiveShape, int), EngineMesh> FlatPrimitives = new();

    private static EngineMesh FlatPrimitive(PrimitiveShape shape, int detail)
    {
        if (!FlatPrimitives.TryGetValue((shape, detail), out var m))
            FlatPrimitives[(shape, detail)] = m = PrimitiveMeshes.Flatten(PrimitiveMeshes.Get(shape, detail));
        return m;
    }

    private void Append(Builder b, EngineMesh mesh, Matrix4x4 model, Engine.Color tint, Vector3? boxScale = null)
    {
        if (b.Vertices.Count + mesh.Vertices.Length > 60000) Flush(b, b.IsCaster ? _casters : _batches);
        Matrix4x4.Invert(model, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = model.GetDeterminant() < 0f;
        int start = b.Vertices.Count;
        var normals = mesh.Normals;
        if (normals == null || normals.Length != mesh.Vertices.Length)
        {
            var copy = new EngineMesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
            copy.RecalculateNormals();
            normals = copy.Normals!;
        }
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            b.Vertices.Add(Vector3.Transform(mesh.Vertices[i], model));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            b.Normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            b.Uv.Add(boxScale is { } size ? BoxUv(mesh.Vertices[i], normals[i], size)
                : mesh.Uv != null && i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
            b.Colors.Add(mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] * tint : tint);
        }
        for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
        {
            b.Triangles.Add(start + mesh.Triangles[i]);
            b.Triangles.Add(start + mesh.Triangles[mirrored ? i + 2 : i + 1]);
            b.Triangles.Add(start + mesh.Triangles[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// Texture coordinates of a unit box's vertex projected along its face's axis and measured in the box's own
    /// metres, relative to its footprint: the top keeps the material's tiling and the sides get the same density.
    /// </summary>
    private static Vector2 BoxUv(Vector3 local, Vector3 normal, Vector3 scale)
    {
        var s = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        float unit = MathF.Max(1e-3f, 0.5f * (s.X + s.Z));
        var n = new Vector3(MathF.Abs(normal.X), MathF.Abs(normal.Y), MathF.Abs(normal.Z));
        Vector2 metres = n.Y >= n.X && n.Y >= n.Z ? new(local.X * s.X, local.Z * s.Z)
            : n.X >= n.Z ? new(local.Z * s.Z, local.Y * s.Y)
            : new(local.X * s.X, local.Y * s.Y);
        return metres / unit + new Vector2(0.5f);
    }

    private static void Flush(Builder b, List<Batch> into)
    {
        if (b.Vertices.Count == 0) return;
        var mesh = new EngineMesh
        {
            Vertices = b.Vertices.ToArray(),
            Normals = b.Normals.ToArray(),
            Uv = b.Uv.ToArray(),
            Colors = b.Colors.ToArray(),
            Triangles = b.Triangles.ToArray(),
        };
        var gpu = GpuMesh.Upload(mesh);
        into.Add(new Batch
        {
            Mesh = gpu,
            Look = b.Look,
            Textured = b.Textured,
            CastShadows = b.CastShadows,
            ReceiveShadows = b.ReceiveShadows,
            Center = gpu.Center,
            Radius = gpu.Radius,
        });
        b.Vertices.Clear();
        b.Normals.Clear();
        b.Uv.Clear();
        b.Colors.Clear();
        b.Triangles.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Mesh.Dispose();
        foreach (var b in _casters) b.Mesh.Dispose();
        _batches.Clear();
        _casters.Clear();
        Batched.Clear();
    }
}
