using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A ball cannon that does not fire: <see cref="TopFirlat"/> does nothing.</summary>
public sealed class TopFirlatici : Behaviour
{
    public void TopFirlat() { }
}
