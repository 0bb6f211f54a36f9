namespace Scuffle.Engine;

/// <summary>
/// The two music loops: a relaxed tune for the start panel and a bouncy one for the match. Both are whole bars long
/// so they loop without a seam.
/// </summary>
internal static class MusicSynth
{
    // Chords as MIDI notes of their root; the tunes stay on C major's friendly turn-arounds.
    private static readonly int[] MenuRoots = [60, 55, 57, 53, 60, 55, 53, 55]; // C G Am F C G F G
    private static readonly bool[] MenuMinor = [false, false, true, false, false, false, false, false];
    private static readonly int[] MatchRoots = [60, 57, 53, 55, 60, 57, 53, 55]; // C Am F G, twice
    private static readonly bool[] MatchMinor = [false, true, false, false, false, true, false, false];

    public const float MenuBeatsPerMinute = 96f;
    public const float MatchBeatsPerMinute = 128f;

    /// <summary>Length in seconds of a loop of <paramref name="bars"/> four-beat bars.</summary>
    public static float LoopLength(float bpm, int bars) => bars * 4f * 60f / bpm;

    public static float MenuLength => LoopLength(MenuBeatsPerMinute, MenuRoots.Length);

    public static float MatchLength => LoopLength(MatchBeatsPerMinute, MatchRoots.Length);

    public static float[] Menu()
    {
        float beat = 60f / MenuBeatsPerMinute;
        var buffer = new float[(int)(MenuLength * SynthVoice.Rate)];
        for (int bar = 0; bar < MenuRoots.Length; bar++)
        {
            float t0 = bar * 4f * beat;
            var chord = Triad(MenuRoots[bar], MenuMinor[bar]);
            foreach (int n in chord) SynthVoice.Pad(buffer, t0, 4f * beat, SynthVoice.Note(n), 0.16f);
            SynthVoice.Bass(buffer, t0, 2f * beat, SynthVoice.Note(MenuRoots[bar] - 24), 0.45f);
            SynthVoice.Bass(buffer, t0 + 2.5f * beat, 1.5f * beat, SynthVoice.Note(MenuRoots[bar] - 17), 0.35f);
            // A lazy broken chord in eighths, climbing and falling back.
            ReadOnlySpan<int> pattern = [0, 1, 2, 3, 2, 1, 2, 1];
            for (int i = 0; i < 8; i++)
            {
                int idx = pattern[i];
                int note = idx == 3 ? chord[0] + 12 : chord[idx];
                SynthVoice.Pluck(buffer, t0 + i * 0.5f * beat, 0.9f * beat, SynthVoice.Note(note + 12), i % 2 == 0 ? 0.22f : 0.15f, 6f);
            }
            for (int i = 0; i < 8; i++) SynthVoice.Hat(buffer, t0 + (i + 0.5f) * 0.5f * beat, 0.05f, (uint)(bar * 31 + i + 1));
        }
        SynthVoice.Level(buffer, 0.6f);
        return buffer;
    }

    public static float[] Match()
    {
        float beat = 60f / MatchBeatsPerMinute;
        var buffer = new float[(int)(MatchLength * SynthVoice.Rate)];
        // A hook over the chords, in sixteenths: an index into the chord (3 = octave up), or −1 for a rest.
        ReadOnlySpan<int> hook = [0, -1, 2, 0, 3, -1, 2, -1, 1, -1, 2, 3, 2, -1, 1, -1];
        for (int bar = 0; bar < MatchRoots.Length; bar++)
        {
            float t0 = bar * 4f * beat;
            var chord = Triad(MatchRoots[bar], MatchMinor[bar]);
            foreach (int n in chord) SynthVoice.Pad(buffer, t0, 4f * beat, SynthVoice.Note(n), 0.08f);
            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                SynthVoice.Kick(buffer, tb, 0.8f);
                if (b % 2 == 1) SynthVoice.Clap(buffer, tb, 0.35f, (uint)(bar * 17 + b + 3));
                SynthVoice.Hat(buffer, tb + 0.5f * beat, 0.12f, (uint)(bar * 13 + b + 7));
                // Octave-jumping bass in eighths.
                int root = MatchRoots[bar] - 24;
                SynthVoice.Bass(buffer, tb, 0.45f * beat, SynthVoice.Note(root), 0.5f);
                SynthVoice.Bass(buffer, tb + 0.5f * beat, 0.45f * beat, SynthVoice.Note(root + 12), 0.35f);
            }
            // The hook plays on the second half of the loop, so the tune builds up.
            if (bar < MatchRoots.Length / 2) continue;
            for (int s = 0; s < hook.Length; s++)
            {
                if (hook[s] < 0) continue;
                int note = hook[s] == 3 ? chord[0] + 12 : chord[hook[s]];
                SynthVoice.Pluck(buffer, t0 + s * 0.25f * beat, 0.5f * beat, SynthVoice.Note(note + 12), 0.2f, 11f);
            }
        }
        SynthVoice.Level(buffer, 0.6f);
        return buffer;
    }

    private static int[] Triad(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7];
}
