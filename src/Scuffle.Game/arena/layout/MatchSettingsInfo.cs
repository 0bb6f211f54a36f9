using System.Text.Json.Serialization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The match manager's and bots' settings that each arena sets.</summary>
public sealed record MatchSettingsInfo
{
    /// <summary>Level points this arena's match starts with (a win adds 50); 0 or more.</summary>
    [JsonPropertyName("add_score_deg")]
    public int add_score_deg { get; init; }

    /// <summary>How many bots may chase the player at once; 0 or more.</summary>
    [JsonPropertyName("takip_edebilir_sayi")]
    [JsonInclude]
    public int takip_edebilir_sayi { get; internal set; } = 2;

    /// <summary>A bot's agent speed while it carries a lifted fighter; above 0.</summary>
    [JsonPropertyName("dovusmeSpeed")]
    public required float dovusmeSpeed { get; init; }

    /// <summary>Time scale during slow motion; above 0, at most 1.</summary>
    [JsonPropertyName("slowdownfactor")]
    [JsonInclude]
    public float slowdownfactor { get; internal set; } = 0.05f;

    /// <summary>Seconds the slow motion takes to wear off; above 0.</summary>
    [JsonPropertyName("slowdownLength")]
    [JsonInclude]
    public float slowdownLength { get; internal set; } = 2f;

    /// <summary>Whether the start-panel figure's texture scrolls.</summary>
    [JsonPropertyName("isTextureScrolling")]
    public bool isTextureScrolling { get; init; }

    /// <summary>Horizontal texture scroll speed of the start-panel figure.</summary>
    [JsonPropertyName("scrollX")]
    [JsonInclude]
    public float scrollX { get; internal set; } = 0.02f;

    /// <summary>Vertical texture scroll speed of the start-panel figure.</summary>
    [JsonPropertyName("scrollY")]
    public float scrollY { get; init; }

    /// <summary>Outfit colour table entry 17 (a body colour).</summary>
    [JsonPropertyName("colorx17")]
    public required Color colorx17 { get; init; }

    /// <summary>Outfit colour table entry 20.</summary>
    [JsonPropertyName("colorx20")]
    public required Color colorx20 { get; init; }

    /// <summary>Outfit colour table entry 23.</summary>
    [JsonPropertyName("colorx23")]
    public required Color colorx23 { get; init; }

    /// <summary>Outfit colour table entry 24 (a body colour).</summary>
    [JsonPropertyName("colorx24")]
    public required Color colorx24 { get; init; }
}
