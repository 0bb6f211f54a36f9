using System.Text.Json;

namespace Scuffle.Game;

/// <summary>A trap or prop to place: its kind picks the builder, which reads its own settings.</summary>
public sealed record HazardInfo
{
    /// <summary>Component kind, such as "HareketliObje" or "Rotator"; unknown kinds are logged and skipped.</summary>
    public required string Kind { get; init; }

    /// <summary>Object name in the scene; the kind when left out.</summary>
    public string? Name { get; init; }

    /// <summary>World position.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Extents of the hazard's body or trigger, when it has one.</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>The kind's own settings, a JSON object read by the kind's builder.</summary>
    public JsonElement? Settings { get; init; }
}
