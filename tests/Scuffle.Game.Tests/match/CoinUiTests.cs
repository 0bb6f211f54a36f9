/*
 * Loads a real arena in a headless host and follows coins from the saved preference to the label
 * on screen. Arena prepares each run: it resets the run state, registers the scenes, optionally
 * supplies advert settings, stores a starting balance and only then loads scene 2. The tests press
 * an advert button or call its handler, run the host until the local advert service stops showing,
 * and compare the new balance with the old.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The coin widgets of a real arena: the balance, the menu reward and the claim buttons, with and without adverts.</summary>
public sealed class CoinUiTests : IDisposable
{
    private static readonly string Key = new('k', 86);

    /// <summary>
    /// The run state and the listener volume are static, so they outlive the test object and would
    /// carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        GameManager_A.ResetRunState();
        AudioListener.Volume = 1f;
    }

    private static (HeadlessHost Host, GameManager_A Gm) Arena(bool adverts, int coins)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        // Set after the reset, so the reset cannot overwrite it, and before the load, so the arena
        // starts with it.
        GameManager_A.firstt = false;
        SceneList.RegisterAll();
        if (adverts) Services.AdvertSettings = new AdvertSettings(Key, "00000000000000aa", "00000000000000bb");
        Preferences.SetInt(PrefKeys.Coin, coins);
        host.Load(2);
        host.RunFrame();
        return (host, GameManager_A.gameManager!);
    }

    [Fact]
    public void The_start_screen_shows_the_balance_and_offers_the_menu_reward_once_an_advert_has_loaded()
    {
        var (host, gm) = Arena(adverts: true, coins: 320);
        var coins = gm.coinManager!;
        var menu = coins._menuReward!;

        Assert.Equal("320", coins.coinText!.Text);
        Assert.True(coins.coinText.GameObject.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => menu.ActiveInHierarchy, 4f), "the menu reward appears with the first advert");

        menu.GetComponentInChildren<UIButton>()!.Click();
        var local = (LocalAdvertService)Services.Adverts;
        Assert.NotNull(local.Card);
        Assert.True(host.RunUntil(() => !local.IsShowing, 10f));
        host.RunSeconds(3f);

        // The reward is 75: 320 + 75 = 395, in the stored balance and in the label.
        Assert.Equal(395, Coins.Balance);
        Assert.Equal("395", coins.coinText.Text);
        Assert.Equal(0.8f, AudioListener.Volume);
    }

    [Fact]
    public void Without_advert_settings_no_advert_button_ever_shows_and_nothing_breaks()
    {
        var (host, gm) = Arena(adverts: false, coins: 5);
        var menu = gm.coinManager!._menuReward!;

        // Eight seconds is twice the time the first test allows for the menu reward to appear.
        host.RunSeconds(8f);

        Assert.False(menu.ActiveInHierarchy);
        Assert.Equal("5", gm.coinManager.coinText!.Text);
        Assert.False(Services.Adverts.IsInitialised);
    }

    [Fact]
    public void The_costume_coins_advert_pays_75_once_through_the_costume_panel()
    {
        var (host, gm) = Arena(adverts: true, coins: 40);
        var coins = gm.coinManager!;
        Assert.NotNull(coins.cm);
        Assert.NotNull(coins._costumeNeedCoin);
        Assert.True(host.RunUntil(coins.IsReady, 4f));

        coins.WatchReward1();
        var local = (LocalAdvertService)Services.Adverts;
        Assert.True(host.RunUntil(() => !local.IsShowing, 10f));
        host.RunSeconds(1f);

        // 40 + 75 = 115; a second payment would give 190.
        Assert.Equal(115, Coins.Balance);
    }
}
