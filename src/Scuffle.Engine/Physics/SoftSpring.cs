namespace Scuffle.Engine;

/// <summary>
/// Maps a spring (strength k, damper c) onto the softness and bias of Jitter's soft servos, so that a servo acts as
/// τ = k·(θt − θ) − c·ω integrated implicitly over each substep h of a step H:
/// softness = 1/(c' + h·k), bias factor = H·k/(c' + h·k).
/// The implicit integration damps by itself as much as a damper of h·k would, so c' = max(c − h·k, 0): a damper
/// larger than h·k is reproduced exactly, a smaller one (or none) leaves the integrator's minimum of h·k. That
/// minimum is what keeps very stiff springs (millions) stable at any mass.
/// </summary>
internal static class SoftSpring
{
    /// <summary>Softness below this is treated as rigid by the solver; it also keeps the division finite.</summary>
    private const float MinSoftness = 1e-9f;

    public static void Compute(float spring, float damper, float substep, float step, out float softness, out float bias)
    {
        float k = float.IsFinite(spring) ? MathF.Max(0f, spring) : 1e12f;
        float c = float.IsFinite(damper) ? MathF.Max(0f, damper) : 1e12f;
        float denominator = MathF.Max(c, substep * k);
        if (denominator <= 0f)
        {
            softness = 1e9f;
            bias = 0f;
            return;
        }
        softness = MathF.Max(MinSoftness, 1f / denominator);
        bias = step * k / denominator;
    }

    /// <summary>True when the spring does anything at all.</summary>
    public static bool IsActive(float spring, float damper) => spring > 0f || damper > 0f;
}
