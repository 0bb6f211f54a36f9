using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A named place in the arena: a spawn, throw or camera point.</summary>
public sealed record PointInfo
{
    /// <summary>World position.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees (a spawn point's yaw is the fighter's start heading).</summary>
    public Vector3 Rotation { get; init; }
}

/// <summary>A wander point: where bots without a target stroll to; entering its trigger box makes them choose again.</summary>
public sealed record WanderPointInfo
{
    /// <summary>"point1" … "point9"; bots recognise wander points by these names.</summary>
    public required string Name { get; init; }

    /// <summary>World position.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Full extents of the trigger box around the point, each above 0.</summary>
    [JsonInclude]
    public Vector3 Size { get; internal set; } = new(2f, 2f, 2f);
}
