namespace Scuffle.Game;

/// <summary>How the arena's navigation mesh is built.</summary>
public sealed record NavigationInfo
{
    /// <summary>Clearance kept from drops and props, in metres; above 0.</summary>
    public float AgentRadius { get; init; } = 0.45f;

    /// <summary>Props whose bottom is this high above a floor leave it walkable; above 0.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Floors this close in height join where they touch; 0 or more.</summary>
    public float StepHeight { get; init; } = 0.3f;
}
