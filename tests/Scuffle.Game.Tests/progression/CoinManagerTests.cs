/*
 * Checks how watched adverts turn into coins after a won match, from the menu and from the costume
 * offer. A test starts a CoinFixture, calls the CoinManager method behind a button, then runs
 * frames so that the advert can finish and the reward arrive. The stored balance and the labels
 * are checked apart, because a label needs many frames to catch up with a payment. The run state,
 * the listener volume and the random generator are static, so the constructor seeds the generator
 * and Dispose resets the other two between cases.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The claims of a won match, the menu reward, the costume coins and the counters that show them.</summary>
public sealed class CoinManagerTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the random draws of a match repeat from run to run. The constructor runs
    /// before each case, because xUnit builds a new instance for it.
    /// </summary>
    public CoinManagerTests() => GameRandom.Reseed(5);

    public void Dispose()
    {
        GameManager_A.ResetRunState();
        AudioListener.Volume = 1f;
    }

    /// <summary>
    /// The rows fit a win pay of 10 coins plus 5 per elimination, so 6 kills give 40. The claim
    /// brings the win's pay up to the multiple: with x3 the balance goes from 40 to 120, an extra
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 40, 80)]
    [InlineData(6, 3, 40, 120)]
    [InlineData(3, 2, 25, 50)]
    [InlineData(0, 3, 10, 30)]
    public void A_claim_pays_what_its_label_counts_to(int kills, int multiple, int win, int total)
    {
        var c = CoinFixture.Start();
        c.Win(kills);
        Assert.Equal(win, Coins.Balance);
        Assert.Equal(win.ToString(), c.Gm.Level_score!.Text);
        var button = multiple == 2 ? c.Cm.claimButton! : c.Cm.claimx3Button!;
        // Switched on by hand so that the inactive state checked after the claim can only come
        // from the claim.
        button.SetActive(true);

        Assert.Equal(win.ToString(), c.Balance.Text);

        if (multiple == 2) c.Cm.x2Coin(); else c.Cm.x3Coin();
        var balance = new List<int>();
        // Six seconds are 360 frames. Watch notes a number only when it differs from the last one,
        // so both lists hold the steps of the count and end on the settled value.
        var label = c.Watch(c.Gm.Level_score!, 6f, balance, c.Balance);

        Assert.Equal(total, Coins.Balance);
        Assert.False(button.ActiveSelf);
        Assert.Equal(total, label[^1]);
        // The first number seen may already be a little way up: for 40 to 120 it must lie from 40
        // to 56. A label that jumped straight to the total would fail here.
        Assert.InRange(label[0], win, win + (total - win) / 5); // counts up from the win
        Assert.Equal(label.Order(), label);
        Assert.Equal(total, balance[^1]);
        Assert.Equal(balance.Order(), balance); // from the win's balance up, never back to an old number
        Assert.True(balance[0] >= win);
        Assert.False(c.Cm.isAdShowed2 || c.Cm.isAdShowed3);
    }

    [Fact]
    public void A_claim_without_a_ready_advert_pays_nothing_and_stays_on_offer()
    {
        var c = CoinFixture.Start();
        // Stops new adverts from loading before the stock is used up by the loop below. The calls
        // are cleared after that, so the later count of shows covers the claim alone.
        c.Fake.LoadSucceeds = false;
        c.Win(6);
        while (c.Adverts.IsRewardedAdReady(CoinFixture.RewardedUnit)) c.Adverts.ShowRewardedAd(CoinFixture.RewardedUnit);
        c.Host.RunFrames(2);
        c.Fake.Calls.Clear();

        c.Cm.x3Coin();
        c.Host.RunSeconds(1f);

        Assert.Equal(40, Coins.Balance);
        Assert.True(c.Cm.claimx3Button!.ActiveSelf);
        Assert.Equal(0, c.Fake.Count("ShowRewardedAd"));
        Assert.Equal(HapticKind.Selection, c.Haptics.Played[^1]);
    }

    [Fact]
    public void A_claim_advert_closed_early_pays_nothing_and_a_later_watched_one_pays_the_claim_once()
    {
        var c = CoinFixture.Start();
        c.Win(3);
        c.Fake.NextShow = FakeAdvertService.ShowResult.ClosedEarly;

        c.Cm.x2Coin();
        c.Host.RunSeconds(2f);
        Assert.Equal(25, Coins.Balance);
        // The button must survive an advert closed early, or the player could not try again. The
        // second attempt then takes the 25 coins of three kills to 50, not 75.
        Assert.True(c.Cm.claimButton!.ActiveSelf);

        c.Fake.NextShow = FakeAdvertService.ShowResult.WatchedToEnd;
        c.Cm.x2Coin();
        c.Host.RunSeconds(2f);
        Assert.Equal(50, Coins.Balance);
    }

    [Fact]
    public void The_menu_reward_pays_75_and_the_counter_eases_up_to_the_new_balance()
    {
        var c = CoinFixture.Start(coins: 10);
        var burst = new GameObject("Burst").AddComponent<ParticleEffect>();
        // With play on awake and looping off, a playing burst proves that the reward started it.
        burst.PlayOnAwake = false;
        burst.Loop = false;
        c.Cm.coinParticle = burst;
        Assert.Equal("10", c.Balance.Text);

        c.Cm.WatchReward();
        c.Host.RunFrames(2); // the reward arrives; the burst follows once no advert is on screen
        Assert.True(burst.IsPlaying);
        Assert.True(c.Gm.coinVoice!.IsPlaying);
        var shown = c.Watch(c.Balance, 3f);

        Assert.Equal(85, Coins.Balance);
        Assert.Equal(85, shown[^1]);
        // Sorted order alone would also accept a single jump from 10 to 85, so more than five
        // distinct values are required as well.
        Assert.True(shown.Count > 5, "the counter eases rather than jumps");
        Assert.Equal(shown.Order(), shown);
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Fail, "MenuRewardPressed"), c.Analytics.Events);
        Assert.Equal(1, c.Fake.Count("ShowRewardedAd " + CoinFixture.RewardedUnit));
    }

    [Fact]
    public void The_costume_coins_go_to_the_costume_panel_or_straight_into_the_balance_without_one()
    {
        var c = CoinFixture.Start(coins: 5);
        // No costume panel is set yet, so the 75 coins go straight into the balance: 5 + 75 = 80.
        c.Cm.WatchReward1();
        c.Host.RunSeconds(3f);
        Assert.Equal(80, Coins.Balance);
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Fail, "CostumeNeedCoinPressed"), c.Analytics.Events);

        var panel = c.Gm.GameObject.AddComponent<CostumePanelStandIn>();
        c.Cm.cm = panel;
        c.Cm.WatchReward1();
        c.Host.RunFrames(2);
        Assert.True(panel.getCostumeCoin);
        Assert.Equal(80, Coins.Balance); // the panel pays on its own frame
    }

    /// <summary>
    /// Stores the flag and has no frame step of its own, so the flag stays up and no coins are
    /// added. That lets the test see the hand-over apart from the payment.
    /// </summary>
    private sealed class CostumePanelStandIn : Behaviour, ICostumeCoinReward
    {
        public bool getCostumeCoin { get; set; }
    }

    [Fact]
    public void Only_the_reward_the_advert_was_started_for_is_paid()
    {
        var c = CoinFixture.Start(coins: 0);
        c.Win(2);
        int won = Coins.Balance;

        // The menu reward is asked for while a match claim is still open. The balance must grow by
        // 75 and not by the claim's amount as well.
        c.Cm.WatchReward();
        c.Host.RunSeconds(3f);

        Assert.Equal(won + 75, Coins.Balance);
        Assert.True(c.Cm.claimButton!.ActiveSelf); // the claim is still on offer
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void The_menu_reward_the_wheel_and_the_costume_coins_show_only_while_an_advert_is_ready(bool ready, int popUpSeen, bool popUp)
    {
        var c = CoinFixture.Start();
        var menu = new GameObject("Menu Reward");
        var wheel = new GameObject("Wheel");
        var spin = new GameObject("Spin Pop-up");
        var costume = new GameObject("Costume Coins");
        spin.SetActive(false);
        c.Cm._menuReward = menu;
        c.Cm.coinWheel = wheel;
        c.Cm.spinPopUp = spin;
        c.Cm._costumeNeedCoin = costume;
        Preferences.SetInt(PrefKeys.PopUp, popUpSeen);
        // Showing the advert uses it up, and turning loading off before the next frame keeps
        // another from taking its place.
        if (!ready) c.Adverts.ShowRewardedAd(CoinFixture.RewardedUnit);
        c.Fake.LoadSucceeds = ready;
        c.Host.RunFrame();

        c.Host.RunSeconds(2.1f); // at least one check

        Assert.Equal(ready, menu.ActiveSelf);
        Assert.Equal(ready, wheel.ActiveSelf);
        Assert.Equal(ready, costume.ActiveSelf);
        Assert.Equal(popUp, spin.ActiveSelf);
    }

    [Fact]
    public void The_unlock_scene_level_leaves_the_menu_buttons_alone()
    {
        var c = CoinFixture.Start();
        var menu = new GameObject("Menu Reward");
        // Starts hidden while an advert can be ready, so a check that ignored the stored level
        // would switch it on.
        menu.SetActive(false);
        c.Cm._menuReward = menu;
        Preferences.SetInt(PrefKeys.Level, SceneList.Unlock);

        c.Host.RunSeconds(2.1f);

        Assert.False(menu.ActiveSelf);
    }
}
