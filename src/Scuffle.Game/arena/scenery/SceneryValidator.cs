using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The checks a layout's scenery must pass: sane ranges, and never where a player could take it for ground: close to
/// the stage it lies well below the lowest floor, level with the stage it keeps well beyond the edge.
/// </summary>
internal static class SceneryValidator
{
    /// <summary>How far below the lowest floor scenery under or near the stage must stay.</summary>
    public const float ClearanceBelow = 8f;

    /// <summary>How far beyond the stage's outermost floor corner scenery at stage height must start.</summary>
    public const float ClearanceAround = 20f;

    /// <summary>Items per layer at most: enough for a skyline, few enough to stay one cheap draw.</summary>
    public const int MaxCount = 300;

    public static IEnumerable<ArenaLoadError> Validate(ArenaInfo a)
    {
        float lowest = float.MaxValue, reach = 0f;
        foreach (var w in a.WalkableAreas)
        {
            lowest = MathF.Min(lowest, w.Height);
            foreach (var p in w.Points) reach = MathF.Max(reach, p.Length());
        }
        for (int i = 0; i < a.Scenery.Count; i++)
        {
            var s = a.Scenery[i];
            string at = $"scenery[{i}]";
            if (s.Count < 0 || s.Count > MaxCount) yield return Error(a, at + ".count", $"must be 0 to {MaxCount}");
            if (!(s.Distance.X >= 0f && s.Distance.Y > s.Distance.X)) yield return Error(a, at + ".distance", "must be [near, far] with 0 ≤ near < far");
            if (!(s.Size.X > 0f && s.Size.Y >= s.Size.X)) yield return Error(a, at + ".size", "must be [smallest, largest] above 0");
            if (!(s.Height.X >= 0f && s.Height.Y >= s.Height.X)) yield return Error(a, at + ".height", "must be [lowest, highest], 0 or more");
            if (!(s.Arc.Y > s.Arc.X && s.Arc.Y - s.Arc.X <= 360f)) yield return Error(a, at + ".arc", "must be [from, to] degrees, to beyond from, at most a full turn");
            if (s.Glossiness is < 0f or > 1f) yield return Error(a, at + ".glossiness", "must be between 0 and 1");
            if (s.Emission is < 0f or > 1f) yield return Error(a, at + ".emission", "must be between 0 and 1");
            if (s.Texture != null && !ProceduralTextures.Exists(s.Texture))
                yield return Error(a, at + ".texture", $"unknown texture '{s.Texture}'; known: {string.Join(", ", ProceduralTextures.Names)}");
            if (!(s.TextureScale.X > 0f && s.TextureScale.Y > 0f)) yield return Error(a, at + ".textureScale", "both must be above 0");
            if (a.WalkableAreas.Count > 0 && LooksLikeGround(s, lowest, reach))
                yield return Error(a, at, $"could be taken for ground: keep it {ClearanceBelow} m below the lowest floor ({lowest} m) "
                    + $"or start it {ClearanceAround} m beyond the stage's edge ({reach:0.#} m from the centre)");
        }
    }

    private static bool LooksLikeGround(SceneryInfo s, float lowest, float reach)
    {
        bool disc = s.Kind is SceneryKind.Water or SceneryKind.Plain;
        // Discs and travelling layers lie under the stage whatever their distances say.
        float nearest = disc || s.FollowCamera ? 0f : s.Distance.X - s.Size.Y;
        float top = disc ? s.Base : s.Base + s.Height.Y * (s.Kind == SceneryKind.Islands ? 1.04f : 1f);
        if (s.Kind == SceneryKind.Clouds) top += s.Size.Y * 0.55f;
        return nearest < reach + ClearanceAround && top > lowest - ClearanceBelow;
    }

    private static ArenaLoadError Error(ArenaInfo a, string path, string reason) => new(a.SourceFile, path, reason);
}
