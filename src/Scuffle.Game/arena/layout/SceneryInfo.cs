using System.Text.Json.Serialization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>What a scenery layer generates.</summary>
[JsonConverter(typeof(LowerCaseEnumConverter<SceneryKind>))]
public enum SceneryKind
{
    /// <summary>A wide sea disc at <see cref="SceneryInfo.Base"/>, out to the far end of <see cref="SceneryInfo.Distance"/>.</summary>
    Water,

    /// <summary>A wide matte ground disc (desert, lava, ice sheet, streets), like water without the ripples.</summary>
    Plain,

    /// <summary>Flat-topped mounds rising from the base, their shore in the accent colour.</summary>
    Islands,

    /// <summary>Jagged peaks, their caps in the accent colour.</summary>
    Mountains,

    /// <summary>Box towers in blocks, shaded one by one towards the accent colour.</summary>
    City,

    /// <summary>Puffy clusters floating between the base and the base plus the height, undersides in the accent colour.</summary>
    Clouds,
}

/// <summary>
/// A layer of distant scenery around the stage, generated from its settings and seed: drawn only, never solid,
/// never walkable, and one draw call per layer.
/// </summary>
public sealed record SceneryInfo
{
    /// <summary>What the layer generates.</summary>
    public required SceneryKind Kind { get; init; }

    /// <summary>Seed of the layer's own random draws (the match's random source is never touched).</summary>
    [JsonInclude]
    public int Seed { get; internal set; } = 1;

    /// <summary>How many items (islands, peaks, towers, clouds); discs ignore it.</summary>
    [JsonInclude]
    public int Count { get; internal set; } = 8;

    /// <summary>Nearest and farthest horizontal distance of the items from the stage centre; a disc's radius is the second.</summary>
    [JsonInclude]
    public Vector2 Distance { get; internal set; } = new(60f, 160f);

    /// <summary>Directions the items are spread over, degrees from +Z turning towards +X (from, to).</summary>
    [JsonInclude]
    public Vector2 Arc { get; internal set; } = new(0f, 360f);

    /// <summary>Smallest and largest footprint radius of one item.</summary>
    [JsonInclude]
    public Vector2 Size { get; internal set; } = new(8f, 20f);

    /// <summary>Smallest and largest height of one item above the base (for clouds: the altitude band above it).</summary>
    [JsonInclude]
    public Vector2 Height { get; internal set; } = new(5f, 20f);

    /// <summary>Height (Y) the items stand on, or of the disc's surface.</summary>
    public required float Base { get; init; }

    /// <summary>Main colour.</summary>
    public required Color Color { get; init; }

    /// <summary>Second colour: shores, peak caps, lit windows, cloud undersides, the disc's far rim.</summary>
    public Color? Accent { get; init; }

    /// <summary>0 matte … 1 shiny.</summary>
    public float Glossiness { get; init; }

    /// <summary>Light given off on its own, 0 … 1 (night windows, lava, bright clouds).</summary>
    public float Emission { get; init; }

    /// <summary>Optional procedural texture (city windows: "grid"), in repeats per metre of <see cref="TextureScale"/>.</summary>
    public string? Texture { get; init; }

    /// <summary>Texture repeats per metre; both above 0.</summary>
    [JsonInclude]
    public Vector2 TextureScale { get; internal set; } = new(0.25f, 0.25f);

    /// <summary>Whether the layer keeps centred under the camera (an endless sea under a stage that travels).</summary>
    public bool FollowCamera { get; init; }
}
