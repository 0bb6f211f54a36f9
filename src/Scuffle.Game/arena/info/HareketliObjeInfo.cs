using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>
/// A spring trap fired by a pressure area (<see cref="AktiveEdiciInfo"/>). Glove: <see cref="HazardInfo.Position"/> is
/// the fist's rest centre, <see cref="HazardInfo.Size"/> the fist's extents, and the shot runs about 5 m along the
/// chosen axis. Flap: position is the middle of the hinge edge, size is the plate (X reaches out from the hinge, Y is
/// the thickness, Z runs along the hinge), and it swings 70° up about the chosen axis.
/// </summary>
public sealed record HareketliObjeInfo : HazardInfo
{
    public HareketliObjeInfo() => Size = new Vector3(0.9f, 0.9f, 0.9f);

    /// <summary>0 = boxing glove, 1 = swinging flap.</summary>
    public required int HareketTipi { get; init; }

    /// <summary>Glove: shoots along its right (0), up (1) or forward (2). Flap: swings about its up (1) or forward (2) axis.</summary>
    [JsonInclude]
    public int Axis { get; internal set; } = 2;

    /// <summary>Glove: return speed factor; flap: swing speed factor (200 × speed degrees a second). Above 0, at most 5.</summary>
    [JsonInclude]
    public float Speed { get; internal set; } = 1f;

    internal override void Validate(PieceCheck c)
    {
        c.Require(HareketTipi is 0 or 1, "hareketTipi", "must be 0 (boxing glove) or 1 (swinging flap)");
        if (HareketTipi == 1) c.Require(Axis is 1 or 2, "axis", "a flap swings about its up (1) or forward (2) axis; turn the piece to hinge it elsewhere");
        else c.Require(Axis is >= 0 and <= 2, "axis", "must be 0 (right), 1 (up) or 2 (forward)");
        c.Above(Speed, 0f, 5f, "speed");
    }
}
