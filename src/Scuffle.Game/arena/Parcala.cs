using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marks a loose piece of an arena prop; elimination zones remove pieces that fall into them.</summary>
public sealed class Parcala : Behaviour
{
}
