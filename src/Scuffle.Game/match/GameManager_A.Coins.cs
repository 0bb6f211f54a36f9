using Scuffle.Engine;

namespace Scuffle.Game;

// The match manager's side of the coins: the coin manager on the same object and the coin sound.
public partial class GameManager_A
{
    /// <summary>The coin counter, claim buttons and coin adverts of this arena.</summary>
    public CoinManager? coinManager;

    /// <summary>Played when coins are paid.</summary>
    public AudioSource? coinVoice;
}
