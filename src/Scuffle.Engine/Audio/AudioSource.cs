namespace Scuffle.Engine;

/// <summary>
/// Plays one of the game's synthesised sounds (<see cref="SoundLibrary"/>). Playback runs on real time; whether a
/// sound is still playing is known from its length, so the model behaves the same with or without a device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private object? _voice;
    private string? _voiceClip;
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private double _pausedAt;

    public string Clip = "";
    public bool Loop;
    public bool PlayOnAwake;

    /// <summary>Playback speed and pitch multiplier.</summary>
    public float Pitch = 1f;

    /// <summary>The volume slider this source answers to besides the master volume.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>What the device is told: the source's own volume under its channel's slider.</summary>
    private float DeviceVolume => _volume * AudioMixer.Volume(Channel);

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_voice != null) AudioDevice.Backend?.SetVolume(_voice, DeviceVolume);
        }
    }

    /// <summary>Playing and not paused, and (unless looping) not yet past the end of the clip.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused) return false;
            if (Loop) return true;
            double length = SoundLibrary.Length(Clip) / MathF.Max(0.01f, Pitch);
            return Time.RealTimeD - _startedAt < length;
        }
    }

    public bool IsPaused => _playing && _paused;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts the clip from its beginning (or resumes it when paused).</summary>
    public void Play()
    {
        if (IsPaused)
        {
            UnPause();
            return;
        }
        _playing = true;
        _paused = false;
        _startedAt = Time.RealTimeD;
        var backend = AudioDevice.Backend;
        if (backend == null || string.IsNullOrEmpty(Clip)) return;
        if (_voice == null || _voiceClip != Clip)
        {
            ReleaseVoice();
            _voice = backend.CreateVoice(Clip);
            _voiceClip = Clip;
            if (_voice != null) AudioMixer.ChannelsChanged += ApplyChannelVolume;
        }
        if (_voice != null) backend.Play(_voice, DeviceVolume, Pitch, Loop);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        _pausedAt = Time.RealTimeD;
        if (_voice != null) AudioDevice.Backend?.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        _startedAt += Time.RealTimeD - _pausedAt;
        if (_voice != null) AudioDevice.Backend?.Resume(_voice);
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        if (_voice != null) AudioDevice.Backend?.Stop(_voice);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => ReleaseVoice();

    private void ApplyChannelVolume()
    {
        if (_voice != null) AudioDevice.Backend?.SetVolume(_voice, DeviceVolume);
    }

    private void ReleaseVoice()
    {
        if (_voice != null)
        {
            AudioMixer.ChannelsChanged -= ApplyChannelVolume;
            AudioDevice.Backend?.ReleaseVoice(_voice);
        }
        _voice = null;
        _voiceClip = null;
    }
}
