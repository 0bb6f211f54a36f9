using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>The three kinds of elimination zone.</summary>
[JsonConverter(typeof(ExactNameEnumConverter<ZoneKind>))]
public enum ZoneKind
{
    /// <summary>The edge beyond the platform: the fighter is removed at once.</summary>
    Kenarlik,

    /// <summary>A knock-out floor: the fighter lies sliding and is removed later.</summary>
    bayilt_zemin,

    /// <summary>A plain scoring zone.</summary>
    skori,
}

/// <summary>An elimination zone: a trigger box whose behaviour is attached by its kind.</summary>
public sealed record ZoneInfo
{
    /// <summary>Object name in the scene.</summary>
    public required string Name { get; init; }

    /// <summary>Kenarlik, bayilt_zemin or skori.</summary>
    public required ZoneKind Kind { get; init; }

    /// <summary>World position of the box centre.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Full extents of the trigger box, each above 0.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Knock-out floors only: strength of the push given to bodies that enter.</summary>
    public float Force { get; init; }

    /// <summary>Knock-out floors only: push along the zone's left (−right) instead of its forward.</summary>
    public bool Sag { get; init; }
}
