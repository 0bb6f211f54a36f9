using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Teaches the first match as it goes: a short prompt appears when a situation first arises (steer after "GO",
/// grab when a fighter is close, throw while carrying, get up by tapping while down) and each stops for good
/// once the player has done it. What has been done is kept in the store under "Prompts.".
/// </summary>
public sealed class FirstMatchPrompts : Behaviour
{
    public enum Lesson { Steer, Grab, Throw, GetUp }

    public const string StorePrefix = "Prompts";

    /// <summary>Seconds of steering that count as having learnt to steer.</summary>
    public const float SteerSeconds = 0.6f;

    /// <summary>How close (metres, hips to hips) another standing fighter must be for the grab prompt.</summary>
    public const float GrabDistance = 2.5f;

    public GameManager_A? gm;
    public TouchKontroller? touch;
    public UIText? text;
    public GameObject? card;

    private float _steered;
    private int _throwsAtStart = -1;
    private bool _tappedWhileDown;
    private float _wakeAtFall;
    private bool _wasDown;

    /// <summary>The lesson on show, or null.</summary>
    public Lesson? Showing { get; private set; }

    public static string StoreKey(Lesson lesson) => $"{StorePrefix}.{lesson}";

    public static bool IsDone(Lesson lesson) => Preferences.GetInt(StoreKey(lesson)) == 1;

    protected override void Update()
    {
        var plc = touch?.plc;
        Lesson? show = null;
        if (gm != null && plc != null && gm.gameStarted && !gm.gameOver && plc.GameObject.ActiveInHierarchy && InMatch(plc))
        {
            Watch(plc);
            show = Choose(plc);
        }
        if (show == Showing) return;
        Showing = show;
        if (card != null) card.SetActive(show != null);
        if (text != null && show is Lesson l) text.Text = Wording(l, Input.LastDevice);
    }

    private bool InMatch(PlayerController_A plc)
    {
        var players = gm!.allPlayers;
        for (int i = 0; i < players.Count; i++)
            if (players[i] == plc) return true;
        return false;
    }

    /// <summary>Marks the lessons the player has just done.</summary>
    private void Watch(PlayerController_A plc)
    {
        if (plc.donuyor) _steered += Time.DeltaTime;
        if (_steered >= SteerSeconds) Done(Lesson.Steer);
        if (plc.kaldiririyor) Done(Lesson.Grab);

        if (_throwsAtStart < 0) _throwsAtStart = touch!.ThrowsMade;
        if (touch!.ThrowsMade > _throwsAtStart) Done(Lesson.Throw);

        bool down = plc.dustu && !plc.duvarda;
        if (down && !_wasDown)
        {
            _tappedWhileDown = false;
            _wakeAtFall = plc.uyanis;
        }
        if (down && plc.uyanis > _wakeAtFall) _tappedWhileDown = true;
        if (!down && _wasDown && _tappedWhileDown) Done(Lesson.GetUp);
        _wasDown = down;
    }

    private Lesson? Choose(PlayerController_A plc)
    {
        if (plc.dustu && !plc.duvarda) return IsDone(Lesson.GetUp) ? null : Lesson.GetUp;
        if (plc.kaldiririyor) return IsDone(Lesson.Throw) ? null : Lesson.Throw;
        if (!IsDone(Lesson.Grab) && SomeoneClose(plc)) return Lesson.Grab;
        if (!IsDone(Lesson.Steer)) return Lesson.Steer;
        return null;
    }

    private bool SomeoneClose(PlayerController_A plc)
    {
        if (plc.hips == null) return false;
        var at = plc.hips.Transform.Position;
        var players = gm!.allPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            var other = players[i];
            if (other == plc || other.dustu || other.hips == null) continue;
            if (Vector3.DistanceSquared(other.hips.Transform.Position, at) < GrabDistance * GrabDistance) return true;
        }
        return false;
    }

    private static void Done(Lesson lesson)
    {
        if (!IsDone(lesson)) Preferences.SetInt(StoreKey(lesson), 1);
    }

    private static string SteerByKeyboard()
    {
        string keys = GameControls.DescribeSteering();
        return keys.Length == 0 ? "DRAG THE MOUSE TO STEER" : $"DRAG THE MOUSE OR PRESS {keys} TO STEER";
    }

    public static string Wording(Lesson lesson, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        string grab = pad ? GameControls.Describe(GameControls.Grab.Button) : $"CLICK OR {GameControls.Describe(GameControls.Grab.Key)}";
        return lesson switch
        {
            Lesson.Steer => pad ? "LEAN THE LEFT STICK TO STEER" : SteerByKeyboard(),
            Lesson.Grab => $"{grab} TO GRAB THEM!",
            Lesson.Throw => $"{grab} AGAIN, QUICKLY, TO THROW",
            _ => $"TAP {grab} AGAIN AND AGAIN TO GET UP",
        };
    }
}
