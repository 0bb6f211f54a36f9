using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>An explosion that pulls every fighter within 10 m towards its centre; position is the centre. Size is unused.</summary>
public sealed record PatlamaInfo : HazardInfo
{
    /// <summary>Game seconds after the arena starts before it goes off; 0 to 600.</summary>
    [JsonInclude]
    public float Delay { get; internal set; } = 5f;

    internal override void Validate(PieceCheck c) => c.Range(Delay, 0f, 600f, "delay");
}
