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
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        SceneList.RegisterAll();
        GameManager_A.firstt = false;
        Input.ScreenSize = new Vector2(width, height);
        host.Load(0);
        host.RunFrames(3);
        var panel = GameManager_A.gameManager!.baslangicPanel!.Transform;

        var rects = Widgets.Select(n => panel.FindDeep(n)?.GameObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"no {n}")).ToArray();
        static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        for (int i = 0; i < rects.Length; i++)
        {
            var a = rects[i].GetScreenRect();
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width && a.Y + a.Height <= height,
                $"{Widgets[i]} {a} leaves the {width}×{height} window");
            for (int j = i + 1; j < rects.Length; j++)
            {
                var b = rects[j].GetScreenRect();
                Assert.False(Overlap(a, b), $"{Widgets[i]} {a} overlaps {Widgets[j]} {b} at {width}×{height}");
            }
        }
    }
}
