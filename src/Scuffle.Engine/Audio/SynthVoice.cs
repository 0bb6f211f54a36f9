namespace Scuffle.Engine;

/// <summary>
/// The few instruments the game's sounds are made of. Each adds one note into a sample buffer (mono, −1…1 before
/// the clip is levelled), so a clip or a music loop is a list of notes.
/// </summary>
internal static class SynthVoice
{
    public const int Rate = SoundLibrary.SampleRate;

    /// <summary>A plucked tone: a sine with a little second and third harmonic and a fast decay.</summary>
    public static void Pluck(float[] buffer, float start, float length, float frequency, float volume, float decay = 9f)
    {
        ForEachSample(buffer, start, length, (t, u) =>
        {
            float p = MathF.Tau * frequency * t;
            float tone = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) * MathF.Exp(-t * 6f) + 0.12f * MathF.Sin(3f * p) * MathF.Exp(-t * 12f);
            return tone * MathF.Exp(-t * decay) * Attack(t, 0.004f) * Release(u, 0.08f) * volume;
        });
    }

    /// <summary>A round bass: a triangle with its edges softened by a sine.</summary>
    public static void Bass(float[] buffer, float start, float length, float frequency, float volume)
    {
        ForEachSample(buffer, start, length, (t, u) =>
        {
            float phase = frequency * t;
            float tone = 0.6f * Triangle(phase) + 0.4f * MathF.Sin(MathF.Tau * phase);
            return tone * MathF.Exp(-t * 2.5f) * Attack(t, 0.01f) * Release(u, 0.15f) * volume;
        });
    }

    /// <summary>A soft sustained chord tone: three slightly detuned sines, slow in and out.</summary>
    public static void Pad(float[] buffer, float start, float length, float frequency, float volume)
    {
        ForEachSample(buffer, start, length, (t, u) =>
        {
            float p = MathF.Tau * frequency * t;
            float tone = MathF.Sin(p) + 0.5f * MathF.Sin(p * 1.004f + 1f) + 0.5f * MathF.Sin(p * 0.996f + 2f) + 0.15f * MathF.Sin(2f * p);
            return tone * 0.4f * Attack(t, 0.25f) * Release(u, 0.3f) * volume;
        });
    }

    /// <summary>A bass drum: a sine whose pitch falls fast.</summary>
    public static void Kick(float[] buffer, float start, float volume)
    {
        float phase = 0f;
        ForEachSample(buffer, start, 0.3f, (t, _) =>
        {
            float f = 48f + 110f * MathF.Exp(-t * 30f);
            phase += f / Rate;
            return MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 9f) * Attack(t, 0.002f) * volume;
        });
    }

    /// <summary>A clap: bright noise with a quick decay and a little body.</summary>
    public static void Clap(float[] buffer, float start, float volume, uint seed)
    {
        var noise = new Noise(seed);
        float previous = 0f;
        ForEachSample(buffer, start, 0.2f, (t, _) =>
        {
            float white = noise.Next();
            float bright = white - previous; // a first difference keeps the hiss and drops the rumble
            previous = white;
            return (bright * 0.6f + MathF.Sin(MathF.Tau * 190f * t) * 0.3f) * MathF.Exp(-t * 22f) * volume;
        });
    }

    /// <summary>A closed hi-hat or shaker: a short burst of bright noise.</summary>
    public static void Hat(float[] buffer, float start, float volume, uint seed)
    {
        var noise = new Noise(seed);
        float previous = 0f;
        ForEachSample(buffer, start, 0.06f, (t, _) =>
        {
            float white = noise.Next();
            float bright = white - previous;
            previous = white;
            return bright * MathF.Exp(-t * 70f) * volume;
        });
    }

    /// <summary>Calls <paramref name="sample"/> (time since the note's start, fraction of its length) for each sample it covers.</summary>
    public static void ForEachSample(float[] buffer, float start, float length, Func<float, float, float> sample)
    {
        int first = Math.Max(0, (int)(start * Rate));
        int count = (int)(length * Rate);
        int end = Math.Min(buffer.Length, first + count);
        for (int i = first; i < end; i++)
        {
            float t = (i - first) / (float)Rate;
            buffer[i] += sample(t, t / length);
        }
    }

    /// <summary>Frequency of a note by its MIDI number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Triangle(float phase)
    {
        float f = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(f - 0.5f) - 1f;
    }

    public static float Attack(float t, float time) => t >= time ? 1f : t / time;

    public static float Release(float u, float edge) => u <= 1f - edge ? 1f : MathF.Max(0f, (1f - u) / edge);

    /// <summary>Scales a clip so that its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Level(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>A small repeatable white-noise source, so every run synthesises the same clips.</summary>
    public struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
