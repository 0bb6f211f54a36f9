namespace Scuffle.Engine;

/// <summary>
/// The game's three volume sliders: master (<see cref="AudioListener.Volume"/>), music and effects. A change reaches
/// every voice already playing, so a settings slider is heard at once.
/// </summary>
public static class AudioMixer
{
    private static float _music = 1f;
    private static float _effects = 1f;

    /// <summary>Everything the game plays, 0 silent … 1 full (the same value as <see cref="AudioListener.Volume"/>).</summary>
    public static float MasterVolume
    {
        get => AudioListener.Volume;
        set => AudioListener.Volume = value;
    }

    /// <summary>Background music, 0 … 1, on top of the master volume.</summary>
    public static float MusicVolume
    {
        get => _music;
        set => Set(ref _music, value);
    }

    /// <summary>Sound effects and interface sounds, 0 … 1, on top of the master volume.</summary>
    public static float EffectsVolume
    {
        get => _effects;
        set => Set(ref _effects, value);
    }

    /// <summary>The slider of <paramref name="channel"/>.</summary>
    public static float Volume(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    /// <summary>Raised after the music or effects volume changed.</summary>
    internal static event Action? ChannelsChanged;

    private static void Set(ref float field, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (v == field) return;
        field = v;
        ChannelsChanged?.Invoke();
    }

    /// <summary>All sliders back to full (engine reset).</summary>
    internal static void Reset()
    {
        _music = 1f;
        _effects = 1f;
        AudioListener.Volume = 1f;
        ChannelsChanged?.Invoke();
    }
}
