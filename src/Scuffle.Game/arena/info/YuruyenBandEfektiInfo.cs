using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>
/// A conveyor belt running along the piece's forward: its slats move and loop. Size is the belt (X width, Y height of
/// the bed, Z length); position is the bed's bottom centre. A push above 0 adds a slide over the belt that carries bodies.
/// </summary>
public sealed record YuruyenBandEfektiInfo : HazardInfo
{
    public YuruyenBandEfektiInfo() => Size = new Vector3(3f, 0.4f, 10f);

    /// <summary>Slat speed in metres a second along the piece's forward; above 0, at most 20 (turn the piece to run it back).</summary>
    [JsonInclude]
    public float Speed { get; internal set; } = 2f;

    /// <summary>Continuous push on each body part on the belt, in newtons; 0 (look only) to 20000 (150 carries a fighter that lies on it).</summary>
    [JsonInclude]
    public float Force { get; internal set; } = 150f;

    internal override void Validate(PieceCheck c)
    {
        c.Above(Speed, 0f, 20f, "speed");
        c.Range(Force, 0f, 20000f, "force");
        c.Require(Size.Z >= 1f, "size", "a length (Z) of at least 1 m");
    }
}
