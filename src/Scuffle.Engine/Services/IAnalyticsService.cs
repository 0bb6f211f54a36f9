namespace Scuffle.Engine;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>One progression event: a status and one or two names ("game", then the match count).</summary>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Name, string? Name2 = null);

/// <summary>Receives the game's progression events.</summary>
public interface IAnalyticsService
{
    void Initialise();

    void Progression(ProgressionStatus status, string name, string? name2 = null);
}
