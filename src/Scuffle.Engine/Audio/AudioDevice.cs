namespace Scuffle.Engine;

/// <summary>Which audio device sources play on.</summary>
public static class AudioDevice
{
    /// <summary>The installed device, or null for silence (headless runs and tests).</summary>
    public static IAudioBackend? Backend { get; set; }
}
