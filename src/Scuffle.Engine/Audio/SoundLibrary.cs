namespace Scuffle.Engine;

/// <summary>
/// The game's sounds, synthesised from a few oscillators and noise at start-up (the game ships no audio files).
/// Each clip is mono floats in −1…1 at <see cref="SampleRate"/>, levelled so that none reaches full scale.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    public const string Footstep = "footstep";
    public const string Grab = "grab";
    public const string Lift = "lift";
    public const string Throw = "throw";
    public const string Hit = "hit";
    public const string Land = "land";
    public const string KnockOut = "knockout";
    public const string Eliminated = "eliminated";
    public const string Crown = "crown";
    public const string Coin = "coin";
    public const string Countdown = "countdown";
    public const string Go = "go";
    public const string Win = "win";
    public const string Defeat = "defeat";
    public const string Click = "click";
    public const string WheelTick = "wheeltick";
    public const string MenuMusic = "menumusic";
    public const string MatchMusic = "matchmusic";

    /// <summary>The loudest sample of an effect; music sits lower so effects ride over it.</summary>
    public const float EffectPeak = 0.85f;
    public const float MusicPeak = 0.6f;

    private static readonly Dictionary<string, float> Lengths = new()
    {
        [Footstep] = 0.14f,
        [Grab] = 0.12f,
        [Lift] = 0.3f,
        [Throw] = 0.38f,
        [Hit] = 0.22f,
        [Land] = 0.35f,
        [KnockOut] = 0.75f,
        [Eliminated] = 0.8f,
        [Crown] = 0.6f,
        [Coin] = 0.32f,
        [Countdown] = 0.16f,
        [Go] = 0.45f,
        [Win] = 1.6f,
        [Defeat] = 1.5f,
        [Click] = 0.05f,
        [WheelTick] = 0.04f,
        [MenuMusic] = MusicSynth.MenuLength,
        [MatchMusic] = MusicSynth.MatchLength,
    };

    public static IReadOnlyCollection<string> Names => Lengths.Keys;

    /// <summary>Whether <paramref name="clip"/> is a music loop (played on the music channel, looping).</summary>
    public static bool IsMusic(string clip) => clip is MenuMusic or MatchMusic;

    /// <summary>Length of a clip in seconds; 0 for an unknown name.</summary>
    public static float Length(string clip) => clip != null && Lengths.TryGetValue(clip, out var s) ? s : 0f;

    /// <summary>The samples of <paramref name="clip"/>, or null for an unknown name.</summary>
    public static float[]? Synthesise(string clip)
    {
        float length = Length(clip);
        if (length <= 0f) return null;
        if (clip == MenuMusic) return MusicSynth.Menu();
        if (clip == MatchMusic) return MusicSynth.Match();
        var samples = new float[(int)(length * SampleRate)];
        if (clip == Win) Fanfare(samples);
        else if (clip == Defeat) SadTrombone(samples);
        else if (clip == Crown) Sparkle(samples);
        else
        {
            var noise = new SynthVoice.Noise((uint)(clip.Length * 7919 + clip[0]));
            float lowpass = 0f, phase = 0f;
            for (int i = 0; i < samples.Length; i++)
            {
                float t = i / (float)SampleRate;
                samples[i] = Effect(clip, t, t / length, noise.Next(), ref lowpass, ref phase);
            }
        }
        // Noise-led clips would start on a jump, which the ear hears as a click.
        int fade = Math.Min(samples.Length, SampleRate / 500);
        for (int i = 0; i < fade; i++) samples[i] *= i / (float)fade;
        SynthVoice.Level(samples, EffectPeak);
        return samples;
    }

    /// <summary>One sample of a short effect at time <paramref name="t"/> (fraction <paramref name="u"/> of its length).</summary>
    private static float Effect(string clip, float t, float u, float white, ref float lowpass, ref float phase)
    {
        switch (clip)
        {
            case Footstep:
                // A soft low thump: a falling sine and a dull scuff.
                lowpass += (white - lowpass) * 0.08f;
                return MathF.Sin(MathF.Tau * (90f - 40f * u) * t) * MathF.Exp(-t * 38f) * 0.9f + lowpass * MathF.Exp(-t * 60f) * 1.5f;
            case Grab:
                lowpass += (white - lowpass) * 0.3f;
                return (lowpass * 0.6f + MathF.Sin(MathF.Tau * (300f + 500f * u) * t) * 0.4f) * Envelope(u, 0.05f) * MathF.Exp(-u * 3f);
            case Lift:
                // A rising "hup": a sweep up an octave and a breath of noise.
                phase += (220f + 260f * u * u) / SampleRate;
                lowpass += (white - lowpass) * 0.15f;
                return (MathF.Sin(MathF.Tau * phase) * 0.7f + lowpass * 0.5f) * Envelope(u, 0.08f) * (1f - 0.6f * u);
            case Throw:
                // A whoosh: noise through a filter that opens and closes.
                float k = 0.02f + 0.25f * MathF.Sin(MathF.PI * u);
                lowpass += (white - lowpass) * k;
                return lowpass * MathF.Sin(MathF.PI * u) * 1.6f;
            case Hit:
                lowpass += (white - lowpass) * 0.5f;
                return lowpass * MathF.Exp(-t * 30f) * 0.8f + MathF.Sin(MathF.Tau * (140f - 60f * u) * t) * MathF.Exp(-t * 18f);
            case Land:
                // A body on the floor: a deep falling thud under a dull slap.
                phase += (75f - 35f * u) / SampleRate;
                lowpass += (white - lowpass) * 0.12f;
                return MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 11f) + lowpass * MathF.Exp(-t * 40f) * 2f;
            case KnockOut:
                // A hollow bonk, then a wobbling tweet that droops: seeing stars.
                float bonk = MathF.Sin(MathF.Tau * 520f * t) * MathF.Exp(-t * 25f) + MathF.Sin(MathF.Tau * 780f * t) * MathF.Exp(-t * 35f) * 0.5f;
                float tweetT = MathF.Max(0f, t - 0.12f);
                phase += (1400f - 500f * u + 120f * MathF.Sin(MathF.Tau * 11f * t)) / SampleRate;
                float tweet = t < 0.12f ? 0f : MathF.Sin(MathF.Tau * phase) * 0.35f * MathF.Min(1f, tweetT / 0.02f) * (1f - u);
                return bonk + tweet;
            case Eliminated:
                // A falling slide whistle and a pop at the bottom.
                phase += (950f * MathF.Pow(0.3f, u)) / SampleRate;
                float whistle = MathF.Sin(MathF.Tau * phase) * 0.6f * Envelope(u, 0.05f);
                float pop = u > 0.82f ? MathF.Sin(MathF.Tau * 180f * (t - 0.82f * 0.8f)) * MathF.Exp(-(u - 0.82f) * 30f) : 0f;
                return whistle + pop;
            case Coin:
                float f = t < 0.08f ? 988f : 1319f;
                return Square(f * t) * 0.35f * MathF.Exp(-MathF.Max(0f, t - 0.08f) * 9f) * Envelope(u, 0.01f);
            case Countdown:
                return MathF.Sin(MathF.Tau * 880f * t) * 0.7f * Envelope(u, 0.05f);
            case Go:
                return (MathF.Sin(MathF.Tau * 1320f * t) * 0.5f + MathF.Sin(MathF.Tau * 660f * t) * 0.3f) * Envelope(u, 0.04f) * (1f - u * 0.5f);
            case Click:
                return MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f) * 0.6f;
            case WheelTick:
                lowpass += (white - lowpass) * 0.6f;
                return (MathF.Sin(MathF.Tau * 2400f * t) * 0.6f + lowpass * 0.4f) * MathF.Exp(-t * 160f);
            default:
                return 0f;
        }
    }

    private static float Square(float phase) => (phase - MathF.Floor(phase)) < 0.5f ? 1f : -1f;

    /// <summary>Short fade in and out, so a clip never clicks.</summary>
    private static float Envelope(float u, float edge) => MathF.Min(1f, MathF.Min(u / edge, (1f - u) / edge));

    /// <summary>Victory: C E G, then a held C major chord with the top C ringing.</summary>
    private static void Fanfare(float[] buffer)
    {
        ReadOnlySpan<int> run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++) SynthVoice.Pluck(buffer, i * 0.12f, 0.3f, SynthVoice.Note(run[i]), 0.6f, 8f);
        ReadOnlySpan<int> chord = [72, 76, 79, 84];
        foreach (int n in chord) SynthVoice.Pluck(buffer, 0.36f, 1.24f, SynthVoice.Note(n), 0.4f, 2.2f);
        SynthVoice.Pad(buffer, 0.36f, 1.24f, SynthVoice.Note(60), 0.5f);
    }

    /// <summary>Defeat: four drooping notes, the last one wobbling down.</summary>
    private static void SadTrombone(float[] buffer)
    {
        ReadOnlySpan<int> notes = [67, 66, 65, 64];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.3f;
            float length = n == notes.Length - 1 ? 0.6f : 0.3f;
            float f0 = SynthVoice.Note(notes[n]) / 2f;
            float phase = 0f;
            bool last = n == notes.Length - 1;
            SynthVoice.ForEachSample(buffer, start, length, (t, u) =>
            {
                float f = last ? f0 * (1f - 0.06f * u) * (1f + 0.02f * MathF.Sin(MathF.Tau * 6f * t)) : f0;
                phase += f / SampleRate;
                float tone = SynthVoice.Triangle(phase) * 0.6f + MathF.Sin(MathF.Tau * phase * 2f) * 0.25f;
                return tone * SynthVoice.Attack(t, 0.03f) * SynthVoice.Release(u, 0.25f) * 0.6f;
            });
        }
    }

    /// <summary>A new leader: two bell notes and a shimmer above them.</summary>
    private static void Sparkle(float[] buffer)
    {
        SynthVoice.Pluck(buffer, 0f, 0.6f, SynthVoice.Note(88), 0.5f, 6f);
        SynthVoice.Pluck(buffer, 0.09f, 0.51f, SynthVoice.Note(93), 0.5f, 5f);
        ReadOnlySpan<int> shimmer = [100, 98, 105, 103];
        for (int i = 0; i < shimmer.Length; i++) SynthVoice.Pluck(buffer, 0.18f + i * 0.06f, 0.3f, SynthVoice.Note(shimmer[i]), 0.12f, 14f);
    }

    /// <summary>Writes every clip as a 16-bit mono WAV file named after it into <paramref name="folder"/>; returns the paths.</summary>
    public static IReadOnlyList<string> ExportWav(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var name in Names)
        {
            var path = Path.Combine(folder, name + ".wav");
            WavFile.Write(path, Synthesise(name)!, SampleRate);
            paths.Add(path);
        }
        return paths;
    }
}
