namespace Scuffle.Engine;

/// <summary>A text label of the user interface, drawn with the game's font.</summary>
public sealed class UIText : UIRect
{
    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Line height in reference units.</summary>
    public float FontSize = 64f;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Shrinks the text to fit the rectangle's width instead of overflowing it.</summary>
    public bool ShrinkToFit = true;

    /// <summary>Dark rim around the glyphs.</summary>
    public bool Outline;

    public Color OutlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Drop shadow below the glyphs.</summary>
    public bool Shadow = true;

    public float Opacity = 1f;
}
