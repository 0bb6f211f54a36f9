namespace Scuffle.Engine;

/// <summary>Vibration feedback. The desktop has no motor: it records, logs and lets the window add a gentle shake.</summary>
public interface IHapticsService
{
    void Play(HapticKind kind);

    /// <summary>Raised after every <see cref="Play"/>; the window may answer with a small screen shake.</summary>
    event Action<HapticKind>? Played;
}
