using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The match interface fits portrait and landscape windows: its main widgets stay on screen and apart.</summary>
public sealed class MatchUiLayoutTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 1080, 1920 }, { 1920, 1080 }, { 2400, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_start_and_match_widgets_stay_on_screen_and_apart(int width, int height)
    {
        MatchFixture.Start();
        Input.ScreenSize = new Vector2(width, height);

        UIRect Named(string name) => SceneManager.ActiveScene.Objects.First(o => o.Name == name).GetComponent<UIRect>()!;
        var start = new[] { Named("Level Badge"), Named("Level Points"), Named("Title"), Named("Name Field"), Named("Play Button") };
        var hud = new[] { Named("Kill Pill"), Named("Coin Pill"), Named("Title Bar") };

        foreach (var group in new[] { start, hud }) LayoutAssert.OnScreenAndApart(group, width, height);
        // The PLAY button is big enough to hit with a thumb: at least a tenth of the shorter side tall.
        Assert.True(Named("Play Button").GetScreenRect().Height >= Math.Min(width, height) / 10f);
    }

    [Fact]
    public void The_struggle_meter_and_the_kill_counter_sit_directly_under_the_panels_they_show_with()
    {
        var (_, f) = MatchFixture.Start();
        Assert.Equal("Struggle Meter", f.Gm.firlatma!.Transform.Parent!.GameObject.Name);
        Assert.False(f.Gm.firlatma.Transform.Parent.GameObject.ActiveSelf);
        Assert.Equal("In-Match Panel", f.Gm.score!.Transform.Parent!.GameObject.Name);
        Assert.Equal("Title Bar", f.Gm.zaman!.Transform.Parent!.GameObject.Name);
    }
}
