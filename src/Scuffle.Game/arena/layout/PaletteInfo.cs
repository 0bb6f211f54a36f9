using System.Text.Json.Serialization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Sky, fog and sunlight of an arena.</summary>
public sealed record PaletteInfo
{
    /// <summary>Sky colour straight up.</summary>
    public required Color SkyTop { get; init; }

    /// <summary>Sky colour at the horizon.</summary>
    public required Color SkyHorizon { get; init; }

    /// <summary>Colour far geometry fades into.</summary>
    public required Color Fog { get; init; }

    /// <summary>Distance in metres where the fog begins.</summary>
    [JsonInclude]
    public float FogStart { get; internal set; } = 40f;

    /// <summary>Distance in metres where the fog is complete; beyond <see cref="FogStart"/>.</summary>
    [JsonInclude]
    public float FogEnd { get; internal set; } = 160f;

    /// <summary>Colour of the sunlight.</summary>
    public required Color SunColor { get; init; }

    /// <summary>Strength of the sunlight, 0 or more.</summary>
    [JsonInclude]
    public float SunIntensity { get; internal set; } = 1f;

    /// <summary>Euler angles (degrees) of the sun; it shines along its forward axis.</summary>
    [JsonInclude]
    public Vector3 SunRotation { get; internal set; } = new(50f, -35f, 0f);

    /// <summary>Light that reaches every surface.</summary>
    public required Color Ambient { get; init; }
}
