using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One-finger steering on a full-screen touch surface: a drag sets the player's heading, every press grabs for
/// 0.4 s, a quick tap while carrying throws, and presses while down or on a wall count towards breaking free.
/// </summary>
public class TouchKontroller : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    /// <summary>How long a press keeps the hands grabbing.</summary>
    public const float GrabSuresi = 0.4f;
    /// <summary>A release sooner than this after the press, while carrying, throws.</summary>
    public const float FirlatmaSuresi = 1f;

    /// <summary>The player's fighter.</summary>
    public PlayerController_A? plc;
    public Vector2 firstPos;
    public Vector2 currentDataPos;
    public Vector2 oldPos;
    public Vector2 diff;
    public float currentAngle;
    public float drag_first_time;
    public float drag_end_time = 100f;
    /// <summary>The last press started while carrying and has not become a drag.</summary>
    public bool dragger;

    /// <summary>Throws from the waist this control has made (the first-match prompts watch it).</summary>
    public int ThrowsMade { get; private set; }

    /// <summary>Heading from screen point a to b: up the screen 0, right 90, down 180, left −90.</summary>
    public static float GetAngle(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * -57.29578f + 90f;

    public void OnPointerDown(PointerEventData e) => Press(e.Position);

    /// <summary>
    /// A press of the grab control at <paramref name="position"/> (keys and gamepad buttons press without one, so a
    /// mouse drag under way keeps its start).
    /// </summary>
    public void Press(Vector2? position = null)
    {
        drag_first_time = Time.GameTime;
        if (position is Vector2 p) firstPos = p;
        if (plc == null) return;

        if (plc.kaldiririyor) dragger = true;

        Services.Haptics.Play(plc.dustu ? HapticKind.Failure : HapticKind.MediumImpact);

        if (!plc.duvarda)
        {
            plc.grab = true;
            CancelInvoke(nameof(UnGrab));
            Invoke(nameof(UnGrab), GrabSuresi);
        }

        if (plc.duvarda)
        {
            if (plc.uyanis_sure > plc.uyanis_duvar) plc.uyanis_duvar += 1f;
        }
        else if (plc.dustu)
        {
            if (plc.uyanis_sure > plc.uyanis) plc.uyanis += 1f;
        }
    }

    /// <summary>Ends the grab of the last press.</summary>
    public void UnGrab()
    {
        if (plc != null) plc.grab = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragger = false;
        oldPos = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        currentDataPos = e.Position;
        currentAngle = GetAngle(firstPos, currentDataPos);
        if (plc == null) return;
        plc.donuyor = true;
        plc.angle = currentAngle;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (plc != null) plc.donuyor = false;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    /// <summary>The grab control let go: a quick release after a press that began while carrying throws.</summary>
    public void Release()
    {
        drag_end_time = Time.GameTime;
        if (plc == null) return;
        if (dragger && drag_end_time < drag_first_time + FirlatmaSuresi && plc.kaldiririyor)
        {
            plc.BeldenFirlat();
            ThrowsMade++;
            dragger = false;
        }
    }

    protected override void FixedUpdate()
    {
        diff.X = (currentDataPos.X - oldPos.X) * (Input.ScreenWidth / 1080f);
        diff.Y = (currentDataPos.Y - oldPos.Y) * (Input.ScreenHeight / 1920f);
        if (plc != null)
        {
            plc.x = diff.X;
            plc.y = diff.Y;
        }
        oldPos = currentDataPos;
    }
}
