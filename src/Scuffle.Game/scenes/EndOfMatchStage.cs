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
        if (script == Script.Credit && gm.me != null && gm.me.myScore > 0)
        {
            Freeze(gm);
            return;
        }
        if (!gm.gameStarted || gm.gameOver || gm.allPlayers.Count < 2) return;
        // Nobody steers the player here: held crouched it stays put instead of walking off the edge.
        if (gm.me != null && !gm.me.oldu) gm.me.egildi = true;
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
    }

    /// <summary>Holds the frame of the first credit on screen, the camera close on the crowned player.</summary>
    private void Freeze(GameManager_A gm)
    {
        Time.TimeScale = 0f;
        Enabled = false;
        var camera = gm.oyunCamera;
        var head = gm.me!.kafa != null ? gm.me.kafa.Transform.Position : gm.me.Transform.Position;
        if (camera != null) camera.Transform.SetPositionAndRotation(head + new Vector3(0f, 1.6f, -3.2f), Rotations.Euler(22f, 0f, 0f));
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
