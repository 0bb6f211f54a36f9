using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>
/// The end panel fits portrait and landscape windows and leaves the celebrating winner in sight: the camera frames
/// the winner in the lower middle of the view, so nothing of the panel but its faint veil may lie there.
/// </summary>
public sealed class EndPanelLayoutTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    public static TheoryData<int, int> Windows => MatchUiLayoutTests.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_end_widgets_stay_on_screen_apart_and_clear_of_the_winner(int width, int height)
    {
        var f = EndFixture.Start(bots: 2);
        Input.ScreenSize = new Vector2(width, height);
        f.Gm.oyunBitisPanel!.SetActive(true);
        f.Gm.VictoryYazi!.SetActive(true);
        f.Gm.winPoint!.SetActive(true);
        f.Gm.coinManager!.claimButton!.SetActive(true);

        UIRect Named(string name) => f.Gm.oyunBitisPanel.Transform.FindDeep(name)!.GameObject.GetComponent<UIRect>()!;
        Named("Watch Replay").GameObject.SetActive(true);
        var widgets = new[] { Named("Victory Banner"), Named("Winner"), Named("Card"), Named("Claim x2"), Named("Continue"), Named("Watch Replay") };
        // Where the winner stands: the middle sixth of the width, from just above the bottom edge to below mid-height.
        var stage = new ScreenRect(width * 0.42f, height * 0.05f, width * 0.16f, height * 0.4f);

        static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        for (int i = 0; i < widgets.Length; i++)
        {
            var a = widgets[i].GetScreenRect();
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width && a.Y + a.Height <= height,
                $"{widgets[i].Name} {a} leaves the {width}×{height} window");
            Assert.False(Overlap(a, stage), $"{widgets[i].Name} {a} hides the winner {stage} at {width}×{height}");
            for (int j = i + 1; j < widgets.Length; j++)
            {
                var b = widgets[j].GetScreenRect();
                Assert.False(Overlap(a, b), $"{widgets[i].Name} {a} overlaps {widgets[j].Name} {b} at {width}×{height}");
            }
        }
        // Both claim buttons take the same place, and the buttons are big enough to hit with a thumb.
        Assert.Equal(Named("Claim x2").GetScreenRect(), Named("Claim x3").GetScreenRect());
        Assert.True(Named("Continue").GetScreenRect().Height >= Math.Min(width, height) / 10f);
        // The veil over the arena stays faint enough to show the winner in its own colours.
        Assert.True(f.Gm.oyunBitisPanel.GetComponent<UIImage>()!.Color.A <= 0.25f);
    }
}
