using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Desktop.Rendering;

/// <summary>Everything about a surface's look except its colour: surfaces that share it can be drawn in one instanced call.</summary>
internal readonly record struct SurfaceLook(string? Texture, Vector2 TextureOffset, Vector2 TextureScale, float Glossiness, float Emission, bool ReceiveShadows)
{
    public static SurfaceLook Of(Engine.Material m, bool receiveShadows)
    {
        bool textured = ProceduralTextures.Exists(m.Texture);
        return new(textured ? m.Texture : null, textured ? m.MainTextureOffset : Vector2.Zero, textured ? m.MainTextureScale : Vector2.One,
            Math.Clamp(m.Glossiness, 0f, 1f), Math.Clamp(m.Emission, 0f, 1f), receiveShadows);
    }

    /// <summary>
    /// The grouping key of a surface: untextured looks compare by value; a textured one is its material, because a
    /// scrolling texture offset would otherwise make a new look every frame.
    /// </summary>
    public static (SurfaceLook Look, Engine.Material? Textured) KeyOf(Engine.Material m, bool receiveShadows)
    {
        var look = Of(m, receiveShadows);
        return look.Texture == null ? (look, null) : (look with { TextureOffset = Vector2.Zero }, m);
    }
}
