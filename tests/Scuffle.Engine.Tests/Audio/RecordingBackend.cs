/*
 * Stands in for an audio device in tests: it keeps the voices it created and the plays it was
 * asked for, in order, and makes no sound. Pausing, stopping and releasing leave no trace, so a
 * released voice stays in the list for inspection.
 */
namespace Scuffle.Engine.Tests.Audio;

/// <summary>An audio device that only writes down what it was asked to do.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public sealed class Voice(string clip, int id)
    {
        public readonly string Clip = clip;
        public readonly int Id = id;
        public float Volume;
        public int Plays;
    }

    public readonly List<Voice> Voices = new();
    public readonly List<(Voice Voice, float Volume)> Plays = new();

    public object? CreateVoice(string clip)
    {
        // A clip without a positive length gets no voice.
        if (SoundLibrary.Length(clip) <= 0f) return null;
        // The id is the voice's index in Voices, counted before it is added.
        var v = new Voice(clip, Voices.Count);
        Voices.Add(v);
        return v;
    }

    public void Play(object voice, float volume, float pitch, bool loop)
    {
        var v = (Voice)voice;
        v.Volume = volume;
        v.Plays++;
        Plays.Add((v, volume));
    }

    public void Pause(object voice) { }
    public void Resume(object voice) { }
    public void Stop(object voice) { }
    /// <summary>
    /// Changes only the voice; the entry in Plays keeps the volume it started with.
    /// </summary>
    public void SetVolume(object voice, float volume) => ((Voice)voice).Volume = volume;
    public void ReleaseVoice(object voice) { }
    public void SetMasterVolume(float volume) { }
}
