using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A decorative hoop's marker; it has no behaviour.</summary>
public sealed class loop_rotate : Behaviour
{
}
