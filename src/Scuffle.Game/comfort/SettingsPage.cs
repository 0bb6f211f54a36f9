using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The settings page: one row per setting with a step down and a step up, plus the window size. Every change is
/// stored and applied at once.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>Window sizes the page steps through (landscape first, then portrait ones).</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (720, 1280), (1080, 1920)];

    /// <summary>The value label of each setting's row, in the order of <see cref="GameSettings.All"/>.</summary>
    public UIText[] values = [];
    public UIText? windowSize;

    protected override bool RunsWhilePaused => true;

    public void Step(SettingInfo setting, int direction)
    {
        GameSettings.Step(setting, direction);
        Refresh();
    }

    /// <summary>Asks the window for the next or previous size of the list.</summary>
    public void StepWindowSize(int direction)
    {
        if (GameWindow.Fullscreen) return;
        var (w, h) = WindowSizes[NextSizeIndex((int)Input.ScreenWidth, (int)Input.ScreenHeight, direction)];
        GameWindow.RequestSize(w, h);
        if (windowSize != null) windowSize.Text = $"{w} x {h}";
        // Shown until the window reports its new size.
        _shownSize = Input.ScreenSize;
    }

    /// <summary>One step along the list from the window's size; a size not in the list goes to the nearest listed one.</summary>
    internal static int NextSizeIndex(int width, int height, int direction)
    {
        int nearest = 0;
        long nearestGap = long.MaxValue, own = (long)width * height;
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            var (w, h) = WindowSizes[i];
            if (w == width && h == height) return Math.Clamp(i + Math.Sign(direction), 0, WindowSizes.Length - 1);
            long gap = Math.Abs((long)w * h - own);
            if (gap < nearestGap) { nearestGap = gap; nearest = i; }
        }
        return nearest;
    }

    private Vector2 _shownSize;
    private bool _shownFullscreen;

    protected override void Update()
    {
        // The size can change under the page (dragging the window's edge, F11); the text is made only then.
        if (windowSize == null || !windowSize.GameObject.ActiveInHierarchy) return;
        if (Input.ScreenSize == _shownSize && GameWindow.Fullscreen == _shownFullscreen) return;
        _shownSize = Input.ScreenSize;
        _shownFullscreen = GameWindow.Fullscreen;
        windowSize.Text = _shownFullscreen ? "FULL SCREEN" : $"{(int)_shownSize.X} x {(int)_shownSize.Y}";
    }

    public void Refresh()
    {
        for (int i = 0; i < values.Length && i < GameSettings.All.Length; i++)
        {
            var s = GameSettings.All[i];
            values[i].Text = s.Format(GameSettings.Get(s));
        }
    }
}
