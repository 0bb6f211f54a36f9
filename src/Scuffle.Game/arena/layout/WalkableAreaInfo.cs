namespace Scuffle.Game;

/// <summary>A convex floor area the navigation mesh covers (minus the props standing on it).</summary>
public sealed record WalkableAreaInfo
{
    /// <summary>Corners as [x, z] pairs, in order around the area; at least three, convex.</summary>
    public required IReadOnlyList<Vector2> Points { get; init; }

    /// <summary>Height (Y) of the floor surface.</summary>
    public required float Height { get; init; }
}
