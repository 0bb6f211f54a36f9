namespace Scuffle.Engine;

/// <summary>Keeps every progression event in memory, in order: the default without a data directory, and the fake for tests.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    public List<ProgressionEvent> Events { get; } = new();

    public int Initialisations { get; private set; }

    public void Initialise() => Initialisations++;

    public void Progression(ProgressionStatus status, string name, string? name2 = null) =>
        Events.Add(new ProgressionEvent(status, name, name2));
}
