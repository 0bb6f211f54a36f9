using System.Numerics;
using Raylib_cs;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// The lit programs of one see-through mode: for plain and instanced draws, surfaces that take the sun's shadow or
/// not, textured or not. The frame's light, view and camera subject are set on all of them at once.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram[] _programs = new LitProgram[8];

    public LitPrograms(Texture2D? shadowMap, bool seeThrough)
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            bool instanced = (i & 1) != 0, shadowed = (i & 2) != 0, textured = (i & 4) != 0;
            _programs[i] = new LitProgram(instanced, shadowMap, shadowed, textured, seeThrough);
        }
    }

    /// <summary>The program that draws <paramref name="look"/>.</summary>
    public LitProgram Get(bool instanced, in SurfaceLook look) =>
        _programs[(instanced ? 1 : 0) | (look.ReceiveShadows ? 2 : 0) | (look.Texture != null ? 4 : 0)];

    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground, float shadowStrength, float shadowTexel)
    {
        foreach (var p in _programs) p.SetLight(direction, color, sky, ground, shadowStrength, shadowTexel);
    }

    public void SetShadowStrength(float strength)
    {
        foreach (var p in _programs) p.SetShadowStrength(strength);
    }

    public void SetLightViewProjection(Matrix4x4 raylibMatrix)
    {
        foreach (var p in _programs) p.SetLightViewProjection(raylibMatrix);
    }

    public void SetView(Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        foreach (var p in _programs) p.SetView(eye, fogColor, fogRange);
    }

    public void SetSeeThrough(Vector3 eye, Vector3 subject, float radius)
    {
        foreach (var p in _programs) p.SetSeeThrough(eye, subject, radius);
    }

    public void Dispose()
    {
        foreach (var p in _programs) p.Dispose();
    }
}
