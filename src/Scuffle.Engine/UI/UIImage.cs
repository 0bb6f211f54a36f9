namespace Scuffle.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum ImageShape { Rectangle, RoundedRectangle, Circle }

/// <summary>A coloured rectangle, rounded rectangle or disc, optionally textured and partly filled (progress bars, timers).</summary>
public class UIImage : UIRect
{
    public UIImage() => RaycastTarget = true;

    public Color Color = Color.White;

    /// <summary>Multiplies the colour's alpha.</summary>
    public float Opacity = 1f;

    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle in reference units.</summary>
    public float CornerRadius = 24f;

    /// <summary>Procedural texture name, or null.</summary>
    public string? Texture;

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>0 empty … 1 full.</summary>
    public float FillAmount = 1f;

    /// <summary>Horizontal: fill from the right instead of the left; vertical: from the top; radial: counter-clockwise.</summary>
    public bool FillReversed;

    /// <summary>Radial fill only: where the pie starts, in degrees clockwise from twelve o'clock (a wedge of a turning disc).</summary>
    public float FillOrigin;

    /// <summary>A plain rectangle only: the colour of its bottom edge, fading from <see cref="Color"/> at the top (null: one colour).</summary>
    public Color? FadeTo;

    /// <summary>The colour to draw with, after opacity (and, for buttons, the state tint).</summary>
    public virtual Color DrawColor => Color.WithAlpha(Color.A * Math.Clamp(Opacity, 0f, 1f));

    /// <summary>Nothing of it would show: clear at the top and, when it fades, clear at the bottom too.</summary>
    public bool Invisible =>
        DrawColor.A <= 0.002f && (FadeTo is not { } fade || fade.A * Math.Clamp(Opacity, 0f, 1f) <= 0.002f);
}
