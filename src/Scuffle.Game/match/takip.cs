#pragma warning disable CS8981 // the scene names this marker in lower case
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A marker kept by some scenes; it does nothing.</summary>
public sealed class takip : Component
{
    public Transform? player;
}
