namespace Scuffle.Engine;

/// <summary>
/// The game's sounds, synthesised from a few oscillators and noise at start-up (the game ships no audio files).
/// Each clip is mono, 16-bit range floats in −1…1 at <see cref="SampleRate"/>.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    public const string Footstep = "footstep";
    public const string Grab = "grab";
    public const string Throw = "throw";
    public const string Hit = "hit";
    public const string Coin = "coin";
    public const string Countdown = "countdown";
    public const string Go = "go";
    public const string Win = "win";
    public const string Click = "click";

    private static readonly Dictionary<string, float> Lengths = new()
    {
        [Footstep] = 0.14f,
        [Grab] = 0.12f,
        [Throw] = 0.38f,
        [Hit] = 0.22f,
        [Coin] = 0.32f,
        [Countdown] = 0.16f,
        [Go] = 0.45f,
        [Win] = 1.1f,
        [Click] = 0.05f,
    };

    public static IReadOnlyCollection<string> Names => Lengths.Keys;

    /// <summary>Length of a clip in seconds; 0 for an unknown name.</summary>
    public static float Length(string clip) => clip != null && Lengths.TryGetValue(clip, out var s) ? s : 0f;

    /// <summary>The samples of <paramref name="clip"/>, or null for an unknown name.</summary>
    public static float[]? Synthesise(string clip)
    {
        float length = Length(clip);
        if (length <= 0f) return null;
        var samples = new float[(int)(length * SampleRate)];
        var noise = new Random(clip.Length * 7919 + clip[0]);
        float lowpass = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / length;
            float white = (float)(noise.NextDouble() * 2.0 - 1.0);
            float v;
            switch (clip)
            {
                case Footstep:
                    // A soft low thump: a falling sine and a dull scuff.
                    lowpass += (white - lowpass) * 0.08f;
                    v = MathF.Sin(MathF.Tau * (90f - 40f * u) * t) * MathF.Exp(-t * 38f) * 0.9f + lowpass * MathF.Exp(-t * 60f) * 1.5f;
                    break;
                case Grab:
                    lowpass += (white - lowpass) * 0.3f;
                    v = (lowpass * 0.6f + MathF.Sin(MathF.Tau * (300f + 500f * u) * t) * 0.4f) * Envelope(u, 0.05f) * MathF.Exp(-u * 3f);
                    break;
                case Throw:
                    // A whoosh: noise through a filter that opens and closes.
                    float k = 0.02f + 0.25f * MathF.Sin(MathF.PI * u);
                    lowpass += (white - lowpass) * k;
                    v = lowpass * MathF.Sin(MathF.PI * u) * 1.6f;
                    break;
                case Hit:
                    lowpass += (white - lowpass) * 0.5f;
                    v = lowpass * MathF.Exp(-t * 30f) * 0.8f + MathF.Sin(MathF.Tau * (140f - 60f * u) * t) * MathF.Exp(-t * 18f);
                    break;
                case Coin:
                    float f = t < 0.08f ? 988f : 1319f;
                    v = Square(f * t) * 0.35f * MathF.Exp(-MathF.Max(0f, t - 0.08f) * 9f) * Envelope(u, 0.01f);
                    break;
                case Countdown:
                    v = MathF.Sin(MathF.Tau * 880f * t) * 0.7f * Envelope(u, 0.05f);
                    break;
                case Go:
                    v = (MathF.Sin(MathF.Tau * 1320f * t) * 0.5f + MathF.Sin(MathF.Tau * 660f * t) * 0.3f) * Envelope(u, 0.04f) * (1f - u * 0.5f);
                    break;
                case Win:
                    v = WinJingle(t);
                    break;
                case Click:
                    v = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f) * 0.6f;
                    break;
                default:
                    v = 0f;
                    break;
            }
            samples[i] = Math.Clamp(v, -1f, 1f);
        }
        return samples;
    }

    private static float Square(float phase) => (phase - MathF.Floor(phase)) < 0.5f ? 1f : -1f;

    /// <summary>Short fade in and out, so a clip never clicks.</summary>
    private static float Envelope(float u, float edge) => MathF.Min(1f, MathF.Min(u / edge, (1f - u) / edge));

    private static float WinJingle(float t)
    {
        // C5 E5 G5 C6, the last one held.
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.14f;
        int n = Math.Min((int)(t / step), notes.Length - 1);
        float local = t - n * step;
        float decay = n == notes.Length - 1 ? 3f : 14f;
        float f = notes[n];
        float tone = MathF.Sin(MathF.Tau * f * t) * 0.5f + MathF.Sin(MathF.Tau * f * 2f * t) * 0.15f;
        return tone * MathF.Exp(-local * decay) * MathF.Min(1f, local / 0.005f) * 0.8f;
    }
}
