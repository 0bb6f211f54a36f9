using Scuffle.Engine;

namespace Scuffle.Game.Tests.results;

/// <summary>The card of the results and unlock scenes stays clear of the stage in wide and tall windows, and follows a resize.</summary>
public sealed class SideCardLayoutTests : IDisposable
{
    public void Dispose()
    {
        Input.ScreenSize = new Vector2(1080, 1920);
        GameManager_A.ResetRunState();
    }

    [Theory]
    [InlineData(SceneList.Results)]
    [InlineData(SceneList.Unlock)]
    public void The_card_stands_right_in_a_wide_window_and_along_the_bottom_in_a_tall_one(int scene)
    {
        var f = ResultsFixture.Start(() => Preferences.SetInt(PrefKeys.unlocked, 7));
        Input.ScreenSize = new Vector2(1280, 720);
        f.Open(scene);
        var layout = ResultsFixture.The<SideCardLayout>();
        var wide = layout.card!.GetScreenRect();
        Assert.True(wide.X > 1280 * 0.45f && wide.X + wide.Width <= 1280, $"wide: the card at {wide.X}…{wide.X + wide.Width} leaves the left for the stage");

        Input.ScreenSize = new Vector2(720, 1280);
        f.Host.RunFrame();
        var tall = layout.card.GetScreenRect();
        Assert.True(tall.X >= 0 && tall.X + tall.Width <= 720, "tall: the card fits across");
        // Screen rectangles count up from the bottom.
        Assert.True(tall.Y + tall.Height < 1280 * 0.6f, $"tall: the card reaches {tall.Y + tall.Height}, leaving the top for the stage");
        Assert.Equal(layout.tallCamera, layout.cameraTransform!.Position);
    }
}
