namespace Scuffle.Game;

/// <summary>A sweeper bar spinning about its own axis on a hub; position is the hub's centre, size the bar.</summary>
public sealed record RotatorInfo : HazardInfo
{
    public RotatorInfo() => Size = new Vector3(7f, 0.4f, 0.4f);

    /// <summary>Spin axis: 0 = X, 1 = Y (a floor sweeper), 2 = Z (a wheel).</summary>
    public int Axis { get; init; } = 1;

    /// <summary>Degrees a second; −720 to 720 (negative turns the other way).</summary>
    public float Speed { get; init; } = 90f;

    /// <summary>Whether fighters collide with the bar (false: scenery only).</summary>
    public bool Solid { get; init; } = true;

    internal override void Validate(PieceCheck c)
    {
        c.Require(Axis is >= 0 and <= 2, "axis", "must be 0 (X), 1 (Y) or 2 (Z)");
        c.Range(Speed, -720f, 720f, "speed");
    }
}
