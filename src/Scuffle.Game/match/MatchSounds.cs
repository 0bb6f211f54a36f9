using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The sound of a match. It listens to the match rather than being called by it: every frame it compares what the
/// fighters and the manager are doing with the frame before and plays the event's sound (countdown, grabs, lifts,
/// throws, falls, eliminations, the crown, the coin count, the stingers), and it runs the match music from "GO" to
/// the end. It never draws from the game's random source, so a match plays the same with or without sound.
/// </summary>
public sealed class MatchSounds : Behaviour
{
    /// <summary>Horizontal speed (m/s) above which a fighter is walking.</summary>
    public const float WalkingSpeed = 1.2f;
    /// <summary>Falling speed (m/s) that makes a thud when it stops.</summary>
    public const float ThudSpeed = 5f;
    /// <summary>Beyond this distance from the camera a fighter's sounds are at their quietest.</summary>
    public const float HearingDistance = 40f;
    /// <summary>Least gap between two coin ticks (real time), so a fast count-up chirps instead of buzzing.</summary>
    public const float CoinTickGap = 0.07f;

    /// <summary>The match music; started at "GO", stopped at the end of the match.</summary>
    public AudioSource? matchMusic;

    private struct Watch
    {
        public bool Held, Lifting, Down, Out;
        public float FallSpeed;
    }

    private GameManager_A? _gm;
    private Watch[] _watch = [];
    private string _countdown = "";
    private PlayerController_A? _crowned;
    private bool _started, _over, _endPanel;
    private int _coinShown, _addCoinShown;
    private double _nextCoinTick;
    private readonly FootstepSounds _footsteps = new();

    protected override void Start()
    {
        _gm = GetComponent<GameManager_A>() ?? GameManager_A.gameManager;
    }

    protected override void LateUpdate()
    {
        var gm = _gm;
        if (gm == null) return;
        Countdown(gm);
        Music(gm);
        Fighters(gm);
        Crown(gm);
        Coins(gm);
        Footsteps(gm);
        Stingers(gm);
    }

    private void Countdown(GameManager_A gm)
    {
        var label = gm.baslangicTimer;
        if (label == null || !label.IsAlive() || !label.GameObject.ActiveInHierarchy) return;
        string text = label.Text;
        if (text == _countdown) return;
        _countdown = text;
        if (text == "GO") SoundEffects.Play(SoundLibrary.Go, 0.9f);
        else if (text.Length > 0) SoundEffects.Play(SoundLibrary.Countdown, 0.8f);
    }

    private void Music(GameManager_A gm)
    {
        if (!_started && gm.gameStarted)
        {
            _started = true;
            matchMusic?.Play();
        }
        if (!_over && gm.gameOver)
        {
            _over = true;
            matchMusic?.Stop();
        }
    }

    private void Fighters(GameManager_A gm)
    {
        var fighters = gm.allPlayers2;
        if (_watch.Length != fighters.Count) _watch = new Watch[fighters.Count];
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!f.IsAlive()) continue;
            ref var w = ref _watch[i];
            bool held = f.suanBeniTutan != null;
            bool lifting = f.kaldiririyor;
            bool down = f.dustu;
            bool isOut = f.oldu;
            float fall = f.rb != null ? -f.rb.Velocity.Y : 0f;
            bool active = f.GameObject.ActiveInHierarchy;
            if (active)
            {
                float loud = Loudness(f, gm);
                if (held && !w.Held) SoundEffects.Play(SoundLibrary.Grab, loud);
                if (lifting && !w.Lifting) SoundEffects.Play(SoundLibrary.Lift, 0.8f * loud);
                if (!lifting && w.Lifting) SoundEffects.Play(SoundLibrary.Throw, loud);
                if (down && !w.Down && !held) SoundEffects.Play(SoundLibrary.KnockOut, 0.7f * loud);
                if (w.FallSpeed > ThudSpeed && fall < 1.5f) SoundEffects.Play(SoundLibrary.Land, Math.Clamp(w.FallSpeed / 12f, 0.4f, 1f) * loud);
                if (isOut && !w.Out) SoundEffects.Play(SoundLibrary.Eliminated, 0.9f);
            }
            w.Held = held;
            w.Lifting = lifting;
            w.Down = down;
            w.Out = isOut;
            w.FallSpeed = active ? fall : 0f;
        }
    }

    /// <summary>The player's own fighter is heard in full; the others fade with their distance from the camera.</summary>
    private static float Loudness(PlayerController_A f, GameManager_A gm)
    {
        if (f == gm.me) return 1f;
        var camera = gm.oyunCamera;
        if (camera == null) return 0.6f;
        float d = Vector3.Distance(camera.Transform.Position, f.Transform.Position);
        return Math.Clamp(1.1f - d / HearingDistance, 0.2f, 0.8f);
    }

    private void Crown(GameManager_A gm)
    {
        PlayerController_A? crowned = null;
        var fighters = gm.allPlayers;
        for (int i = 0; i < fighters.Count; i++)
        {
            var crown = fighters[i].Tac;
            if (crown != null && crown.IsAlive() && crown.ActiveSelf)
            {
                crowned = fighters[i];
                break;
            }
        }
        if (crowned != null && crowned != _crowned && !gm.gameOver) SoundEffects.Play(SoundLibrary.Crown, crowned == gm.me ? 1f : 0.6f);
        _crowned = crowned;
    }

    private void Coins(GameManager_A gm)
    {
        int shown = (int)MathF.Floor(gm.currentScore);
        int added = (int)MathF.Floor(gm.currentAddCoin);
        bool rose = (shown > _coinShown && gm.endGameCoin) || added > _addCoinShown;
        _coinShown = shown;
        _addCoinShown = added;
        if (!rose || Time.RealTimeD < _nextCoinTick) return;
        _nextCoinTick = Time.RealTimeD + CoinTickGap;
        SoundEffects.Play(SoundLibrary.Coin, 0.6f);
    }

    private void Footsteps(GameManager_A gm)
    {
        var fighters = gm.allPlayers2;
        _footsteps.Resize(fighters.Count);
        bool playing = gm.gameStarted && !gm.gameOver;
        var listener = gm.oyunCamera != null ? gm.oyunCamera.Transform.Position : Vector3.Zero;
        double now = Time.RealTimeD;
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            bool walking = playing && f.IsAlive() && !f.oldu && !f.dustu && f.suanBeniTutan == null && f.rb != null
                && f.GameObject.ActiveInHierarchy && Horizontal(f.rb.Velocity) > WalkingSpeed;
            float distance = walking ? Vector3.Distance(listener, f.Transform.Position) : 0f;
            _footsteps.Walk(i, walking, f == gm.me, distance, now);
        }
        _footsteps.Play(now);
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The victory fanfare when the player wins; the defeat stinger when the end panel shows any other place.</summary>
    private void Stingers(GameManager_A gm)
    {
        bool panel = gm.oyunBitisPanel != null && gm.oyunBitisPanel.IsAlive() && gm.oyunBitisPanel.ActiveSelf;
        if (panel && !_endPanel)
        {
            bool won = gm.gameOver && gm.me != null && gm.listedPlayers.Count > 0 && gm.listedPlayers[0] == gm.me;
            SoundEffects.Play(won ? SoundLibrary.Win : SoundLibrary.Defeat, 0.9f);
        }
        _endPanel = panel;
    }
}
