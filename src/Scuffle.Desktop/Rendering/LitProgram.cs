/*
 * Compiles one variant of the lit shader, looks its uniforms up once and pairs the program with a
 * Raylib material for drawing. The constructor fixes the variant; afterwards the setters write
 * light, view, see-through and surface values straight into the GPU program. Those values stay
 * there until overwritten, and each variant holds its own, so a change of light or camera has to
 * be sent to every variant in use. Textures travel through the material's map slots instead, which
 * Raylib binds when it draws. Call SetSurface before drawing with Material, since the last surface
 * set is the one that shows.
 */
using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;
using RlMaterial = Raylib_cs.Material;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lit surface shader (plain or instanced, with or without the sun's shadow and a texture) with its
/// uniform locations and material.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly int _baseColor, _texOffset, _texScale, _gloss, _emission;
    private readonly int _lightDir, _lightColor, _sky, _ground, _view, _shadowStrength, _shadowTexel, _fogColor, _fogRange, _lightViewProj;
    private readonly int _cutFrom, _cutTo, _cutRadius;

    public LitProgram(bool instanced, Texture2D? shadowMap, bool receivesShadows, bool textured, bool seeThrough)
    {
        // Shadow code is compiled in only when there is a map to sample: receivesShadows with a
        // null shadowMap gives the variant without shadows.
        bool shadows = receivesShadows && shadowMap != null;
        _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertexFor(instanced, shadows, textured, seeThrough), Shaders.LitFragmentFor(shadows, textured, seeThrough));
        // Raylib falls back to its unlit default program: the game still draws, but flat, so say why.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error($"The lit shader ({(instanced ? "instanced" : "plain")}, shadows {(receivesShadows ? "on" : "off")}, texture {(textured ? "on" : "off")}, see-through {(seeThrough ? "on" : "off")}) did not compile; surfaces are drawn unlit.");
        // Raylib's instanced draw feeds the per-instance matrices to the vertex attribute found in
        // this slot, so it must hold an attribute location here, not a uniform's.
        if (instanced) _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        // This copies the struct, but Locs is a pointer, so the shadow map location stored further
        // down reaches the material's copy as well.
        _material.Shader = _shader;
        _baseColor = Loc("baseColor");
        _texOffset = Loc("texOffset");
        _texScale = Loc("texScale");
        _gloss = Loc("glossiness");
        _emission = Loc("emission");
        _lightDir = Loc("lightDirection");
        _lightColor = Loc("lightColor");
        _sky = Loc("skyAmbient");
        _ground = Loc("groundAmbient");
        _view = Loc("viewPosition");
        _shadowStrength = Loc("shadowStrength");
        _shadowTexel = Loc("shadowTexel");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _lightViewProj = Loc("lightViewProj");
        _cutFrom = Loc("cutFrom");
        _cutTo = Loc("cutTo");
        _cutRadius = Loc("cutRadius");
        if (shadowMap is { } map && receivesShadows)
        {
            // The shadow map rides in the material's second slot, so every draw binds it.
            _shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        }
    }

    /// <summary>
    /// Returns a copy of the struct whose Maps pointer is shared, so a copy fetched earlier still
    /// sees the texture of a later SetSurface.
    /// </summary>
    public RlMaterial Material => _material;

    /// <summary>
    /// Gives -1 for a uniform the compiled variant does not have; setting a value at -1 does
    /// nothing, so callers can use the same setters on every variant.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground, float shadowStrength, float shadowTexel)
    {
        Raylib.SetShaderValue(_shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _shadowStrength, shadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowTexel, shadowTexel, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Overwrites only the strength last given to SetLight; the next SetLight replaces it again.
    /// </summary>
    public void SetShadowStrength(float strength) => Raylib.SetShaderValue(_shader, _shadowStrength, strength, ShaderUniformDataType.Float);

    /// <summary>
    /// Expects the matrix already in Raylib's layout, that is, passed through GlMath.ToRaylib.
    /// </summary>
    public void SetLightViewProjection(Matrix4x4 raylibMatrix) => Raylib.SetShaderValueMatrix(_shader, _lightViewProj, raylibMatrix);

    public void SetView(Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(_shader, _view, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Thins out what stands between <paramref name="eye"/> and <paramref name="subject"/> (a radius of 0 turns it off).</summary>
    public void SetSeeThrough(Vector3 eye, Vector3 subject, float radius)
    {
        Raylib.SetShaderValue(_shader, _cutFrom, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cutTo, subject, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cutRadius, radius, ShaderUniformDataType.Float);
    }

    public void SetSurface(in SurfaceLook look, Engine.Color color, Texture2D texture)
    {
        Raylib.SetShaderValue(_shader, _baseColor, GlMath.ToVector(color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _texOffset, look.TextureOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _texScale, look.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _gloss, look.Glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _emission, look.Emission, ShaderUniformDataType.Float);
        // Writes through the Maps pointer; the texture is only referenced and must stay loaded
        // until the draw is done.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>
    /// Releases the shader program only; the shadow map and surface textures handed in stay loaded.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
