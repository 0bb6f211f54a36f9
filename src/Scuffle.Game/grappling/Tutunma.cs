using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A grab hand. Placeholder holding only what letting go reads; the grab hand itself replaces this file.</summary>
public sealed class Tutunma : Behaviour
{
    public GameObject? tutulanObje;

    /// <summary>The held fighter's head (standing grab) or its root's first child (lying grab).</summary>
    public Rigidbody? kafa;

    /// <summary>Every transform of the held fighter whose layer was changed.</summary>
    public List<Transform> trnsform = new();

    /// <summary>The layer those transforms go back to.</summary>
    public int layrr;
}
