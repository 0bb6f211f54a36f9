namespace Scuffle.Engine;

/// <summary>Text shown in the 3D world at its object's position (name tags, pop-up scores).</summary>
public sealed class TextLabel3D : Component
{
    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Height of a line of text in metres, multiplied by the object's world scale.</summary>
    public float CharacterSize = 0.5f;

    /// <summary>Smallest line height on screen in pixels, so far-away tags stay readable (0: shrink freely with distance).</summary>
    public float MinScreenSize;

    /// <summary>Largest line height on screen in pixels (0: no limit), so a tag next to the camera does not fill the view.</summary>
    public float MaxScreenSize;

    /// <summary>
    /// Turns towards the camera: always upright and readable, drawn over the scene. When false the text lies in the
    /// object's XY plane (read from its −Z side, looking along +Z) and is hidden by what stands in front of it.
    /// </summary>
    public bool FaceCamera = true;

    /// <summary>
    /// A camera-facing label that gives way fades to a ghost where a nearer one covers much of it, so the tags of a
    /// crowd stay readable one at a time (the nearest in full).
    /// </summary>
    public bool GivesWay;

    /// <summary>Dark rim around the glyphs so the text reads over any background.</summary>
    public bool Outline = true;

    /// <summary>
    /// Which point of a camera-facing label's box sits on its object (fractions of its width and height from the top
    /// left): (0.5, 0.5) centres it; (0.5, 1) stands it on its object, so it grows upwards when it is drawn larger.
    /// </summary>
    public System.Numerics.Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Longer texts are shortened to this many characters with an ellipsis (0: no limit).</summary>
    public int MaxCharacters;

    /// <summary>
    /// A small flag drawn just before a camera-facing label's text, at its text height, in the colours of these
    /// renderers' materials (left to right); empty for none. The renderers themselves are not drawn.
    /// </summary>
    public MeshRenderer[] Badge = [];

    private string? _shortenedOf;
    private string _shortened = "";

    /// <summary>The text as shown: <see cref="Text"/> cut to <see cref="MaxCharacters"/> with an ellipsis.</summary>
    public string ShownText
    {
        get
        {
            if (MaxCharacters <= 0 || Text.Length <= MaxCharacters) return Text;
            if (!ReferenceEquals(_shortenedOf, Text))
            {
                _shortenedOf = Text;
                _shortened = Text[..Math.Max(1, MaxCharacters - 1)].TrimEnd() + "\u2026";
            }
            return _shortened;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
