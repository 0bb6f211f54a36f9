/*
 * Stores each requested vibration before raising the event; the list already takes the event's
 * name, so handlers must subscribe through the interface.
 */
namespace Scuffle.Engine;

/// <summary>In-memory haptics for tests: every request in order.</summary>
public sealed class FakeHapticsService : IHapticsService
{
    public List<HapticKind> Played { get; } = new();

    event Action<HapticKind>? IHapticsService.Played { add => _played += value; remove => _played -= value; }

    private Action<HapticKind>? _played;

    public void Play(HapticKind kind)
    {
        Played.Add(kind);
        _played?.Invoke(kind);
    }
}
