using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A plate that makes one full roll about its forward axis every few seconds, tipping off whoever stands on it. Position is its centre, size the plate.</summary>
public sealed record RotateTimerInfo : HazardInfo
{
    public RotateTimerInfo() => Size = new Vector3(4f, 0.3f, 4f);

    /// <summary>Seconds between rolls (game time); 1 to 600.</summary>
    [JsonInclude]
    public float Timer { get; internal set; } = 5f;

    /// <summary>Roll speed in degrees a second; 90 to 1080 (slower would not leave its starting degree in one frame).</summary>
    [JsonInclude]
    public float Speed { get; internal set; } = 240f;

    internal override void Validate(PieceCheck c)
    {
        c.Range(Timer, 1f, 600f, "timer");
        c.Range(Speed, 90f, 1080f, "speed");
    }
}
