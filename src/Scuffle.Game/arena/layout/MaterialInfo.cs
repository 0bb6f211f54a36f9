using System.Text.Json.Serialization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>How a piece of arena geometry looks.</summary>
public sealed record MaterialInfo
{
    /// <summary>Base colour, "#RRGGBB" or "#RRGGBBAA".</summary>
    public required Color Color { get; init; }

    /// <summary>Name of a procedural texture (checker, grid, stripes, noise, wood, dots, bricks, arrows), or none.</summary>
    public string? Texture { get; init; }

    /// <summary>Texture repeats per unit of the surface; both above 0.</summary>
    [JsonInclude]
    public Vector2 TextureScale { get; internal set; } = Vector2.One;

    /// <summary>0 matte … 1 shiny.</summary>
    public float Glossiness { get; init; }

    /// <summary>Light given off on its own, 0 … 1.</summary>
    public float Emission { get; init; }

    /// <summary>1 opaque … 0 invisible.</summary>
    [JsonInclude]
    public float Opacity { get; internal set; } = 1f;

    /// <summary>Faceted shading, one normal per triangle.</summary>
    public bool FlatShading { get; init; }

    public Material ToMaterial() => new(Color)
    {
        Texture = Texture,
        MainTextureScale = TextureScale,
        Glossiness = Glossiness,
        Emission = Emission,
        Opacity = Opacity,
        FlatShading = FlatShading,
    };
}
