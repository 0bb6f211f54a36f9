using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marks a piece of a shattered object; elimination zones remove pieces that fall into them.</summary>
public sealed class Chunk : Component
{
}
