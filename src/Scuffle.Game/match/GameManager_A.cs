using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The match manager, reduced to what the fighters already use: the static instance, the end-of-match flag and the
/// fighter registry. The match lifecycle fills in the rest.
/// </summary>
public class GameManager_A : Behaviour
{
    /// <summary>The manager of the running match.</summary>
    public static GameManager_A? gameManager;

    /// <summary>The end of the match has been processed: fighters stop moving and getting up.</summary>
    public bool gameOver;

    /// <summary>Fighters still in the match, in registration order.</summary>
    public List<PlayerController_A> allPlayers = new();

    /// <summary>The player's fighter, once it has registered.</summary>
    public PlayerController_A? me;

    protected override void Awake() => gameManager = this;

    protected override void OnDestroy()
    {
        if (gameManager == this) gameManager = null;
    }
}
