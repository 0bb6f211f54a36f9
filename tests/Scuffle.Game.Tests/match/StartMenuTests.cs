/*
 * Walks through the wheel on the start screen of a real arena: the pop-up offers it, the button
 * opens it, a free spin pays out, and closing returns to the start panel. Arena loads the scene
 * and Button finds widgets by object name, so renaming an object breaks the test. The steps build
 * on each other, since the coins won early on are compared with the panel's coin text near the
 * end.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The start screen of a real arena: its WHEEL button, the wheel's screen and pop-up, and the way back to PLAY.</summary>
public sealed class StartMenuTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    private static (HeadlessHost Host, GameManager_A Gm) Arena()
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameManager_A.firstt = false;
        SceneList.RegisterAll();
        Services.AdvertSettings = new AdvertSettings(new string('k', 86), "00000000000000aa", "00000000000000bb");
        host.Load(2);
        host.RunFrame();
        return (host, GameManager_A.gameManager!);
    }

    /// <summary>
    /// Inactive buttons are included because panels are hidden along the way. Single throws when a
    /// name is missing or used twice.
    /// </summary>
    private static UIButton Button(string name) =>
        SceneManager.ActiveScene.FindObjectsOfType<UIButton>(includeInactive: true).Single(b => b.GameObject.Name == name);

    [Fact]
    public void The_wheel_opens_from_the_start_panel_pays_a_free_spin_and_closes_back_to_it()
    {
        var (host, gm) = Arena();
        var wheel = WheelManager.instance!;
        var popUp = DailySpinDetector.instance!.popUp!;
        Assert.True(host.RunUntil(() => popUp.ActiveInHierarchy, 4f), "the pop-up offers the wheel with the first advert");
        host.RunFrame();
        var mark = SceneManager.ActiveScene.Find("Free Spin Mark")!;
        Assert.True(mark.ActiveInHierarchy, "a first visit has its free spin waiting");

        Button("Wheel Button").Click();
        Assert.False(gm.baslangicPanel!.ActiveSelf);
        Assert.False(popUp.ActiveSelf);
        Button("Free Spin").Click();
        Assert.True(wheel.IsSpinning);
        Assert.True(host.RunUntil(() => !wheel.IsSpinning, 15f), "the spin stops");
        // The prize is read from the slice where the disc stopped. It equals the whole balance
        // only because the test starts with no coins.
        int won = wheel.disc!.SliceUnderPick()!.coin;
        Assert.Equal(won, Coins.Balance);

        wheel._spinCloseButton!.Click(); // still counting up: the wheel stays
        Assert.False(gm.baslangicPanel.ActiveSelf);
        host.RunSeconds(2f);
        wheel._spinCloseButton!.Click();
        Assert.True(gm.baslangicPanel.ActiveSelf);
        host.RunFrame();
        Assert.False(mark.ActiveSelf);
        Assert.Equal(won.ToString(), gm.coinManager!.coinText!.Text);

        Button("Dismiss").Click();
        Assert.Equal(1, Preferences.GetInt(PrefKeys.PopUp));
        // Three seconds pass to show that the dismissed pop-up does not come back by itself.
        host.RunSeconds(3f);
        Assert.False(popUp.ActiveSelf);
    }
}
