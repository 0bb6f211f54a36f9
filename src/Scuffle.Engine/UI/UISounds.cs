namespace Scuffle.Engine;

/// <summary>One-shot interface sounds that need no audio source in the scene.</summary>
public static class UISounds
{
    private static readonly Dictionary<string, object?> Voices = new();
    private static IAudioBackend? _voicesOf;

    public static float Volume = 0.5f;

    public static void Play(string clip)
    {
        var backend = AudioDevice.Backend;
        if (backend == null) return;
        if (_voicesOf != backend)
        {
            Voices.Clear();
            _voicesOf = backend;
        }
        if (!Voices.TryGetValue(clip, out var voice))
        {
            voice = backend.CreateVoice(clip);
            Voices[clip] = voice;
        }
        if (voice != null) backend.Play(voice, Volume, 1f, false);
    }
}
