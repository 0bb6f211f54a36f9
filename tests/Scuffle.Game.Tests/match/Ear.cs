/*
 * Stands in for the sound device and keeps a log that tests query by clip name. The voice handed
 * out is the clip name itself, which is why the other methods can cast it back to a string. The
 * logs only grow, and a resumed voice stays in Stopped.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>An audio device that writes down which clip played when (real time), how loud and at what pitch.</summary>
internal sealed class Ear : IAudioBackend
{
    public readonly record struct Heard(string Clip, float Volume, float Pitch, double At);

    public readonly List<string> Played = new();
    public readonly List<Heard> Plays = new();
    public readonly HashSet<string> Stopped = new();
    /// <summary>
    /// A clip without a length in the library gets no voice.
    /// </summary>
    public object? CreateVoice(string clip) => SoundLibrary.Length(clip) > 0f ? clip : null;

    public void Play(object voice, float volume, float pitch, bool loop)
    {
        Played.Add((string)voice);
        Plays.Add(new Heard((string)voice, volume, pitch, Time.RealTimeD));
    }

    public void Pause(object voice) => Stopped.Add((string)voice);
    public void Resume(object voice) { }
    public void Stop(object voice) => Stopped.Add((string)voice);
    public void SetVolume(object voice, float volume) { }
    public void ReleaseVoice(object voice) { }
    public void SetMasterVolume(float volume) { }
    public int Count(string clip) => Played.Count(c => c == clip);

    /// <summary>The most plays of <paramref name="clip"/> ringing at the same moment.</summary>
    public int MostRinging(string clip)
    {
        var starts = Plays.Where(p => p.Clip == clip).Select(p => p.At).OrderBy(t => t).ToList();
        double length = SoundLibrary.Length(clip);
        int most = 0;
        for (int i = 0; i < starts.Count; i++)
        {
            int ringing = 1;
            // All plays of a clip last equally long, so the walk back can end at the first one
            // that is over. With length 1 and starts 0, 0.5 and 1, the third play overlaps only
            // the second, giving 2; the 1e-9 margin keeps a play that ends just as another begins
            // from counting.
            for (int j = i - 1; j >= 0 && starts[j] + length > starts[i] + 1e-9; j--) ringing++;
            most = Math.Max(most, ringing);
        }
        return most;
    }
}
