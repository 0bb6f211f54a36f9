using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Keeps the countdown's big digits (and the "GO" after them) off the player's fighter: the digits stand high in the
/// middle of the screen, and when the player's spawn point puts its fighter or its name tag under them, they step
/// sideways just far enough to clear it, towards the side with room. The shift follows the fighter continuously,
/// so the digits never jump while the camera settles.
/// </summary>
public sealed class CountdownClearance : Behaviour
{
    /// <summary>The part of the text's rectangle the big glyphs cover, in reference units (the rectangle is wider).</summary>
    public const float GlyphHalfWidth = 150f, GlyphHalfHeight = 180f, GoHalfWidth = 260f;

    /// <summary>How far around the fighter stays clear: its half width and the tag above its head, in metres.</summary>
    public const float FighterHalfWidth = 0.55f, FeetBelowRoot = 1.1f, TagAboveRoot = 2.9f;

    /// <summary>Gap kept between the digits and the fighter, in reference units.</summary>
    public const float Gap = 30f;

    public GameManager_A? gm;
    public UIText? digits;

    /// <summary>A child of the digits that stays where it was put (the steering hint under them).</summary>
    public UIRect? staysPut;

    private float _homeX, _staysPutX;
    private int _side;

    /// <summary>Moves <paramref name="digits"/> from where they are placed now, keeping <paramref name="child"/> where it is.</summary>
    public void Keep(GameManager_A manager, UIText digits, UIRect? child)
    {
        gm = manager;
        this.digits = digits;
        staysPut = child;
        _homeX = digits.AnchoredPosition.X;
        _staysPutX = child?.AnchoredPosition.X ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (digits == null || gm == null) return;
        var camera = gm.oyunCamera;
        if (camera == null || !digits.GameObject.ActiveSelf) return;
        var fighter = PlayerFighter(camera);
        if (fighter == null) return;

        var screen = Input.ScreenSize;
        if (!FighterOnScreen(camera, fighter.Position, screen, out var keepClear)) return;

        float scale = digits.Scale;
        if (scale <= 0f) return;
        float halfWidth = (digits.Text.Length > 1 ? GoHalfWidth : GlyphHalfWidth) * scale;
        var home = digits.GetScreenRect().Center - new Vector2((digits.AnchoredPosition.X - _homeX) * scale, 0f);
        var glyphs = new ScreenRect(home.X - halfWidth, home.Y - GlyphHalfHeight * scale, 2f * halfWidth, 2f * GlyphHalfHeight * scale);
        float shift = Shift(glyphs, keepClear, screen.X, Gap * scale, ref _side);
        digits.AnchoredPosition = new Vector2(_homeX + shift / scale, digits.AnchoredPosition.Y);
        if (staysPut != null) staysPut.AnchoredPosition = new Vector2(_staysPutX - shift / scale, staysPut.AnchoredPosition.Y);
    }

    /// <summary>The root of the fighter the match camera trails: the player's.</summary>
    public static Transform? PlayerFighter(Camera camera) => camera.GetComponent<Kamera_A>()?.player?.Transform;

    /// <summary>Where on the screen the fighter standing at <paramref name="root"/> and its tag lie, in pixels.</summary>
    private static bool FighterOnScreen(Camera camera, Vector3 root, Vector2 screen, out ScreenRect area)
    {
        area = default;
        var feet = camera.WorldToScreenPoint(root - Vector3.UnitY * FeetBelowRoot, screen);
        var tag = camera.WorldToScreenPoint(root + Vector3.UnitY * TagAboveRoot, screen);
        if (feet.Z <= camera.NearClip || tag.Z <= camera.NearClip) return false;
        var side = camera.WorldToScreenPoint(root + camera.Transform.Right * FighterHalfWidth, screen);
        float halfWidth = MathF.Max(MathF.Abs(side.X - feet.X), 1f);
        // The tag is drawn at a readable size whatever the distance: keep room for a name beside the body's width.
        halfWidth = MathF.Max(halfWidth, screen.Y * 0.06f);
        float left = MathF.Min(feet.X, tag.X) - halfWidth, right = MathF.Max(feet.X, tag.X) + halfWidth;
        area = ScreenRect.FromMinMax(new Vector2(left, MathF.Min(feet.Y, tag.Y)), new Vector2(right, MathF.Max(feet.Y, tag.Y)));
        return true;
    }

    /// <summary>
    /// The sideways shift in pixels that takes <paramref name="glyphs"/> clear of <paramref name="keepClear"/> with
    /// <paramref name="gap"/> between them: 0 when they do not overlap; otherwise the smaller step that stays on a
    /// screen <paramref name="screenWidth"/> wide, keeping to the side taken before (<paramref name="side"/>: −1
    /// left, +1 right, 0 none yet) while it still fits, so the digits do not flip across the fighter.
    /// </summary>
    public static float Shift(ScreenRect glyphs, ScreenRect keepClear, float screenWidth, float gap, ref int side)
    {
        bool overlapsVertically = glyphs.Y < keepClear.Y + keepClear.Height && keepClear.Y < glyphs.Y + glyphs.Height;
        float toRight = keepClear.X + keepClear.Width + gap - glyphs.X;
        float toLeft = keepClear.X - gap - (glyphs.X + glyphs.Width);
        if (!overlapsVertically || toRight <= 0f || toLeft >= 0f)
        {
            side = 0;
            return 0f;
        }
        bool rightFits = glyphs.X + glyphs.Width + toRight <= screenWidth;
        bool leftFits = glyphs.X + toLeft >= 0f;
        bool goRight = side switch
        {
            > 0 when rightFits => true,
            < 0 when leftFits => false,
            _ => rightFits && (!leftFits || toRight <= -toLeft),
        };
        if (!goRight && !leftFits) return 0f;
        side = goRight ? 1 : -1;
        return goRight ? toRight : toLeft;
    }
}
