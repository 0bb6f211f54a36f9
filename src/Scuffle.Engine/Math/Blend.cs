using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// The one blend rule of the game: v + (X − v) × clamp(dt × rate, 0, 1);
/// quaternions use the same clamped factor with normalised linear interpolation.
/// </summary>
public static class Blend
{
    public static float Factor(float dt, float rate) => System.Math.Clamp(dt * rate, 0f, 1f);

    public static float Towards(float v, float target, float rate, float dt) => v + (target - v) * Factor(dt, rate);

    public static Vector3 Towards(Vector3 v, Vector3 target, float rate, float dt) => v + (target - v) * Factor(dt, rate);

    public static Quaternion Towards(Quaternion q, Quaternion target, float rate, float dt) => Nlerp(q, target, Factor(dt, rate));

    /// <summary>Normalised linear interpolation along the shorter arc.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        var q = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }

    /// <summary>Linear interpolation with t clamped to 0…1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
}
