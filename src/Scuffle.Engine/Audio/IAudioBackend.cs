namespace Scuffle.Engine;

/// <summary>The device that makes sound. The desktop host installs one; without it the game is silent.</summary>
public interface IAudioBackend
{
    /// <summary>A playback voice for <paramref name="clip"/>; null when the clip is unknown to the device.</summary>
    object? CreateVoice(string clip);

    void Play(object voice, float volume, float pitch, bool loop);
    void Pause(object voice);
    void Resume(object voice);
    void Stop(object voice);
    void SetVolume(object voice, float volume);
    void ReleaseVoice(object voice);
    void SetMasterVolume(float volume);
}
