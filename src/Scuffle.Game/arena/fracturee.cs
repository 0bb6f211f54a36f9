#pragma warning disable CS8981 // the arenas name this piece in lower case
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A shatter trigger: anything but layer 19 entering its trigger volume breaks the object into chunks.</summary>
public sealed class fracturee : Behaviour
{
    /// <summary>Objects on this layer never shatter it.</summary>
    public const int IgnoredLayer = 19;

    // The crate is cut into its pieces while the arena loads, so breaking it mid-match only sets them up.
    protected override void Start() => GetComponent<Shatterable>()?.Prepare();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == IgnoredLayer) return;
        var shatterable = GetComponent<Shatterable>();
        if (shatterable != null) shatterable.Enabled = true;
    }
}
