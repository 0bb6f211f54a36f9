using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A prop held in place until a body rushes into it at 5 m/s or more, which knocks it flying. Size is the prop; position its base centre.</summary>
public sealed record KirilInfo : HazardInfo
{
    public KirilInfo() => Size = new Vector3(0.7f, 1.6f, 0.7f);

    /// <summary>Mass in kilograms; above 0, at most 500.</summary>
    [JsonInclude]
    public float Mass { get; internal set; } = 15f;

    internal override void Validate(PieceCheck c) => c.Above(Mass, 0f, 500f, "mass");
}
