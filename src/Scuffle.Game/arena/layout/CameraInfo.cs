using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>The match camera's places and settings.</summary>
public sealed record CameraInfo
{
    /// <summary>Follow sharpness of the match camera; above 0.</summary>
    public required float Speed { get; init; }

    /// <summary>Base vertical field of view in degrees.</summary>
    [JsonInclude]
    public float FieldOfView { get; internal set; } = 60f;

    /// <summary>Where the camera stands at its first frame.</summary>
    [JsonPropertyName("initialCameraPoint")]
    public required PointInfo InitialCameraPoint { get; init; }

    /// <summary>Start point the camera looks down on; moved onto the player's spawn point.</summary>
    [JsonPropertyName("kamera_ilk")]
    public required PointInfo KameraIlk { get; init; }

    /// <summary>Overview point the camera drifts to once the player is out.</summary>
    [JsonPropertyName("kamera_son")]
    public required PointInfo KameraSon { get; init; }
}
