using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A fighter's outfit component. Placeholder for the grow step until outfits land.</summary>
public sealed partial class kiyafet_secim_ai : Behaviour
{
    /// <summary>The grow step after scoring.</summary>
    public void buyut() { }
}
