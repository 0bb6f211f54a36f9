/*
 * Turns the live particle effects of the active scene into draws, by one of two paths chosen by
 * each effect's render mode. Billboards are written straight into raylib's immediate batch by
 * Draw, once for depth-tested effects and once for on-top ones. Mesh particles go through
 * AddMeshParticles, which draws nothing itself but hands a mesh, matrix and colour to the caller's
 * callback, so it must run before the caller draws its opaque groups. Draw relies on the camera
 * matrices and blending already being set.
 */
using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop.Rendering;

/// <summary>Draws particle effects: camera-facing soft dots in one batch, or small lit primitives in mesh mode.</summary>
internal sealed class ParticleRenderer(TextureCache textures, MeshCache meshes)
{
    /// <summary>
    /// Shared by all mesh particles; their colour travels separately with each instance, so
    /// differing colours need no further materials.
    /// </summary>
    private readonly Engine.Material _meshMaterial = new();

    /// <summary>Returns the draw calls made for billboards (mesh particles count themselves).</summary>
    public (int Calls, int Triangles) Draw(Quaternion cameraRotation, Frustum frustum)
    {
        if (RenderRegistry.Particles.Count == 0) return (0, 0);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        // The on-top effects come last, with the depth test off, so nothing drawn after them covers them.
        int calls = DrawBillboards(right, up, frustum, onTop: false);
        return (calls + DrawBillboards(right, up, frustum, onTop: true), 0);
    }

    private int DrawBillboards(Vector3 right, Vector3 up, Frustum frustum, bool onTop)
    {
        var effects = RenderRegistry.Particles;
        bool billboards = false;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.DrawOnTop != onTop || !fx.IsAlive() || fx.GameObject.Scene != SceneManager.ActiveScene || fx.ParticleCount == 0) continue;
            if (fx.RenderMode == ParticleRenderMode.Mesh) continue; // drawn with the opaque pass, see AddMeshParticles
            // State changes wait for the first effect that qualifies, so an empty pass costs
            // nothing. The flush comes first because geometry still queued would otherwise be
            // drawn with this pass's state.
            if (!billboards)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                // Dots are still tested against the scene's depth but write none, so overlapping
                // quads do not cut each other out.
                Rlgl.DisableDepthMask();
                if (onTop) Rlgl.DisableDepthTest();
                Rlgl.SetTexture(textures.SoftDot.Id);
                Rlgl.Begin(DrawMode.Quads);
                billboards = true;
            }
            foreach (ref readonly var p in fx.Particles)
            {
                // Half the width, as corners are offset from the centre: a size of 0.4 reaches 0.2
                // each way.
                float size = fx.SizeOf(p) * 0.5f;
                if (!frustum.Sees(p.Position, size)) continue;
                var (r, g, b, a) = p.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var rx = right * size;
                var uy = up * size;
                Quad(p.Position - rx - uy, 0f, 1f);
                Quad(p.Position + rx - uy, 1f, 1f);
                Quad(p.Position + rx + uy, 1f, 0f);
                Quad(p.Position - rx + uy, 0f, 0f);
            }
        }
        if (!billboards) return 0;
        Rlgl.End();
        // Flushed before the state is restored, or the queued quads would be drawn with culling
        // and depth writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (onTop) Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    private static void Quad(Vector3 v, float u, float t)
    {
        // The coordinate must precede its vertex, which takes the one current at that moment.
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>Mesh-mode particles are small opaque primitives: they join the instanced opaque groups.</summary>
    public void AddMeshParticles(Frustum frustum, Action<GpuMesh, Engine.Material, Matrix4x4, Engine.Color> add)
    {
        var effects = RenderRegistry.Particles;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.RenderMode != ParticleRenderMode.Mesh || fx.ParticleCount == 0 || !fx.IsAlive() || fx.GameObject.Scene != SceneManager.ActiveScene) continue;
            // No custom mesh is passed below, so the Mesh shape would yield null and draw nothing;
            // a sphere replaces it.
            var shape = fx.ParticleShape == PrimitiveShape.Mesh ? PrimitiveShape.Sphere : fx.ParticleShape;
            var mesh = meshes.Get(shape, null, false, 2);
            if (mesh == null) continue;
            foreach (ref readonly var p in fx.Particles)
            {
                float size = fx.SizeOf(p);
                if (!frustum.Sees(p.Position, size)) continue;
                // Row-vector order: scale, spin in degrees about Y, then move. Moving first would
                // swing the particle around the world origin.
                var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(p.Spin * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
                add(mesh, _meshMaterial, model, p.Color);
            }
        }
    }
}
