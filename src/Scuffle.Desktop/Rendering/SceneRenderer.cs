using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;
using EngineCamera = Scuffle.Engine.Camera;
using EngineMaterial = Scuffle.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Draws the active scene for every enabled camera in depth order: sky, a sun shadow map, opaque geometry (static
/// batches, then the rest), blended surfaces back to front, particles and 3D labels.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 1024;

    private readonly Shader _lit;
    private readonly Shader _depth;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private readonly ShadowMap? _shadowMap;
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _static = new();
    private readonly ParticleRenderer _particles;
    private readonly LabelRenderer _labels;
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _blended = new();
    private Scene? _scene;

    private readonly int _locBaseColor, _locTexOffset, _locTexScale, _locGloss, _locEmission, _locReceive;
    private readonly int _locLightDir, _locLightColor, _locSky, _locGround, _locView, _locShadowStrength, _locShadowTexel;
    private readonly int _locFogColor, _locFogRange, _locLightViewProj;

    private Matrix4x4 _view, _projection, _lightViewProj;
    private Frustum _frustum;
    private bool _shadowsOn;

    public SceneRenderer(UI.FontLibrary fonts)
    {
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;

        _locBaseColor = Loc("baseColor");
        _locTexOffset = Loc("texOffset");
        _locTexScale = Loc("texScale");
        _locGloss = Loc("glossiness");
        _locEmission = Loc("emission");
        _locReceive = Loc("receiveShadows");
        _locLightDir = Loc("lightDirection");
        _locLightColor = Loc("lightColor");
        _locSky = Loc("skyAmbient");
        _locGround = Loc("groundAmbient");
        _locView = Loc("viewPosition");
        _locShadowStrength = Loc("shadowStrength");
        _locShadowTexel = Loc("shadowTexel");
        _locFogColor = Loc("fogColor");
        _locFogRange = Loc("fogRange");
        _locLightViewProj = Loc("lightViewProj");

        _shadowMap = new ShadowMap(ShadowMapSize);
        if (!_shadowMap.Valid)
        {
            Log.Warning("The shadow framebuffer is not supported here; drawing without shadows.");
            _shadowMap.Dispose();
            _shadowMap = null;
        }
        else
        {
            // The shadow map rides in the material's second slot, so every draw binds it.
            _lit.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
            _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMap.DepthTexture;
        }
        _particles = new ParticleRenderer(_textures, _meshes);
        _labels = new LabelRenderer(fonts);
    }

    /// <summary>Draw calls of the last frame (meshes only).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame (shadow pass included).</summary>
    public int Triangles { get; private set; }

    static readonly string? NoSurf = Environment.GetEnvironmentVariable("NOSURF");
    public static double StaticMs, DynMs, ShadowMs;

    private int Loc(string name) => Raylib.GetShaderLocation(_lit, name);

    public void Render(int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var scene = SceneManager.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _meshes.ReleaseSceneMeshes();
        }
        var env = RenderEnvironment.Current;
        RenderRegistry.GetCamerasByDepth(_cameras);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(GlMath.ToRaylib(env.SkyHorizon));
            return;
        }
        _static.Refresh();

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var light = RenderRegistry.MainLight;
        var main = EngineCamera.Main ?? _cameras[^1];

        SetFrameUniforms(light, env, main);
        _shadowsOn = _shadowMap != null && light is { Shadows: true } && light.ShadowStrength > 0f && Environment.GetEnvironmentVariable("NOSH") == null;
        long tsh = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_shadowsOn) RenderShadowMap(light!, main, width, height);
        ShadowMs += (System.Diagnostics.Stopwatch.GetTimestamp() - tsh) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var fit = cam.GetComponent<CameraAspectFit>();
            fit?.Apply(width, height);
            Clear(cam, env, width, height);
            RenderCamera(cam, env, width, height);
        }

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        _labels.Draw(main, width, height);
    }

    private void Clear(EngineCamera cam, RenderEnvironment env, int width, int height)
    {
        switch (cam.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Rlgl.ClearColor(ToByte(cam.Background.R), ToByte(cam.Background.G), ToByte(cam.Background.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                Rlgl.ClearColor(ToByte(env.SkyHorizon.R), ToByte(env.SkyHorizon.G), ToByte(env.SkyHorizon.B), 255);
                Rlgl.ClearScreenBuffers();
                DrawSky(cam, env, width, height);
                break;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    /// <summary>A vertical gradient from the zenith colour down to the horizon colour at the true horizon line.</summary>
    private static void DrawSky(EngineCamera cam, RenderEnvironment env, int width, int height)
    {
        cam.Transform.GetWorld(out var p, out var r, out _);
        var fwd = Vector3.Transform(Vector3.UnitZ, r);
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = fwd.Y < 0 ? -1f : height * 2f;
        else
        {
            var point = cam.WorldToScreenPoint(p + Vector3.Normalize(flat) * 1000f, new Vector2(width, height));
            horizonY = height - point.Y; // screen rows from the top
        }
        int h = (int)Math.Clamp(horizonY, 0f, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, GlMath.ToRaylib(env.SkyTop), GlMath.ToRaylib(env.SkyHorizon));
        Rlgl.DrawRenderBatchActive();
    }

    private void SetFrameUniforms(DirectionalLight? light, RenderEnvironment env, EngineCamera main)
    {
        Vector3 dir;
        Engine.Color color, ambient;
        float strength;
        if (light != null)
        {
            dir = light.Transform.Forward;
            color = light.Color * light.Intensity;
            ambient = light.Ambient;
            strength = light.Shadows ? Math.Clamp(light.ShadowStrength, 0f, 1f) : 0f;
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
            color = new Engine.Color(1f, 0.95f, 0.85f);
            ambient = new Engine.Color(0.42f, 0.45f, 0.55f);
            strength = 0f;
        }
        var ground = new Vector3(ambient.R * 0.75f + 0.06f, ambient.G * 0.65f + 0.04f, ambient.B * 0.5f + 0.02f);
        SetVec3(_locLightDir, Vector3.Normalize(dir));
        SetVec3(_locLightColor, new Vector3(color.R, color.G, color.B));
        SetVec3(_locSky, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(_locGround, ground);
        SetFloat(_locShadowStrength, strength);
        SetFloat(_locShadowTexel, 1f / ShadowMapSize);
        SetVec3(_locFogColor, new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B));
        Raylib.SetShaderValue(_lit, _locFogRange, env.Fog ? new Vector2(env.FogStart, env.FogEnd) : Vector2.Zero, ShaderUniformDataType.Vec2);
        _ = main;
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);
    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Float);

    // ---- shadows ----

    private void RenderShadowMap(DirectionalLight light, EngineCamera main, int width, int height)
    {
        float half = MathF.Max(5f, light.ShadowDistance);
        main.Transform.GetWorld(out var camPos, out var camRot, out _);
        var camFwd = Vector3.Transform(Vector3.UnitZ, camRot);
        // Centre the shadowed square where the camera looks at the ground, not too far ahead.
        float t = camFwd.Y < -0.05f ? MathF.Min(camPos.Y / -camFwd.Y, half) : half * 0.5f;
        var focus = camPos + camFwd * t;

        var lightRot = light.Transform.Rotation;
        var lightDir = Vector3.Transform(Vector3.UnitZ, lightRot);
        // Snap the focus to whole shadow texels in light space, so shadows do not shimmer as the camera moves.
        var inv = Quaternion.Inverse(lightRot);
        var local = Vector3.Transform(focus, inv);
        float texel = 2f * half / ShadowMapSize;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        focus = Vector3.Transform(local, lightRot);

        const float back = 120f;
        var eye = focus - lightDir * back;
        var view = GlMath.View(eye, lightRot);
        var projection = GlMath.Orthographic(half, half, 1f, back + 80f);
        _lightViewProj = view * projection;
        Raylib.SetShaderValueMatrix(_lit, _locLightViewProj, GlMath.ToRaylib(_lightViewProj));

        Raylib.BeginTextureMode(_shadowMap!.Target);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Casting from back faces keeps lit surfaces free of self-shadowing speckles.
        Rlgl.SetCullFace(1);
        var box = Frustum.Box(view, half, half);
        foreach (var b in _static.Casters)
            if (box.Sees(b.Center, b.Radius))
                DrawDepth(b.Mesh, Matrix4x4.Identity);
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || _static.Batched.Contains(r) || !Visible(r) || r.Material.EffectiveOpacity < 0.35f) continue;
            var model = GlMath.Model(r.Transform);
            var fine = _meshes.Get(r);
            if (fine == null || !box.Sees(model, fine)) continue;
            // Shadow texels are a few centimetres wide: coarse tessellation casts the same shadow.
            float texels = fine.Radius * MaxScale(model) / (2f * half / ShadowMapSize);
            DrawDepth(_meshes.Get(r, texels > 40f ? 2 : 3)!, model);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawDepth(GpuMesh mesh, Matrix4x4 model)
    {
        var m = GlMath.ToRaylib(model);
        foreach (var part in mesh.Parts)
        {
            Raylib.DrawMesh(part, _depthMaterial, m);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    // ---- the camera pass ----

    private void RenderCamera(EngineCamera cam, RenderEnvironment env, int width, int height)
    {
        cam.Transform.GetWorld(out var camPos, out var camRot, out _);
        float aspect = height > 0 ? width / (float)height : 1f;
        _view = GlMath.View(camPos, camRot);
        _projection = GlMath.Perspective(cam.FieldOfView, aspect, MathF.Max(0.01f, cam.NearClip), MathF.Max(cam.NearClip + 0.1f, cam.FarClip));
        _frustum = Frustum.Perspective(_view, cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
        _focal = height / (2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        SetVec3(_locView, camPos);
        Raylib.SetShaderValue(_lit, _locFogRange, env.Fog ? new Vector2(env.FogStart, MathF.Min(env.FogEnd, cam.FarClip)) : Vector2.Zero, ShaderUniformDataType.Vec2);
        if (!_shadowsOn) SetFloat(_locShadowStrength, 0f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // World front faces are clockwise on screen after the Z flip (see GlMath): cull the counter-clockwise side.
        Rlgl.SetCullFace(0);

        long ts1 = System.Diagnostics.Stopwatch.GetTimestamp();
        _blended.Clear();
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (_static.Batched.Contains(r) || !Visible(r)) continue;
            float opacity = r.Material.EffectiveOpacity;
            if (opacity <= 0.001f) continue;
            var mesh = _meshes.Get(r);
            if (mesh == null) continue;
            var model = GlMath.Model(r.Transform);
            if (!_frustum.Sees(model, mesh)) continue;
            mesh = _meshes.Get(r, DetailFor(model, mesh, camPos))!;
            if (opacity < 0.999f)
            {
                _blended.Add((Vector3.DistanceSquared(camPos, r.Transform.Position), r));
                continue;
            }
            if (NoSurf == null || i == 0) SetSurface(r.Material, r.Material.Color, ProceduralTextures.Exists(r.Material.Texture), r.ReceiveShadows);
            DrawLit(mesh, model);
        }

        DynMs += (System.Diagnostics.Stopwatch.GetTimestamp() - ts1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        // Static geometry after the moving things: the big floors come last, so the depth test spares most of their pixels.
        long ts0 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var b in _static.Batches)
        {
            if (!_frustum.Sees(b.Center, b.Radius)) continue;
            SetSurface(b.Look, Engine.Color.White, b.Textured, b.ReceiveShadows);
            DrawLit(b.Mesh, Matrix4x4.Identity);
        }
        StaticMs += (System.Diagnostics.Stopwatch.GetTimestamp() - ts0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

        if (_blended.Count > 0)
        {
            _blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in _blended)
            {
                var mesh = _meshes.Get(r)!;
                var c = r.Material.Color.WithAlpha(r.Material.EffectiveOpacity);
                SetSurface(r.Material, c, ProceduralTextures.Exists(r.Material.Texture), r.ReceiveShadows);
                DrawLit(mesh, GlMath.Model(r.Transform));
            }
            Rlgl.EnableDepthMask();
        }

        DrawCalls += _particles.Draw(camRot, _frustum, this);
        Rlgl.DrawRenderBatchActive();
    }

    private float _focal;

    /// <summary>Finer tessellation for what covers more of the screen.</summary>
    private int DetailFor(Matrix4x4 model, GpuMesh mesh, Vector3 camPos)
    {
        var center = new Vector3(model.M41, model.M42, model.M43);
        float distance = MathF.Max(0.1f, Vector3.Distance(center, camPos));
        float pixels = mesh.Radius * MaxScale(model) * _focal / distance;
        return pixels > 110f ? 0 : pixels > 45f ? 1 : pixels > 16f ? 2 : 3;
    }

    private static float MaxScale(Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private static bool Visible(MeshRenderer r) => r.IsAlive() && r.GameObject.Scene == SceneManager.ActiveScene;

    /// <summary>Sets the per-surface uniforms and the colour texture of the lit material.</summary>
    internal void SetSurface(EngineMaterial m, Engine.Color color, bool textured, bool receiveShadows)
    {
        Raylib.SetShaderValue(_lit, _locBaseColor, GlMath.ToVector(color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_lit, _locTexOffset, m.MainTextureOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit, _locTexScale, m.MainTextureScale, ShaderUniformDataType.Vec2);
        SetFloat(_locGloss, Math.Clamp(m.Glossiness, 0f, 1f));
        SetFloat(_locEmission, Math.Clamp(m.Emission, 0f, 1f));
        SetFloat(_locReceive, receiveShadows && _shadowsOn ? 1f : 0f);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textured ? _textures.Get(m.Texture) : _textures.White;
    }

    internal void DrawLit(GpuMesh mesh, Matrix4x4 model)
    {
        var m = GlMath.ToRaylib(model);
        foreach (var part in mesh.Parts)
        {
            Raylib.DrawMesh(part, _litMaterial, m);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadowMap?.Dispose();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
    }
}
