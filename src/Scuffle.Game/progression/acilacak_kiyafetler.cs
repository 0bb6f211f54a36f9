using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>On an outfit object: the extra parts (on other body parts) shown and hidden together with it.</summary>
public sealed class acilacak_kiyafetler : Component
{
    public GameObject?[] kiyafet = [];
}
