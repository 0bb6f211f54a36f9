using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The checks a layout's scenery must pass: sane ranges, and never where a player could take it for ground: close to
/// the stage it lies well below the lowest floor; level with the stage it keeps well clear of the floors.
/// </summary>
internal static class SceneryValidator
{
    /// <summary>How far below the lowest floor scenery under or near the stage must stay.</summary>
    public const float ClearanceBelow = 8f;

    /// <summary>How far from every floor scenery at stage height must keep.</summary>
    public const float ClearanceAround = 20f;

    /// <summary>Items per layer at most: enough for a skyline, few enough to stay one cheap draw.</summary>
    public const int MaxCount = 300;

    public static IEnumerable<ArenaLoadError> Validate(ArenaInfo a)
    {
        float lowest = float.MaxValue;
        foreach (var w in a.WalkableAreas) lowest = MathF.Min(lowest, w.Height);
        for (int i = 0; i < a.Scenery.Count; i++)
        {
            var s = a.Scenery[i];
            string at = $"scenery[{i}]";
            bool sane = true;
            foreach (var (path, reason) in RangeFaults(s))
            {
                sane = false;
                yield return Error(a, at + path, reason);
            }
            if (sane && a.WalkableAreas.Count > 0 && LooksLikeGround(a, s, lowest))
                yield return Error(a, at, $"could be taken for ground: keep it {ClearanceBelow} m below the lowest floor ({lowest} m) "
                    + $"or {ClearanceAround} m clear of the stage's floors");
        }
    }

    private static IEnumerable<(string Path, string Reason)> RangeFaults(SceneryInfo s)
    {
        if (s.Count < 0 || s.Count > MaxCount) yield return (".count", $"must be 0 to {MaxCount}");
        if (!(s.Distance.X >= 0f && s.Distance.Y > s.Distance.X)) yield return (".distance", "must be [near, far] with 0 ≤ near < far");
        if (!(s.Size.X > 0f && s.Size.Y >= s.Size.X)) yield return (".size", "must be [smallest, largest] above 0");
        if (!(s.Height.X >= 0f && s.Height.Y >= s.Height.X)) yield return (".height", "must be [lowest, highest], 0 or more");
        if (!(s.Arc.Y > s.Arc.X && s.Arc.Y - s.Arc.X <= 360f)) yield return (".arc", "must be [from, to] degrees, to beyond from, at most a full turn");
        if (s.Glossiness is < 0f or > 1f) yield return (".glossiness", "must be between 0 and 1");
        if (s.Emission is < 0f or > 1f) yield return (".emission", "must be between 0 and 1");
        if (s.Texture != null && !ProceduralTextures.Exists(s.Texture))
            yield return (".texture", $"unknown texture '{s.Texture}'; known: {string.Join(", ", ProceduralTextures.Names)}");
        if (!(s.TextureScale.X > 0f && s.TextureScale.Y > 0f)) yield return (".textureScale", "both must be above 0");
    }

    /// <summary>Whether any part of the layer rises to within the clearance of the floors while standing near them.</summary>
    private static bool LooksLikeGround(ArenaInfo a, SceneryInfo s, float lowest)
    {
        float top = s.Base;
        if (s.Kind is not SceneryKind.Water and not SceneryKind.Plain)
            top += s.Height.Y * (s.Kind == SceneryKind.Islands ? 1.04f : 1f) + (s.Kind == SceneryKind.Clouds ? s.Size.Y * 0.55f : 0f);
        if (top <= lowest - ClearanceBelow) return false;
        // Discs and travelling layers lie under the stage whatever their items' places.
        if (s.Kind is SceneryKind.Water or SceneryKind.Plain || s.FollowCamera) return true;
        foreach (var item in SceneryGenerator.Items(s))
            foreach (var w in a.WalkableAreas)
                if (DistanceToArea(w.Points, item.Position) < item.Size + ClearanceAround) return true;
        return false;
    }

    /// <summary>Horizontal distance from a point to a convex floor outline (0 inside it).</summary>
    private static float DistanceToArea(IReadOnlyList<Vector2> outline, Vector2 p)
    {
        float nearest = float.MaxValue;
        int sign = 0;
        bool inside = true;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            int side = MathF.Sign(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X));
            if (side == 0) continue;
            if (sign == 0) sign = side;
            else if (side != sign) inside = false;
        }
        return inside ? 0f : nearest;
    }

    private static ArenaLoadError Error(ArenaInfo a, string path, string reason) => new(a.SourceFile, path, reason);
}
