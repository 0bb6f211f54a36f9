using System.Numerics;
using EngineCamera = Scuffle.Engine.Camera;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Fits the sun's shadow square to the patch of ground the camera sees, so its texels are spent where they show:
/// a close view gets crisp shadows, a far one still covers all it sees.
/// </summary>
internal static class ShadowFit
{
    /// <summary>Steps the half-size snaps to, so it changes (and the cached static shadows redraw) only now and then.</summary>
    public const float Step = 2f;

    /// <summary>Room around the seen ground for casters just outside the view whose shadows fall into it.</summary>
    public const float Margin = 3f;

    public const float MinHalf = 8f;

    /// <summary>
    /// The centre of the seen ground (on the plane at <paramref name="groundY"/>) and the half-size of a square in the
    /// light's frame (<paramref name="lightRotation"/>) around it that covers it, at most <paramref name="maxHalf"/>.
    /// </summary>
    public static (Vector3 Focus, float Half) Fit(EngineCamera camera, Vector2 screen, Quaternion lightRotation, float maxHalf, float groundY = 0f)
    {
        maxHalf = MathF.Max(MinHalf, maxHalf);
        Span<Vector3> ground = stackalloc Vector3[4];
        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
        var centre = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            var (origin, dir) = camera.ScreenPointToRay(corners[i] * screen, screen);
            // A corner above the horizon sees the ground no nearer than the far reach of the shadows.
            float reach = dir.Y < -1e-3f ? MathF.Min((origin.Y - groundY) / -dir.Y, 2f * maxHalf) : 2f * maxHalf;
            ground[i] = origin + dir * reach;
            centre += ground[i] * 0.25f;
        }
        var inverse = Quaternion.Inverse(lightRotation);
        var c = Vector3.Transform(centre, inverse);
        float half = 0f;
        foreach (var g in ground)
        {
            var l = Vector3.Transform(g, inverse) - c;
            half = MathF.Max(half, MathF.Max(MathF.Abs(l.X), MathF.Abs(l.Y)));
        }
        // The renderer snaps the square's centre to quarters of it (so cached shadows stay put): leave room for that.
        half = MathF.Ceiling((half + Margin) * (4f / 3f) / Step) * Step;
        return (centre, Math.Clamp(half, MinHalf, maxHalf));
    }
}
