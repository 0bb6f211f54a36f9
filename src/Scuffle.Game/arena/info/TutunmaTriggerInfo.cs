using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>
/// A climbing wall (layer 21) with handles on its front (+Z) face; a fighter whose left hand touches a handle hangs
/// there, and its wall throw launches it along the wall's forward. Size is the wall; position its base centre.
/// </summary>
public sealed record TutunmaTriggerInfo : HazardInfo
{
    public TutunmaTriggerInfo() => Size = new Vector3(4f, 3f, 0.4f);

    /// <summary>Handle centres on the front face in metres: X across from the middle, Y up from the base.</summary>
    [JsonInclude]
    public IReadOnlyList<Vector2> Handles { get; internal set; } = [new Vector2(0f, 0.8f)];

    internal override void Validate(PieceCheck c)
    {
        c.Require(Handles.Count is >= 1 and <= 16, "handles", "must list between 1 and 16 handles");
        for (int i = 0; i < Handles.Count; i++)
        {
            var h = Handles[i];
            c.Require(MathF.Abs(h.X) <= Size.X * 0.5f && h.Y >= 0f && h.Y <= Size.Y, $"handles[{i}]", "must lie on the wall's front face");
        }
    }
}
