using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marker left on rig objects; it has no behaviour of its own.</summary>
public sealed class YukariTut : Behaviour
{
}
