using System.Numerics;

namespace Scuffle.Engine;

/// <summary>How a canvas turns reference units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend (in log space) between fitting the reference width and the reference height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area fits in the window.</summary>
    Expand,
    /// <summary>One unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a user interface: covers the whole window and scales its widgets from a reference resolution
/// (a portrait phone, 1080×1920, by default). Canvases draw over the 3D view in order of <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Live = new();

    public Vector2 ReferenceResolution = new(1080f, 1920f);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>0 follows the window's width, 1 its height; values between blend the two.</summary>
    public float MatchWidthOrHeight = 1f;

    public int SortOrder;

    public static IReadOnlyList<Canvas> All => Live;

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void Update() => UIEventSystem.ProcessFrame();

    // The pointer keeps working in the pause menu.
    protected internal override bool RunsWhilePaused => true;

    /// <summary>Pixels per reference unit in the current window.</summary>
    public float ScaleFactor => ScaleFor(Input.ScreenSize);

    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float sx = screen.X / ReferenceResolution.X;
        float sy = screen.Y / ReferenceResolution.Y;
        return ScaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(sx, sy),
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    /// <summary>The whole window.</summary>
    public ScreenRect ScreenRect => new(0f, 0f, Input.ScreenSize.X, Input.ScreenSize.Y);
}
