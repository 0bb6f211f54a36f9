namespace Scuffle.Engine;

/// <summary>The vibrations the game asks for.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    MediumImpact,
}
