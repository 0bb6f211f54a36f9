namespace Scuffle.Engine;

/// <summary>The master volume of everything the game plays.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>0 silent … 1 full.</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            AudioDevice.Backend?.SetMasterVolume(_volume);
        }
    }
}
