using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Test aid of the fighter test scene: steers the player's fighter round a square with short drags on its touch
/// surface and, every few turns, knocks it down and taps it back up, until somebody touches the surface themselves.
/// </summary>
public sealed class FighterTestPilot : Behaviour
{
    public TouchKontroller? touch;
    /// <summary>Seconds of straight walking between turns.</summary>
    public float leg = 2.2f;
    /// <summary>Seconds a turning drag is held.</summary>
    public float turn = 0.5f;
    /// <summary>Turns between two knock-downs; 0 never knocks down.</summary>
    public int turnsPerKnockDown = 3;
    /// <summary>While set the pilot keeps its hands off (the grab demonstration drives the fighter itself).</summary>
    public bool paused;

    private float _heading;
    private float _lastPress = float.NaN;
    private static readonly Vector2 PressPoint = new(540f, 700f);

    protected override void Start() => StartCoroutine(Drive());

    private System.Collections.IEnumerator Drive()
    {
        yield return new WaitForSeconds(leg);
        int turns = 0;
        while (touch != null && touch.plc != null)
        {
            while (paused) yield return null;
            // Somebody else pressed since our last drag: the finger is theirs now.
            if (!float.IsNaN(_lastPress) && touch.drag_first_time != _lastPress) yield break;
            if (turnsPerKnockDown > 0 && ++turns % turnsPerKnockDown == 0 && !touch.plc.dustu)
            {
                touch.plc.Dusus_yumruk();
                yield return new WaitForSeconds(1.5f);
                // Quick taps fill the wake-up counter.
                while (touch.plc.dustu)
                {
                    Tap();
                    yield return new WaitForSeconds(0.15f);
                }
                yield return new WaitForSeconds(leg);
            }
            _heading += 90f;
            var to = PressPoint + 200f * new Vector2(MathF.Sin(_heading * Rotations.Deg2Rad), MathF.Cos(_heading * Rotations.Deg2Rad));
            Tap(release: false);
            touch.OnBeginDrag(new PointerEventData { Position = to, PressPosition = PressPoint });
            touch.OnDrag(new PointerEventData { Position = to, PressPosition = PressPoint });
            yield return new WaitForSeconds(turn);
            touch.OnEndDrag(new PointerEventData { Position = to, PressPosition = PressPoint });
            touch.OnPointerUp(new PointerEventData { Position = to, PressPosition = PressPoint });
            yield return new WaitForSeconds(leg);
        }
    }

    private void Tap(bool release = true)
    {
        var at = new PointerEventData { Position = PressPoint, PressPosition = PressPoint };
        touch!.OnPointerDown(at);
        _lastPress = touch.drag_first_time;
        if (release) touch.OnPointerUp(at);
    }
}
