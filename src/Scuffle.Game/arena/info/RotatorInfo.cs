using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A sweeper bar spinning about its own axis on a hub; position is the hub's centre, size the bar.</summary>
public sealed record RotatorInfo : HazardInfo
{
    public RotatorInfo() => Size = new Vector3(7f, 0.4f, 0.4f);

    /// <summary>Spin axis: 0 = X, 1 = Y (a floor sweeper), 2 = Z (a wheel).</summary>
    [JsonInclude]
    public int Axis { get; internal set; } = 1;

    /// <summary>Degrees a second; −720 to 720 (negative turns the other way).</summary>
    [JsonInclude]
    public float Speed { get; internal set; } = 90f;

    /// <summary>Whether fighters collide with the bar (false: scenery only).</summary>
    [JsonInclude]
    public bool Solid { get; internal set; } = true;

    internal override void Validate(PieceCheck c)
    {
        c.Require(Axis is >= 0 and <= 2, "axis", "must be 0 (X), 1 (Y) or 2 (Z)");
        c.Range(Speed, -720f, 720f, "speed");
    }
}
