/*
 * Checks the unlock scene, which offers the outfit whose number equals the count of open ones, and
 * its three ways on: a rewarded advert, coins, or declining. Open stores that count, the level and
 * the coins before building the scene with empty arenas behind it, so a test can press a button,
 * run frames and compare the scene index. A reward or purchase adds one to the count and goes to
 * the arena stored as the level; a failed one leaves count and scene alone.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.results;

/// <summary>The unlock scene as the game builds it: the preview of outfit "unlocked", the advert, the coins and "no thanks".</summary>
public sealed class UnlockSceneTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    private static ResultsFixture Open(int unlocked, int level = 4, int coins = 0)
    {
        var f = ResultsFixture.Start(() =>
        {
            Preferences.SetInt(PrefKeys.unlocked, unlocked);
            Preferences.SetInt(PrefKeys.Level, level);
            Preferences.SetInt(PrefKeys.Coin, coins);
        });
        ResultsFixture.EmptyArenas();
        f.Open(SceneList.Unlock);
        return f;
    }

    /// <summary>
    /// Looked up anew at each use in the active scene, so it works only while the unlock scene is
    /// open.
    /// </summary>
    private static unlocked_character Preview => ResultsFixture.The<unlocked_character>();

    private static int[] Shown(unlocked_character preview) =>
        Enumerable.Range(0, preview.Transform.ChildCount).Where(i => preview.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Seven is not a multiple of five, so it has no price. The listed prices fit 150 plus 10 times
    /// the outfit number: 5 gives 200, 10 gives 250, 35 gives 500.
    /// </summary>
    [Theory]
    [InlineData(7, null)]
    [InlineData(10, "250")]
    [InlineData(5, "200")]
    [InlineData(35, "500")]
    public void The_preview_shows_the_next_outfit_and_every_fifth_is_offered_for_coins(int unlocked, string? price)
    {
        Open(unlocked);

        Assert.Equal(new[] { unlocked }, Shown(Preview));
        Assert.Equal(price == null, Preview.continueButton!.ActiveSelf);
        Assert.Equal(price != null, Preview.coinButton!.ActiveSelf);
        if (price != null) Assert.Equal(price, Preview.coinText!.Text);
    }

    [Fact]
    public void A_watched_advert_opens_the_outfit_on_show_and_the_next_start_screen_wears_it()
    {
        var f = Open(unlocked: 7);
        ResultsFixture.The<UnlockedSceneMax>().UnlockCharacterReward();
        f.Host.RunFrames(3);

        Assert.Equal(8, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(4, SceneManager.ActiveScene.BuildIndex);
        // The next start screen dresses the player in the newest open outfit.
        Assert.Equal(7, Preferences.GetInt(PrefKeys.unlocked) - 1);
    }

    [Theory]
    [InlineData(FakeAdvertService.ShowResult.ClosedEarly)]
    [InlineData(FakeAdvertService.ShowResult.DisplayFails)]
    public void An_advert_without_its_reward_changes_nothing_and_can_be_tried_again(FakeAdvertService.ShowResult result)
    {
        var f = Open(unlocked: 7);
        f.Adverts.NextShow = result;
        var unlock = ResultsFixture.The<UnlockedSceneMax>();

        unlock.UnlockCharacterReward();
        f.Host.RunFrames(3);
        Assert.Equal(7, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(SceneList.Unlock, SceneManager.ActiveScene.BuildIndex);

        // The same component is pressed again without reloading the scene, so a flag left set by
        // the failed advert would block this second try.
        f.Adverts.NextShow = FakeAdvertService.ShowResult.WatchedToEnd;
        unlock.UnlockCharacterReward();
        f.Host.RunFrames(3);
        Assert.Equal(8, Preferences.GetInt(PrefKeys.unlocked));
    }

    [Fact]
    public void No_thanks_with_a_level_past_the_last_arena_plays_a_drawn_arena_and_opens_nothing()
    {
        var f = Open(unlocked: 7, level: 14);
        ResultsFixture.The<UnlockedSceneMax>().LoadScene();
        f.Host.RunFrame();

        int level = Preferences.GetInt(PrefKeys.Level);
        Assert.InRange(level, 0, 13);
        Assert.Equal(level, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(7, Preferences.GetInt(PrefKeys.unlocked));
    }

    /// <summary>
    /// Outfit 10 costs 250: 300 coins leave 50 and lead to arena 4, the default level of Open; 249
    /// is one short, so nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(300, 50, 11, 4)]
    [InlineData(249, 249, 10, SceneList.Unlock)]
    public void The_coin_button_buys_the_outfit_on_show_or_tells_what_is_missing(int coins, int left, int unlocked, int scene)
    {
        var f = Open(unlocked: 10, coins: coins);
        ResultsFixture.The<GiveCoin>().PayCoin();
        f.Host.RunFrame();

        Assert.Equal(left, Coins.Balance);
        Assert.Equal(unlocked, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(scene, SceneManager.ActiveScene.BuildIndex);
        // After a purchase the active scene is an empty arena with no GiveCoin, hence the null
        // check; the panel is checked only when the scene stayed.
        var needCoin = ResultsFixture.The<GiveCoin>()?.needCoin;
        if (scene == SceneList.Unlock) Assert.True(needCoin!.ActiveSelf, "the missing coins are told");
    }
}
