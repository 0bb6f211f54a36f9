using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through Raylib's audio device. Each source gets its own alias of the shared clip, so
/// the same sound can overlap itself; looping voices are restarted when they finish.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
        public bool Active;
    }

    private readonly Dictionary<string, Sound> _clips = new();
    private readonly List<Voice> _voices = new();

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device and synthesises the clips; null (and one log line) when there is no device.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        if (!AnySoundSystem())
        {
            Log.Info("No audio device: the game runs silently.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silently.");
            return null;
        }
        var backend = new RaylibAudioBackend();
        foreach (var name in SoundLibrary.Names)
        {
            var samples = SoundLibrary.Synthesise(name);
            if (samples == null) continue;
            backend._clips[name] = MakeSound(samples);
        }
        Raylib.SetMasterVolume(AudioListener.Volume);
        return backend;
    }

    /// <summary>
    /// On Linux, whether a sound server or card is there at all; probing the device without one only fills the
    /// terminal with the sound library's complaints.
    /// </summary>
    private static bool AnySoundSystem()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static Sound MakeSound(float[] samples)
    {
        var pcm = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundLibrary.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public object? CreateVoice(string clip)
    {
        if (!_clips.TryGetValue(clip, out var sound)) return null;
        var voice = new Voice { Sound = Raylib.LoadSoundAlias(sound) };
        _voices.Add(voice);
        return voice;
    }

    public void Play(object voice, float volume, float pitch, bool loop)
    {
        var v = (Voice)voice;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.StopSound(v.Sound);
        Raylib.PlaySound(v.Sound);
        v.Loop = loop;
        v.Paused = false;
        v.Active = true;
    }

    public void Pause(object voice)
    {
        var v = (Voice)voice;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(object voice)
    {
        var v = (Voice)voice;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void Stop(object voice)
    {
        var v = (Voice)voice;
        v.Active = false;
        Raylib.StopSound(v.Sound);
    }

    public void SetVolume(object voice, float volume) => Raylib.SetSoundVolume(((Voice)voice).Sound, volume);

    public void ReleaseVoice(object voice)
    {
        var v = (Voice)voice;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        _voices.Remove(v);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Restarts looping voices that reached their end; called once a frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Active && v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices) Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
