using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Test aid of the fighter test scene: steers the player's fighter round a square with short drags on its touch
/// surface, until somebody touches the surface themselves.
/// </summary>
public sealed class FighterTestPilot : Behaviour
{
    public TouchKontroller? touch;
    /// <summary>Seconds of straight walking between turns.</summary>
    public float leg = 2.2f;
    /// <summary>Seconds a turning drag is held.</summary>
    public float turn = 0.5f;

    private float _heading;
    private float _lastPress = float.NaN;
    private static readonly Vector2 PressPoint = new(540f, 700f);

    protected override void Start() => StartCoroutine(Drive());

    private System.Collections.IEnumerator Drive()
    {
        yield return new WaitForSeconds(leg);
        while (touch != null && touch.plc != null)
        {
            // Somebody else pressed since our last drag: the finger is theirs now.
            if (!float.IsNaN(_lastPress) && touch.drag_first_time != _lastPress) yield break;
            _heading += 90f;
            var to = PressPoint + 200f * new Vector2(MathF.Sin(_heading * Rotations.Deg2Rad), MathF.Cos(_heading * Rotations.Deg2Rad));
            touch.OnPointerDown(new PointerEventData { Position = PressPoint, PressPosition = PressPoint });
            _lastPress = touch.drag_first_time;
            touch.OnBeginDrag(new PointerEventData { Position = to, PressPosition = PressPoint });
            touch.OnDrag(new PointerEventData { Position = to, PressPosition = PressPoint });
            yield return new WaitForSeconds(turn);
            touch.OnEndDrag(new PointerEventData { Position = to, PressPosition = PressPoint });
            touch.OnPointerUp(new PointerEventData { Position = to, PressPosition = PressPoint });
            yield return new WaitForSeconds(leg);
        }
    }
}
