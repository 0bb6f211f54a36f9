using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;
using EngineCamera = Scuffle.Engine.Camera;
using EngineMaterial = Scuffle.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Draws the active scene for every enabled camera in depth order: sky, a sun shadow map, opaque geometry (moving
/// objects instanced by mesh and look, then the static batches), blended surfaces back to front, particles and 3D labels.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 1024;

    /// <summary>Bounding radius in shadow texels up to which a moving caster is drawn at the coarsest detail.</summary>
    private const float ShadowProxyTexels = 10f;

    // The programs of this frame: the plain set, or the see-through set while the main camera has a subject.
    private LitPrograms _programs;
    private readonly LitPrograms _solid, _seeThrough;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private RlMaterial _depthMaterial;
    private RlMaterial _depthInstancedMaterial;
    private readonly ShadowMap? _shadowMap;
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _static = new();
    private readonly ParticleRenderer _particles;
    private readonly LabelRenderer _labels;
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _blended = new();
    private readonly List<(float Distance, MeshRenderer Renderer, GpuMesh Mesh, Matrix4x4 Model)> _surroundings = new();
    private readonly InstanceBatches<(GpuMesh Mesh, SurfaceLook Look, EngineMaterial? Textured)> _opaque = new();
    private readonly InstanceBatches<GpuMesh> _casters = new();
    private readonly Func<InstanceBatches<(GpuMesh Mesh, SurfaceLook Look, EngineMaterial? Textured)>.Group, RlMaterial> _prepareOpaque;
    private readonly Func<InstanceBatches<GpuMesh>.Group, RlMaterial> _prepareCasters;
    private readonly Action<GpuMesh, EngineMaterial, Matrix4x4, Engine.Color> _addOpaque;
    private Scene? _scene;

    private Frustum _frustum;
    /// <summary>The sun's shadowed square this frame: what lies outside it is drawn without shadow lookups.</summary>
    private Frustum _shadowBox;
    private bool _shadowsOn;
    private float _focal;

    public SceneRenderer(UI.FontLibrary fonts)
    {
        _shadowMap = new ShadowMap(ShadowMapSize);
        if (!_shadowMap.Valid)
        {
            Log.Warning("The shadow framebuffer is not supported here; drawing without shadows.");
            _shadowMap.Dispose();
            _shadowMap = null;
        }
        _solid = new LitPrograms(_shadowMap?.DepthTexture, seeThrough: false);
        _seeThrough = new LitPrograms(_shadowMap?.DepthTexture, seeThrough: true);
        _programs = _solid;
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = Raylib.LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = Raylib.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
        _meshes.UploadPrimitives();
        _particles = new ParticleRenderer(_textures, _meshes);
        _labels = new LabelRenderer(fonts);
        _addOpaque = (mesh, material, model, color) =>
            _opaque.Add((mesh, SurfaceLook.KeyOf(material, ReceivesShadows(true, model, mesh)).Look, null), mesh, model, new Vector3(color.R, color.G, color.B));
        _prepareOpaque = g =>
        {
            var look = g.Key.Textured is { } m ? SurfaceLook.Of(m, g.Key.Look.ReceiveShadows) : g.Key.Look;
            var program = _programs.Get(instanced: true, look);
            program.SetSurface(look, Engine.Color.White, _textures.Get(look.Texture));
            return program.Material;
        };
        _prepareCasters = _ => _depthInstancedMaterial;
    }

    /// <summary>Mesh draw calls of the last frame (shadow pass included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame (shadow pass included).</summary>
    public int Triangles { get; private set; }

    /// <summary>Milliseconds spent submitting the shadow pass and the camera passes last frame (what the benchmark reports).</summary>
    public double ShadowMilliseconds { get; private set; }
    public double CameraMilliseconds { get; private set; }

    public void Render(int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var scene = SceneManager.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _opaque.Reset();
            _casters.Reset();
            _meshes.ReleaseSceneMeshes();
            MakeTextures();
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
        _programs = main.SeeThroughSubject != null ? _seeThrough : _solid;

        long t0 = Stopwatch.GetTimestamp();
        SetLight(light);
        _shadowsOn = _shadowMap != null && light is { Shadows: true } && light.ShadowStrength > 0f;
        if (_shadowsOn)
        {
            RenderShadowMap(light!, main, width, height);
            StartReadingShadowMap();
        }
        long t1 = Stopwatch.GetTimestamp();

        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            cam.GetComponent<CameraAspectFit>()?.Apply(width, height);
            Clear(cam, env, width, height);
            RenderCamera(cam, env, width, height);
        }
        long t2 = Stopwatch.GetTimestamp();
        ShadowMilliseconds = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        CameraMilliseconds = (t2 - t1) * 1000.0 / Stopwatch.Frequency;

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        _labels.Draw(main, width, height);
    }

    /// <summary>
    /// Makes the textures of the new scene's surfaces now rather than when each first comes into view, where the
    /// making (and its garbage) would land in the middle of play.
    /// </summary>
    private void MakeTextures()
    {
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Material is { } m && ProceduralTextures.Exists(m.Texture))
                _textures.Get(m.Texture);
    }

    private static void Clear(EngineCamera cam, RenderEnvironment env, int width, int height)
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
        if (h <= 0) return;
        // An opaque sky needs no blending, which would make a software rasteriser read back every pixel of it.
        bool opaque = env.SkyTop.A >= 1f && env.SkyHorizon.A >= 1f;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, h, GlMath.ToRaylib(env.SkyTop), GlMath.ToRaylib(env.SkyHorizon));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void SetLight(DirectionalLight? light)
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
            dir = new Vector3(0.4f, -1f, 0.6f);
            color = new Engine.Color(1f, 0.95f, 0.85f);
            ambient = new Engine.Color(0.42f, 0.45f, 0.55f);
            strength = 0f;
        }
        // Light bounced off the ground is warmer and dimmer than the sky's.
        var ground = new Vector3(ambient.R * 0.75f + 0.06f, ambient.G * 0.65f + 0.04f, ambient.B * 0.5f + 0.02f);
        var d = Vector3.Normalize(dir);
        var c = new Vector3(color.R, color.G, color.B);
        var sky = new Vector3(ambient.R, ambient.G, ambient.B);
        _programs.SetLight(d, c, sky, ground, strength, 1f / ShadowMapSize);
    }

    // ---- shadows ----

    private void RenderShadowMap(DirectionalLight light, EngineCamera main, int width, int height)
    {
        var lightRot = light.Transform.Rotation;
        var (focus, half) = ShadowFit.Fit(main, new Vector2(width, height), lightRot, light.ShadowDistance);

        var lightDir = Vector3.Transform(Vector3.UnitZ, lightRot);
        // Snap the focus in light space to whole texels, so shadows do not shimmer as the camera moves.
        var local = Vector3.Transform(focus, Quaternion.Inverse(lightRot));
        float texel = 2f * half / ShadowMapSize;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        local.Z = 0f;
        focus = Vector3.Transform(local, lightRot);

        const float back = 120f;
        var view = GlMath.View(focus - lightDir * back, lightRot);
        var projection = GlMath.Orthographic(half, half, 1f, back + 80f);
        var lightViewProj = GlMath.ToRaylib(view * projection);
        _programs.SetLightViewProjection(lightViewProj);

        var box = Frustum.Box(view, half, half);
        _shadowBox = box;
        // The static casters are drawn again every frame: keeping their depth in a second map and copying it in
        // costs a software rasteriser more (the copy is a full-map pass) than their few coarse triangles do.
        BeginDepthPass(_shadowMap!.Target, projection, view);
        DrawStaticCasters(box);

        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || _static.Batched.Contains(r) || !Visible(r) || r.Material.EffectiveOpacity < 0.35f) continue;
            var fine = _meshes.Get(r);
            if (fine == null) continue;
            var model = GlMath.Model(r.Transform);
            if (!box.Sees(model, fine)) continue;
            // Shadow texels are centimetres wide: a coarse tessellation casts the same shadow (the coarsest outline is
            // less than a texel off on what is this small, within the filtered edge).
            float texels = fine.Radius * MaxScale(model) / texel;
            var mesh = _meshes.Get(r, texels > 40f ? 2 : texels > ShadowProxyTexels ? 3 : 4)!;
            _casters.Add(mesh, mesh, model, Vector3.One);
        }
        Count(_casters.Draw(_prepareCasters));
        _casters.Clear();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Binds the shadow map for reading with a draw that leaves no pixels, before anything is drawn into the window.
    /// A software rasteriser finishes the shadow map at its first read, and with it everything drawn into the window
    /// so far: read first thing, the window's frame is not cut in two (each part loading and storing every tile).
    /// </summary>
    private void StartReadingShadowMap()
    {
        var program = _programs.Get(instanced: false, ShadowReader);
        var box = _meshes.Get(PrimitiveShape.Box, null, false, 0)!;
        Raylib.DrawMesh(box.Parts[0], program.Material, GlMath.ToRaylib(Matrix4x4.CreateScale(0f)));
    }

    private static readonly SurfaceLook ShadowReader = new(null, Vector2.Zero, Vector2.One, 0f, 0f, ReceiveShadows: true);

    private static void BeginDepthPass(RenderTexture2D target, Matrix4x4 projection, Matrix4x4 view)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        SetDepthPassState(projection, view);
    }

    private static void SetDepthPassState(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Back faces cast: lit surfaces then never shadow themselves in speckles.
        Rlgl.SetCullFace(1);
    }

    private void DrawStaticCasters(Frustum box)
    {
        foreach (var b in _static.Casters)
            if (box.Sees(b.Center, b.Radius))
                Count(DrawMesh(b.Mesh, _depthMaterial, Matrix4x4.Identity));
    }

    private void Count((int Calls, int Triangles) drawn)
    {
        DrawCalls += drawn.Calls;
        Triangles += drawn.Triangles;
    }

    private static (int, int) DrawMesh(GpuMesh mesh, RlMaterial material, Matrix4x4 model)
    {
        var m = GlMath.ToRaylib(model);
        int triangles = 0;
        foreach (var part in mesh.Parts)
        {
            Raylib.DrawMesh(part, material, m);
            triangles += part.TriangleCount;
        }
        return (mesh.Parts.Count, triangles);
    }

    // ---- the camera pass ----

    private void RenderCamera(EngineCamera cam, RenderEnvironment env, int width, int height)
    {
        cam.Transform.GetWorld(out var camPos, out var camRot, out _);
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.1f, cam.FarClip);
        var view = GlMath.View(camPos, camRot);
        var projection = GlMath.Perspective(cam.FieldOfView, aspect, near, far, cam.LensShift);
        _frustum = Frustum.Perspective(view, cam.FieldOfView, aspect, near, far, cam.LensShift);
        _focal = height / (2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        var fogColor = new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B);
        var fogRange = env.Fog ? new Vector2(env.FogStart, MathF.Min(env.FogEnd, far)) : Vector2.Zero;
        _programs.SetView(camPos, fogColor, fogRange);
        var subject = cam.SeeThroughSubject ?? camPos;
        float cut = cam.SeeThroughSubject != null ? cam.SeeThroughRadius : 0f;
        _programs.SetSeeThrough(camPos, subject, cut);
        if (!_shadowsOn) _programs.SetShadowStrength(0f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // World front faces are clockwise on screen after the Z flip (see GlMath): cull the counter-clockwise side.
        Rlgl.SetCullFace(0);

        // Opaque surfaces need no blending; leaving it on makes a software rasteriser read back every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _blended.Clear();
        _surroundings.Clear();
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (_static.Batched.Contains(r) || !Visible(r)) continue;
            float opacity = r.Material.EffectiveOpacity;
            if (opacity <= 0.001f) continue;
            var fine = _meshes.Get(r);
            if (fine == null) continue;
            var model = GlMath.Model(r.Transform);
            if (!_frustum.Sees(model, fine)) continue;
            if (opacity < 0.999f)
            {
                _blended.Add((Vector3.DistanceSquared(camPos, r.Transform.Position), r));
                continue;
            }
            var mesh = _meshes.Get(r, DetailFor(model, fine, camPos))!;
            if (mesh.Sectioned || mesh.Radius * MaxScale(model) >= MeshSections.MinRadius)
            {
                // Flat sheets (sea, plain) lie under everything else around the stage: they go last.
                float distance = mesh.Flat ? float.MaxValue : Vector3.DistanceSquared(camPos, Vector3.Transform(mesh.Center, model));
                _surroundings.Add((distance, r, mesh, model));
                continue;
            }
            var c = r.Material.Color;
            var (look, textured) = SurfaceLook.KeyOf(r.Material, ReceivesShadows(r.ReceiveShadows, model, mesh));
            _opaque.Add((mesh, look, textured), mesh, model, new Vector3(c.R, c.G, c.B));
        }
        _particles.AddMeshParticles(_frustum, _addOpaque);
        Count(_opaque.Draw(_prepareOpaque));
        _opaque.Clear();

        // Static geometry after the moving things: the big floors come last, so the depth test spares most of their pixels.
        foreach (var b in _static.Batches)
        {
            if (!_frustum.Sees(b.Center, b.Radius)) continue;
            bool receives = b.ReceiveShadows && _shadowsOn && _shadowBox.Sees(b.Center, b.Radius);
            var look = SurfaceLook.Of(b.Look, receives);
            var program = _programs.Get(instanced: false, look);
            program.SetSurface(look, Engine.Color.White, _textures.Get(look.Texture));
            Count(DrawMesh(b.Mesh, program.Material, Matrix4x4.Identity));
        }
        DrawSurroundings();

        Rlgl.EnableColorBlend();
        if (_blended.Count > 0)
        {
            _blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in _blended)
            {
                var m = r.Material;
                var mesh = _meshes.Get(r)!;
                var model = GlMath.Model(r.Transform);
                var program = Prepare(m, m.Color.WithAlpha(m.EffectiveOpacity), ReceivesShadows(r.ReceiveShadows, model, mesh));
                Count(DrawMesh(mesh, program.Material, model));
            }
            Rlgl.EnableDepthMask();
        }

        Count(_particles.Draw(camRot, _frustum));
        _labels.DrawInWorld();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The surroundings (sea, clouds, skyline) after everything else: the stage in front hides most of them, and the
    /// depth test then skips those pixels. Of a mesh cut into cells only the cells in view are drawn. Near layers go
    /// first and the ground sheets last, so what lies behind is mostly skipped too.
    /// </summary>
    private void DrawSurroundings()
    {
        _surroundings.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, r, mesh, model) in _surroundings)
        {
            float scale = MaxScale(model);
            LitProgram? program = null;
            var m = GlMath.ToRaylib(model);
            for (int i = 0; i < mesh.Parts.Count; i++)
            {
                if (mesh.Sectioned)
                {
                    var (center, radius) = mesh.PartBounds[i];
                    if (!_frustum.Sees(Vector3.Transform(center, model), radius * scale)) continue;
                }
                program ??= Prepare(r.Material, r.Material.Color, ReceivesShadows(r.ReceiveShadows, model, mesh));
                var part = mesh.Parts[i];
                Raylib.DrawMesh(part, program.Material, m);
                Count((1, part.TriangleCount));
            }
        }
        _surroundings.Clear();
    }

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

    /// <summary>Whether a receiving surface there can be in the sun's shadow this frame (it lies in the shadowed square).</summary>
    private bool ReceivesShadows(bool receiver, Matrix4x4 model, GpuMesh mesh) => receiver && _shadowsOn && _shadowBox.Sees(model, mesh);

    /// <summary>Picks the program of a single (not instanced) lit draw and sets its surface uniforms.</summary>
    private LitProgram Prepare(EngineMaterial m, Engine.Color color, bool receivesShadows)
    {
        var look = SurfaceLook.Of(m, receivesShadows);
        var program = _programs.Get(instanced: false, look);
        program.SetSurface(look, color, _textures.Get(look.Texture));
        return program;
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadowMap?.Dispose();
        _solid.Dispose();
        _seeThrough.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_depthInstanced);
    }
}
