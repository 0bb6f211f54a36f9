using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>How the arena's navigation mesh is built.</summary>
public sealed record NavigationInfo
{
    /// <summary>Clearance kept from drops and props, in metres; above 0.</summary>
    [JsonInclude]
    public float AgentRadius { get; internal set; } = 0.45f;

    /// <summary>Props whose bottom is this high above a floor leave it walkable; above 0.</summary>
    [JsonInclude]
    public float AgentHeight { get; internal set; } = 2f;

    /// <summary>Floors this close in height join where they touch; 0 or more.</summary>
    [JsonInclude]
    public float StepHeight { get; internal set; } = 0.3f;
}
