namespace Scuffle.Engine;

/// <summary>Marks a piece of a shattered object (see <see cref="Shatterable"/>).</summary>
public sealed class Chunk : Component
{
    /// <summary>The object it was broken from (inactive once broken).</summary>
    public GameObject? Source;
}
