using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A barrier that removes itself a while after the arena starts, such as a start gate. Size is the barrier; position its base centre.</summary>
public sealed record YokEtInfo : HazardInfo
{
    public YokEtInfo() => Size = new Vector3(4f, 2f, 0.3f);

    /// <summary>Seconds until it is removed; above 0, at most 600.</summary>
    [JsonInclude]
    public float Yokolmazaman { get; internal set; } = 0.75f;

    /// <summary>Count real seconds (it goes during the frozen countdown) instead of game seconds.</summary>
    public bool IgnoreTimeScale { get; init; }

    internal override void Validate(PieceCheck c) => c.Above(Yokolmazaman, 0f, 600f, "yokolmazaman");
}
