using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// A rectangle of the user interface, laid out inside its parent's rectangle (or the canvas):
/// the anchors pick a region of the parent (0…1 on each axis), <see cref="SizeDelta"/> and <see cref="AnchoredPosition"/>
/// (in the canvas's reference units) grow and move it, and <see cref="Pivot"/> is the point that the position places.
/// With both anchors at one point the rectangle keeps a fixed size; with anchors apart it stretches with the parent.
/// </summary>
public class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Whether the pointer can hit this rectangle (and so block what lies under it).</summary>
    public bool RaycastTarget;

    /// <summary>Fills the parent completely.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent (0…1), its pivot at the same point.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The canvas this rectangle belongs to (the nearest above it), or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Where the rectangle lies on the screen now.</summary>
    public ScreenRect GetScreenRect()
    {
        var parent = ParentRect(out float scale);
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta * scale;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition * scale;
        var min = pivotPoint - size * Pivot;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Pixels per reference unit for this rectangle.</summary>
    public float Scale => Canvas?.ScaleFactor ?? 1f;

    private ScreenRect ParentRect(out float scale)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UIRect>();
            if (rect != null)
            {
                scale = rect.Scale;
                return rect.GetScreenRect();
            }
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                scale = canvas.ScaleFactor;
                return canvas.ScreenRect;
            }
        }
        var own = GameObject.GetComponent<Canvas>();
        scale = own?.ScaleFactor ?? 1f;
        return new ScreenRect(0f, 0f, Input.ScreenSize.X, Input.ScreenSize.Y);
    }
}
