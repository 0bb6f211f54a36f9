namespace Scuffle.Engine;

/// <summary>
/// Fire-and-forget sounds that need no audio source in the scene (game events, interface clicks). Each clip keeps a
/// few voices and takes turns with them, so a sound can overlap itself without cutting its last play short.
/// </summary>
public static class SoundEffects
{
    /// <summary>How many plays of one clip can ring at the same time.</summary>
    public const int VoicesPerClip = 4;

    private sealed class Pool
    {
        public readonly object?[] Voices = new object?[VoicesPerClip];
        public int Next;
    }

    private static readonly Dictionary<string, Pool> Pools = new();
    private static IAudioBackend? _poolsOf;

    /// <summary>Plays <paramref name="clip"/> once on the effects channel; nothing happens without a device.</summary>
    public static void Play(string clip, float volume = 1f, float pitch = 1f)
    {
        var backend = AudioDevice.Backend;
        if (backend == null || string.IsNullOrEmpty(clip)) return;
        if (_poolsOf != backend)
        {
            Pools.Clear();
            _poolsOf = backend;
        }
        if (!Pools.TryGetValue(clip, out var pool))
        {
            pool = new Pool();
            Pools[clip] = pool;
        }
        int slot = pool.Next;
        pool.Next = (slot + 1) % VoicesPerClip;
        var voice = pool.Voices[slot] ??= backend.CreateVoice(clip);
        if (voice == null) return;
        float v = (float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f) * AudioMixer.EffectsVolume;
        backend.Play(voice, v, pitch, false);
    }

    /// <summary>Forgets the voices (engine reset; the device that made them may be gone).</summary>
    internal static void Reset()
    {
        Pools.Clear();
        _poolsOf = null;
    }
}
