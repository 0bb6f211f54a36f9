using System.Numerics;

namespace Scuffle.Engine;

/// <summary>How a surface looks: a colour, an optional procedural texture, opacity and shading.</summary>
public sealed class Material
{
    /// <summary>Base colour (multiplied with the texture and vertex colours).</summary>
    public Color Color = Color.White;

    /// <summary>Name of a procedural texture (see <see cref="ProceduralTextures"/>); null for plain colour.</summary>
    public string? Texture;

    /// <summary>Offset of the texture in texture units; scrolling it animates conveyors and water.</summary>
    public Vector2 MainTextureOffset;

    /// <summary>Texture repeats per unit of UV.</summary>
    public Vector2 MainTextureScale = Vector2.One;

    /// <summary>1 opaque … 0 invisible; below 1 the surface is drawn blended after opaque geometry.</summary>
    public float Opacity = 1f;

    /// <summary>Faceted look: one normal per triangle.</summary>
    public bool FlatShading;

    /// <summary>0 matte … 1 shiny: strength and tightness of the specular highlight.</summary>
    public float Glossiness;

    /// <summary>Light the surface gives off on its own (0 none … 1 unlit full colour).</summary>
    public float Emission;

    public Material() { }

    public Material(Color color) => Color = color;

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>Opacity combined with the colour's alpha.</summary>
    public float EffectiveOpacity => Math.Clamp(Opacity * Color.A, 0f, 1f);
}
