using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The stage hand of the end-of-match developer scenes: presses PLAY, then once the match runs throws one fighter
/// at a time into the arena's edge, crediting whoever the script says.
/// </summary>
public sealed class EndOfMatchStage : Behaviour
{
    public enum Script { Win, Loss, Credit }

    public Script script;
    public UIButton? playButton;

    /// <summary>Game seconds between two eliminations.</summary>
    public float interval = 1f;

    private float _sincePlay;
    private bool _pressed;
    private float _nextAt = -1f;
    private Kenarlik? _edge;

    protected override void Update()
    {
        var gm = GameManager_A.gameManager;
        if (gm == null) return;
        _sincePlay += Time.UnscaledDeltaTime;
        if (!_pressed && _sincePlay > 1f && playButton.IsAlive() && playButton!.IsActiveAndEnabled)
        {
            _pressed = true;
            playButton.Click();
        }
        if (!gm.gameStarted || gm.gameOver || gm.allPlayers.Count < 2) return;
        if (_nextAt < 0f)
        {
            _nextAt = Time.GameTime + 1.5f;
            _edge = GameObject.FindObjectOfType<Kenarlik>();
        }
        if (Time.GameTime < _nextAt || _edge == null) return;
        _nextAt = Time.GameTime + interval;
        ThrowNext(gm);
    }

    private void ThrowNext(GameManager_A gm)
    {
        var player = gm.me;
        PlayerController_A? victim = null;
        PlayerController_A? thrower = null;
        switch (script)
        {
            case Script.Win:
            case Script.Credit:
                victim = LastBot(gm, except: null);
                thrower = player;
                break;
            case Script.Loss:
                // Bots go until three are left, then the player, then one more bot.
                if (gm.allPlayers.Count == 3 && player != null && gm.allPlayers.Contains(player)) victim = player;
                else victim = LastBot(gm, except: null);
                thrower = FirstBot(gm, except: victim);
                break;
        }
        if (victim == null) return;
        victim.enSonTutan = thrower;
        victim.Transform.Position = _edge!.Transform.Position;
        if (script == Script.Credit && victim.enSonTutan == player) Invoke(nameof(Freeze), 0.03f);
    }

    /// <summary>Holds the moment of the first credit on screen.</summary>
    public void Freeze()
    {
        Time.TimeScale = 0f;
        Enabled = false;
    }

    private static PlayerController_A? LastBot(GameManager_A gm, PlayerController_A? except)
    {
        for (int i = gm.allPlayers.Count - 1; i >= 0; i--)
            if (gm.allPlayers[i].isAI && gm.allPlayers[i] != except) return gm.allPlayers[i];
        return null;
    }

    private static PlayerController_A? FirstBot(GameManager_A gm, PlayerController_A? except)
    {
        for (int i = 0; i < gm.allPlayers.Count; i++)
            if (gm.allPlayers[i].isAI && gm.allPlayers[i] != except) return gm.allPlayers[i];
        return null;
    }
}
