using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>Shapes of static arena geometry.</summary>
[JsonConverter(typeof(LowerCaseEnumConverter<GeometryShape>))]
public enum GeometryShape
{
    /// <summary>A box of the given size.</summary>
    Box,

    /// <summary>An upright cylinder: size X and Z are the diameters, Y the height.</summary>
    Cylinder,

    /// <summary>A wedge rising along its own +Z from nothing to the full height Y.</summary>
    Ramp,
}

/// <summary>A static piece of the arena: drawn, solid and never moving.</summary>
public sealed record GeometryInfo
{
    /// <summary>Object name in the scene.</summary>
    public required string Name { get; init; }

    /// <summary>Box, cylinder or ramp.</summary>
    public required GeometryShape Shape { get; init; }

    /// <summary>Key into the arena's materials.</summary>
    public required string Material { get; init; }

    /// <summary>World position of the shape's centre (a ramp's: the centre of its bounding box).</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Full extents along the shape's own axes, each above 0.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Whether fighters collide with it.</summary>
    [JsonInclude]
    public bool Solid { get; internal set; } = true;

    /// <summary>Whether it cuts the navigation mesh of a floor it stands on (floors themselves never do).</summary>
    [JsonInclude]
    public bool BlocksNavigation { get; internal set; } = true;
}
