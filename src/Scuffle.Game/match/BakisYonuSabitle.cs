using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A marker kept by some scenes; it does nothing.</summary>
public sealed class BakisYonuSabitle : Component
{
}
