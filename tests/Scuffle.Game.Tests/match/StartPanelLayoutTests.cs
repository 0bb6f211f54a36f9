/*
 * Loads a real arena at several window sizes and checks that the named start widgets stay on
 * screen without overlapping. RealArena sets the window size before loading, and a few frames run
 * before the rectangles are measured.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The start screen of a real arena holds together in every window shape: its widgets stay on screen and apart.</summary>
public sealed class StartPanelLayoutTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 720, 720 }, { 720, 1280 }, { 1080, 2400 }, { 1024, 1000 } };

    private static readonly string[] Widgets =
    [
        "Outfits Button", "Wheel Button", "Wheel Pop-up", "Level Badge", "Level Points", "Title", "Menu Reward",
        "Outfit Left", "Outfit Right", "Cross Promotion", "Name Field", "Play Button",
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_start_widgets_stay_on_screen_and_apart(int width, int height)
    {
        var host = RealArena.Load(0, width, height);
        host.RunFrames(3);
        var panel = GameManager_A.gameManager!.baslangicPanel!.Transform;

        // The lookup starts at the start panel and goes by object name. A widget that is missing,
        // or has no UIRect, stops the test with its name.
        var rects = Widgets.Select(n => panel.FindDeep(n)?.GameObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"no {n}")).ToArray();
        LayoutAssert.OnScreenAndApart(rects, width, height);
    }
}
