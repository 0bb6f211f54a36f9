using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The strikes a player has a control for.</summary>
public enum StrikeKind { Punch, Kick, Headbutt }

/// <summary>
/// A developer aid for pictures of a strike in a real match (<c>scuffle --strike kick</c>): once the match runs, the
/// player's fighter strikes the first time a fighter is where that strike reaches, by pressing the strike's own key
/// through the engine's input, and <see cref="StruckAt"/> tells when, so a capture can wait from that moment.
/// </summary>
public sealed class ScriptedStrike : Behaviour
{
    /// <summary>A flying kick is kept for a fighter at least this far away, so that it flies.</summary>
    public const float KickFrom = 1.5f;

    /// <summary>Seconds of play before the strike, so that the arena's title card has gone.</summary>
    public const float NotBefore = 3f;

    /// <summary>The strike to play, set by the command line; none leaves matches alone.</summary>
    public static StrikeKind? Requested { get; set; }

    /// <summary>The menu clock (<see cref="Time.UiTime"/>) when the strike started, or null until it has.</summary>
    public static float? StruckAt { get; private set; }

    /// <summary>A strike is asked for and has not been played yet.</summary>
    public static bool Pending => Requested != null && StruckAt == null;

    private InputAction? _pressed;
    private float _played;

    /// <summary>What a fresh start of the game begins with: no strike asked for, none played.</summary>
    public static void Reset()
    {
        Requested = null;
        StruckAt = null;
    }

    // Pressed in a physics step, the key is down when the frame's updates read the controls; let go after them.
    protected override void FixedUpdate()
    {
        if (_pressed != null || StruckAt != null || Requested is not { } kind) return;
        var gm = GameManager_A.gameManager;
        var me = gm?.me;
        if (gm == null || !gm.gameStarted || gm.gameOver) return;
        _played += Time.FixedDeltaTime;
        if (_played < NotBefore || me == null || !me.StrikeAllowed || !InReach(me, kind)) return;
        _pressed = Control(kind);
        Input.SetKey(_pressed.Key, true);
    }

    protected override void LateUpdate()
    {
        if (_pressed == null) return;
        Input.SetKey(_pressed.Key, false);
        _pressed = null;
        if (GameManager_A.gameManager?.me is { } me && Requested is { } kind && Striking(me, kind)) StruckAt = Time.UiTime;
    }

    public static InputAction Control(StrikeKind kind) => kind switch
    {
        StrikeKind.Punch => GameControls.Punch,
        StrikeKind.Kick => GameControls.Kick,
        _ => GameControls.Headbutt,
    };

    private static bool InReach(PlayerController_A me, StrikeKind kind)
    {
        if (kind != StrikeKind.Kick) return me.StrikeTarget() != null;
        var target = me.NearestOpponent(PlayerController_A.KickRange, ahead: false);
        return target != null && Vector3.Distance(target.Transform.Position, me.Transform.Position) >= KickFrom;
    }

    private static bool Striking(PlayerController_A me, StrikeKind kind) => kind switch
    {
        StrikeKind.Punch => me.yumrukAtiyor,
        StrikeKind.Kick => !me.tekmeAtabilir,
        _ => me.kafaAtiyor,
    };
}
