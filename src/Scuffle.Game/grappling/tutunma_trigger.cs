using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marks a wall handle that a fighter's left hand can catch.</summary>
public sealed class tutunma_trigger : Behaviour
{
}
