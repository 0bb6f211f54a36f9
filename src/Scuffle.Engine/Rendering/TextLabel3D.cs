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

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
