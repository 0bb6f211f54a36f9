using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marker on an arm.</summary>
public sealed class KolKontrol : Behaviour
{
    /// <summary>The other arm's hand; kept for the rig data, not read.</summary>
    public GameObject? otherHandin;
}
