namespace Scuffle.Engine;

/// <summary>Haptics of the desktop: counts every kind, writes a debug line and raises <see cref="Played"/>.</summary>
public sealed class LocalHapticsService : IHapticsService
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticKind>().Length];

    public event Action<HapticKind>? Played;

    public HapticKind? Last { get; private set; }

    public int Count(HapticKind kind) => _counts[(int)kind];

    public void Play(HapticKind kind)
    {
        _counts[(int)kind]++;
        Last = kind;
        // Haptics play at every grab and knock-out: the line is made only when debug lines are kept.
        if (Log.Writes(LogLevel.Debug)) Log.Debug($"Haptic: {kind}");
        Played?.Invoke(kind);
    }
}
