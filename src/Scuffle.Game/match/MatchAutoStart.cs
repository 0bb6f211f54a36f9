using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// For demos and captures: presses PLAY on the start panel by itself <see cref="Delay"/> seconds of real time after
/// the scene starts, then plays the player's fighter through its touch controls the way a simple player would:
/// steer at the nearest fighter, tap to grab it, carry it to the nearest throw point and tap again to throw it,
/// and tap to get up after a fall.
/// </summary>
public sealed class MatchAutoStart : Behaviour
{
    /// <summary>Set by the command line (<c>--autoplay</c>): every arena then starts and plays its match by itself.</summary>
    public static bool AutoPlay { get; set; }

    public float Delay = 1f;
    public UIButton? playButton;
    public TouchKontroller? touch;

    /// <summary>Closest distance at which a tap is worth a grab.</summary>
    public float GrabReach = 1.5f;
    /// <summary>How close to a throw point a throw starts: it lets go a second later, about at the point, facing the edge.</summary>
    public float ThrowDistance = 4.2f;
    /// <summary>Seconds after the throw tap during which the heading is held: the load leaves the hands after about one.</summary>
    public float ThrowHold = 1f;
    /// <summary>How far before <see cref="ThrowDistance"/> a throw may still start: closer in, the fighter backs off first.</summary>
    public float ThrowRunUp = 1.2f;
    /// <summary>Seconds of carrying after which the load is thrown wherever the fighter is.</summary>
    public float GiveUpCarrying = 6f;
    /// <summary>Real seconds between two taps.</summary>
    public float TapInterval = 0.5f;

    private float _elapsed;
    private bool _pressed;
    private float _sinceTap = float.MaxValue;
    private float _carrying;
    private bool _threw;
    private bool _backingOff;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _elapsed += dt;
        if (_elapsed < Delay) return;
        if (playButton.IsAlive() && playButton!.IsActiveAndEnabled)
        {
            playButton.Click();
            return;
        }
        var gm = GameManager_A.gameManager;
        var plc = touch?.plc;
        if (gm == null || !gm.gameStarted || gm.gameOver || plc == null || plc.oldu) return;
        Play(gm, plc, dt);
    }

    private void Play(GameManager_A gm, PlayerController_A plc, float dt)
    {
        _sinceTap += dt;
        if (_pressed)
        {
            touch!.OnPointerUp(default);
            _pressed = false;
        }

        if (plc.dustu)
        {
            if (_sinceTap >= 0.15f) Tap();
            return;
        }
        if (plc.kaldiririyor && !_threw)
        {
            // Carry the load out to the nearest throw point and throw it on the way there, facing the edge; give up
            // and throw where it stands if that takes too long.
            _carrying += dt;
            var point = gm.throwPoints.Count > 0 ? gm.SelectedThrowPoint(plc) : null;
            float toPoint = float.MaxValue;
            if (point != null)
            {
                var way = point.Transform.Position - plc.Transform.Position;
                way.Y = 0f;
                toPoint = way.Length();
                // Too close to throw without walking off after the load: first walk back in, then come out again.
                if (toPoint < ThrowDistance - ThrowRunUp) _backingOff = true;
                else if (toPoint > ThrowDistance) _backingOff = false;
                if (_backingOff) way = -way;
                plc.angle = MathF.Atan2(way.X, way.Z) * Rotations.Rad2Deg;
                plc.donuyor = true;
            }
            bool inBand = !_backingOff && toPoint <= ThrowDistance;
            bool ready = _carrying >= 0.6f && (inBand || _carrying >= GiveUpCarrying);
            if (ready && _sinceTap >= TapInterval)
            {
                Tap();
                _threw = true;
            }
            return;
        }
        // The throw keeps its heading until the load is gone, then the fighter turns back to the others.
        if (_threw && plc.kaldiririyor && _sinceTap < ThrowHold) return;
        if (!plc.kaldiririyor) _threw = false;
        _carrying = 0f;

        var target = Nearest(gm, plc, out float distance);
        if (target == null) return;
        var d = target.Transform.Position - plc.Transform.Position;
        plc.angle = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        plc.donuyor = true;
        // A strike asked for on the command line waits for free hands: the grab taps keep them busy.
        if (distance < GrabReach && _sinceTap >= TapInterval && !plc.kaldiririyor && !ScriptedStrike.Pending) Tap();
    }

    private void Tap()
    {
        touch!.OnPointerDown(default);
        _pressed = true;
        _sinceTap = 0f;
    }

    /// <summary>
    /// Whether a fighter is over the walkable floor. One just thrown out over the void is not worth chasing: walking
    /// after it takes the player off the edge too.
    /// </summary>
    private static bool OverThePlatform(PlayerController_A other)
    {
        var mesh = NavMesh.Active;
        return mesh == null || mesh.IsOnMesh(other.Transform.Position, verticalTolerance: 2f, horizontalTolerance: 0.8f);
    }

    private static PlayerController_A? Nearest(GameManager_A gm, PlayerController_A plc, out float distance)
    {
        PlayerController_A? best = null;
        distance = float.MaxValue;
        var from = plc.Transform.Position;
        var players = gm.allPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            var other = players[i];
            if (other == plc || other.oldu || !other.IsAlive() || !OverThePlatform(other)) continue;
            float dist = Vector3.Distance(from, other.Transform.Position);
            if (dist < distance)
            {
                distance = dist;
                best = other;
            }
        }
        return best;
    }
}
