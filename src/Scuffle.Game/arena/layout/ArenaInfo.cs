using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>One arena's layout, as read from its file in content/arenas. Validated once by <see cref="ArenaLoader"/>.</summary>
public sealed record ArenaInfo
{
    /// <summary>Display name of the arena.</summary>
    public required string Name { get; init; }

    /// <summary>Sky, fog and sun of the scene.</summary>
    public required PaletteInfo Palette { get; init; }

    /// <summary>Surface looks by key; geometry refers to them by that key.</summary>
    public required IReadOnlyDictionary<string, MaterialInfo> Materials { get; init; }

    /// <summary>Static pieces of the arena: floors, rims, walls, crates, pillars, ramps.</summary>
    public required IReadOnlyList<GeometryInfo> Geometry { get; init; }

    /// <summary>Trigger volumes that take fighters out of the match.</summary>
    public required IReadOnlyList<ZoneInfo> Zones { get; init; }

    /// <summary>Start places of the fighters; at least one per fighter.</summary>
    public required IReadOnlyList<PointInfo> SpawnPoints { get; init; }

    /// <summary>Places bots carry a lifted fighter to before throwing it; at least one.</summary>
    public required IReadOnlyList<PointInfo> ThrowPoints { get; init; }

    /// <summary>Wander points "point1" … "point9" for bots without a target; at least one.</summary>
    public required IReadOnlyList<WanderPointInfo> WanderPoints { get; init; }

    /// <summary>Convex floor areas the bots' navigation mesh is built from.</summary>
    public required IReadOnlyList<WalkableAreaInfo> WalkableAreas { get; init; }

    /// <summary>Clearance settings of the navigation mesh.</summary>
    [JsonInclude]
    public NavigationInfo Navigation { get; internal set; } = new();

    /// <summary>The match camera's points and settings.</summary>
    public required CameraInfo Camera { get; init; }

    /// <summary>Match settings that each arena chooses.</summary>
    public required MatchSettingsInfo Match { get; init; }

    /// <summary>Distant surroundings drawn around and below the stage; never solid.</summary>
    [JsonInclude]
    public IReadOnlyList<SceneryInfo> Scenery { get; internal set; } = [];

    /// <summary>Traps and props placed in the arena; kinds without a builder are logged and skipped.</summary>
    [JsonInclude]
    public IReadOnlyList<HazardInfo> Hazards { get; internal set; } = [];

    /// <summary>The file this layout was read from (for messages); not part of the file.</summary>
    [JsonIgnore]
    [JsonInclude]
    public string SourceFile { get; internal set; } = "";
}
