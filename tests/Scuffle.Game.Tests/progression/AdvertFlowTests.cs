/*
 * Tests how adverts run through the coin manager, the advert flows and the level change: when they
 * are loaded again, what they pay and what happens to the volume. Most tests use the fake service,
 * whose NextShow and LoadSucceeds choose the outcome and whose Calls list is counted. The others
 * use LocalAdvertService, which shows a card that plays in game time. The volume is static, so
 * Dispose sets it back to 1.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The advert flow the managers share: retries, reloads, the sound around adverts and the level change.</summary>
public sealed class AdvertFlowTests : IDisposable
{
    private const string Rewarded = CoinFixture.RewardedUnit;
    private const string Interstitial = CoinFixture.InterstitialUnit;

    public AdvertFlowTests() => GameRandom.Reseed(3);

    public void Dispose()
    {
        GameManager_A.ResetRunState();
        AudioListener.Volume = 1f;
    }

    [Theory]
    [InlineData(FakeAdvertService.ShowResult.WatchedToEnd, 0.8f)]
    [InlineData(FakeAdvertService.ShowResult.ClosedEarly, 0.8f)]
    [InlineData(FakeAdvertService.ShowResult.DisplayFails, 0.6f)] // never muted, so left alone
    public void After_a_rewarded_advert_the_volume_is_0_8_however_it_ended(FakeAdvertService.ShowResult result, float volume)
    {
        var c = CoinFixture.Start();
        // Starts at a volume other than 0.8, so a restored volume can be told from one that was
        // never touched.
        AudioListener.Volume = 0.6f;
        c.Fake.NextShow = result;

        c.Cm.WatchReward();
        c.Host.RunFrames(2);

        Assert.Equal(volume, AudioListener.Volume);
    }

    [Fact]
    public void The_local_card_mutes_the_game_while_it_plays_and_closing_it_early_pays_nothing()
    {
        var local = new LocalAdvertService();
        var c = CoinFixture.Start(local, coins: 10);
        Assert.True(c.Host.RunUntil(() => local.IsRewardedAdReady(Rewarded), 2f), "an advert loads");
        var menu = new GameObject("Menu Reward");
        c.Cm._menuReward = menu;

        c.Cm.WatchReward();
        c.Host.RunSeconds(2f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(c.Cm.IsReady(), "no second advert while one plays");
        local.Card!.CloseButton.Click();
        // Leaves time for the card to close and the next advert to load, both of which are checked
        // below.
        c.Host.RunSeconds(3f);

        Assert.Equal(10, Coins.Balance);
        Assert.Equal(0.8f, AudioListener.Volume);
        Assert.True(local.IsRewardedAdReady(Rewarded), "the next advert is loaded after the close");
    }

    [Fact]
    public void The_local_card_watched_to_the_end_pays_the_menu_reward_once()
    {
        var local = new LocalAdvertService();
        var c = CoinFixture.Start(local, coins: 10);
        Assert.True(c.Host.RunUntil(() => local.IsRewardedAdReady(Rewarded), 2f));

        c.Cm.WatchReward();
        // The reward is 75, so 10 coins become 85. The payment comes while the card is still up,
        // which is why the counter text is checked separately.
        Assert.True(c.Host.RunUntil(() => Coins.Balance == 85, local.RewardedSeconds + 1f), "paid when the countdown ends");
        c.Host.RunFrames(10);
        Assert.Equal("10", c.Balance.Text); // the counter waits for the card to go
        Assert.True(c.Host.RunUntil(() => !local.IsShowing, local.EndLingerSeconds + 1f));
        c.Host.RunSeconds(3f);

        Assert.Equal("85", c.Balance.Text);
        Assert.Equal(0.8f, AudioListener.Volume);
    }

    [Fact]
    public void A_failed_load_is_tried_again_3_s_later_once_however_many_failures_arrive()
    {
        var c = CoinFixture.Start();
        c.Fake.LoadSucceeds = false;
        var flow = c.Gm.rewardedAdverts!;
        c.Adverts.ShowRewardedAd(Rewarded); // uses up the advert loaded at the start; the reload fails
        // Adds three more failed loads on top of the failed reload. Together they must lead to a
        // single retry.
        for (int i = 0; i < 3; i++) flow.LoadRewardedAd();
        c.Host.RunFrame();
        c.Fake.Calls.Clear();

        // Stops just short of the 3 s wait, and the next 0.2 s carry the clock past it. The calls
        // were cleared above, so only the retry is counted.
        c.Host.RunSeconds(2.9f);
        Assert.Equal(0, c.Fake.Count("LoadRewardedAd"));
        c.Host.RunSeconds(0.2f);
        Assert.Equal(1, c.Fake.Count("LoadRewardedAd"));

        c.Fake.LoadSucceeds = true;
        // The retry just counted failed too, since loading was still switched off. The next one
        // comes 3 s after it, and 3.5 s is enough to reach it.
        c.Host.RunSeconds(3.5f);
        Assert.True(flow.IsReady);
    }

    [Theory]
    [InlineData(FakeAdvertService.ShowResult.DisplayFails)]
    [InlineData(FakeAdvertService.ShowResult.ClosedEarly)]
    public void A_failed_or_finished_show_loads_the_next_advert_at_once(FakeAdvertService.ShowResult result)
    {
        var c = CoinFixture.Start();
        c.Fake.NextShow = result;

        c.Cm.x2Coin();
        c.Host.RunFrame();

        Assert.True(c.Adverts.IsRewardedAdReady(Rewarded));
    }

    [Fact]
    public void A_manager_of_a_scene_that_is_gone_never_pays_again()
    {
        var c = CoinFixture.Start(coins: 10);
        // The flag stays set as if a reward were still owed, so a manager that went on listening
        // after its scene was gone would pay for the next advert.
        c.Cm.isAdShowed1 = true; // an advert it started was closed without its reward
        c.Host.Load(_ => new GameObject("Elsewhere"));

        // Loads and shows an advert straight through the service, so its reward event is raised
        // with no manager of the old scene left to ask for it.
        c.Adverts.LoadRewardedAd(Rewarded);
        c.Adverts.ShowRewardedAd(Rewarded);
        c.Host.RunFrames(2);

        Assert.Equal(10, Coins.Balance);
        Assert.Equal(0.8f, AudioListener.Volume); // the sound comes back in any scene
    }

    [Theory]
    [InlineData(FakeAdvertService.ShowResult.WatchedToEnd)]
    [InlineData(FakeAdvertService.ShowResult.DisplayFails)]
    public void The_level_change_interstitial_gives_the_sound_back_at_0_8(FakeAdvertService.ShowResult result)
    {
        var c = CoinFixture.Start();
        CoinFixture.Scenes();
        c.F.Register();
        // Dropping the player ends the match for them and brings up the end screen whose continue
        // button starts the level change.
        c.F.Drop(c.F.Player, c.F.Edge);
        c.Host.RunFrame();
        Assert.True(c.Adverts.IsInterstitialReady(Interstitial));
        c.Fake.NextShow = result;

        c.F.End.ContinueButton.Click();
        // The sound must be off right after the click, before any frame runs. It comes back once
        // the advert has ended or failed.
        Assert.Equal(0f, AudioListener.Volume);
        c.Host.RunFrames(2);

        Assert.Equal(1, c.Fake.Count("ShowInterstitial " + Interstitial));
        Assert.Equal(0.8f, AudioListener.Volume);
    }

    [Fact]
    public void A_failed_interstitial_load_is_tried_again_3_s_later()
    {
        var c = CoinFixture.Start();
        c.Fake.LoadSucceeds = false;
        c.Gm.interstitialAdverts!.LoadInterstitial();
        c.Host.RunFrame();
        c.Fake.Calls.Clear();

        // Runs just past the 3 s wait but well short of a second one, so exactly one call is
        // expected even though loading still fails.
        c.Host.RunSeconds(3.1f);

        Assert.Equal(1, c.Fake.Count("LoadInterstitial " + Interstitial));
    }

    [Fact]
    public void The_level_change_card_of_the_local_platform_plays_on_in_the_next_scene()
    {
        var local = new LocalAdvertService();
        var c = CoinFixture.Start(local);
        CoinFixture.Scenes();
        Assert.True(c.Host.RunUntil(() => local.IsInterstitialReady(Interstitial), 2f));
        c.F.Register();
        c.F.Drop(c.F.Player, c.F.Edge);
        c.Host.RunFrame();

        c.F.End.ContinueButton.Click();
        c.Host.RunFrames(2);

        Assert.NotEqual("Match Test", SceneManager.ActiveScene.Name);
        Assert.NotNull(local.Card);
        // The card must belong to the new scene. Left in the old one, it would go away with it
        // before the advert ended and the sound came back.
        Assert.Same(SceneManager.ActiveScene, local.Card!.GameObject.Scene);
        // The limit is the advert's own length plus the time it lingers at the end, with one
        // second to spare.
        Assert.True(c.Host.RunUntil(() => !local.IsShowing, local.InterstitialSeconds + local.EndLingerSeconds + 1f));
        c.Host.RunFrame();
        Assert.Equal(0.8f, AudioListener.Volume);
    }
}
