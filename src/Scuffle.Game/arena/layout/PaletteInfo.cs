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
    public float FogStart { get; init; } = 40f;

    /// <summary>Distance in metres where the fog is complete; beyond <see cref="FogStart"/>.</summary>
    public float FogEnd { get; init; } = 160f;

    /// <summary>Colour of the sunlight.</summary>
    public required Color SunColor { get; init; }

    /// <summary>Strength of the sunlight, 0 or more.</summary>
    public float SunIntensity { get; init; } = 1f;

    /// <summary>Euler angles (degrees) of the sun; it shines along its forward axis.</summary>
    public Vector3 SunRotation { get; init; } = new(50f, -35f, 0f);

    /// <summary>Light that reaches every surface.</summary>
    public required Color Ambient { get; init; }
}
