/*
 * Plays matches to their end and checks the end panel, the stored rewards and the scene that
 * Continue leads to. EndFixture builds the match, Register brings the fighters in, and Drop takes
 * them out until the player has lost or stands alone. A loss shows the panel at once but leaves
 * gameOver false until one fighter is left; a win pays coins and a rank step. The later tests
 * register empty scenes through Arenas first, so that the jump can be observed, and replace the
 * advert, haptics or analytics services with fakes.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The player out, the last fighter standing, the pay-out of a win and the way to the next scene.</summary>
public sealed class EndOfMatchTests : IDisposable
{
    public EndOfMatchTests() => GameRandom.Reseed(9);

    public void Dispose()
    {
        GameManager_A.ResetRunState();
        AudioListener.Volume = 1f; // the interstitial test mutes it, and the engine reset leaves it
    }

    [Fact]
    public void The_player_out_while_three_are_in_sees_place_3_at_once_and_later_the_winner()
    {
        var f = EndFixture.Start(bots: 2);
        Preferences.SetInt("Coin", 40);
        f.Register();
        f.Player.myScore = 2;

        f.Drop(f.Player, f.Edge);
        // Drop returns as soon as the fighter is marked out; this frame gives the panel time to be
        // filled in.
        f.Host.RunFrame();

        Assert.True(f.Gm.oyunBitisPanel!.ActiveSelf);
        // Three were in, so the player's place is 3, known before the bots have finished.
        Assert.Equal("3", f.Gm.matchRank!.Text);
        Assert.Equal(3, Preferences.GetInt("Siralamam"));
        Assert.Equal("2", f.Gm.killScore!.Text);
        Assert.False(f.Gm.InMatchPanelShown);
        Assert.False(f.Gm.winPoint!.ActiveSelf);
        Assert.Equal("0", f.Gm.Level_score!.Text);
        Assert.False(f.Gm.gameOver);

        // The bots fight on; when one is out the other wins.
        var winner = f.Bots[1];
        winner.myScore = 1;
        f.Bots[0].enSonTutan = winner;
        f.Drop(f.Bots[0], f.Score);
        f.Host.RunFrame();

        Assert.True(f.Gm.gameOver);
        Assert.Equal("Winner: " + f.Nick(winner), f.Gm.matchWinner!.Text);
        Assert.False(f.Gm.VictoryYazi!.ActiveSelf);
        Assert.Equal("3", f.Gm.matchRank.Text);
        // A loss pays nothing: the 40 coins are unchanged and neither claim button is offered.
        Assert.Equal(40, Preferences.GetInt("Coin"));
        Assert.False(f.Gm.coinManager!.claimButton!.ActiveSelf);
        Assert.False(f.Gm.coinManager!.claimx3Button!.ActiveSelf);
    }

    [Fact]
    public void The_player_out_while_two_are_in_ends_the_match_in_the_same_frame_in_second_place()
    {
        var f = EndFixture.Start(bots: 1);
        f.Register();
        f.Drop(f.Player, f.Score);
        f.Host.RunFrame();
        Assert.True(f.Gm.gameOver);
        Assert.Equal("Winner: " + f.Nick(f.Bots[0]), f.Gm.matchWinner!.Text);
        // Two were in, so the player is second, and the one bot left is the winner without a
        // further elimination.
        Assert.Equal("2", f.Gm.matchRank!.Text);
        Assert.Equal(2, Preferences.GetInt("Siralamam"));
    }

    /// <summary>
    /// The cases cover an ordinary rank step, the step onto 24, and 24 itself, where the rank
    /// stays. The kills lie on both sides of the limit of four that decides between the two claim
    /// buttons.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 6)]
    [InlineData(3, 23, 24)]
    [InlineData(6, 24, 24)]
    public void The_player_last_standing_wins_coins_a_rank_step_and_stands_up_facing_the_camera(int kills, int rank, int rankAfter)
    {
        var f = EndFixture.Start(bots: 2);
        f.M.Camera.GameObject.Tag = "MainCamera";
        f.Gm.oyunCamera!.Enabled = true;
        f.Gm.baslangicKamera!.SetActive(false);
        Preferences.SetInt("Coin", 7);
        PrefManager.SetRank(rank);
        PrefManager.SetUserName("Ayla");
        f.Register();
        f.Player.myScore = kills;
        var container = f.M.PlayerContainer.Transform;

        f.Drop(f.Bots[0], f.Score);
        f.Bots[1].Transform.Position = f.Score.Transform.Position;
        Assert.True(f.Host.RunUntil(() => f.Gm.gameOver, 1f));

        Assert.Equal(1, Preferences.GetInt("Siralamam"));
        Assert.Equal("1", f.Gm.matchRank!.Text);
        // Each kill pays 5 and the win 10: starting from 7, three kills give 7 + 15 + 10 = 32.
        Assert.Equal(7 + kills * 5 + 10, Preferences.GetInt("Coin"));
        Assert.Equal(rankAfter, PrefManager.GetRank());
        // The player's number is 0, so first place holds 0, and the saved user name goes with it.
        Assert.Equal(0, Preferences.GetInt("birinci"));
        Assert.Equal("Ayla", Preferences.GetString("birinci_str"));
        Assert.Equal("Match Winner Ayla", f.Gm.matchWinner!.Text);
        Assert.True(f.Gm.VictoryYazi!.ActiveSelf);
        Assert.True(f.Gm.winPoint!.ActiveSelf);
        Assert.Equal("+10", f.Gm.addCoinText!.Text);
        Assert.Equal(50, Preferences.GetInt("add_score_deg"));
        Assert.Equal(kills > 4, f.Gm.coinManager!.claimx3Button!.ActiveSelf);
        Assert.Equal(kills <= 4, f.Gm.coinManager!.claimButton!.ActiveSelf);

        // The winner stands 3 m above its container (the bare rig has no hips) and faces the camera.
        var root = f.Player.Transform;
        Assert.Equal(container.Position.Y + 3f, root.Position.Y, 3);
        var toCamera = Flat(f.M.Camera.Transform.Position - root.Position);
        Assert.True(Vector3.Dot(toCamera, Flat(root.Forward)) > 0.99f, $"faces the camera: forward {root.Forward}, camera {toCamera}");
        Assert.True(f.Player.kaldiririyor, "celebrating");

        // The end-panel label counts up to all coins added.
        f.Host.RunSeconds(6f);
        Assert.Equal((kills * 5 + 10).ToString(), f.Gm.Level_score!.Text);
        Assert.True(f.Gm.once_sayac);
        // The bar shows the step within a group of five ranks, plus one: rank 6 gives 1 / 5 + 0.2
        // = 0.4, and rank 24 gives 4 / 5 + 0.2 = 1, a full bar.
        float r = rankAfter % 5 / 5f;
        Assert.Equal(r + 0.2f, f.Gm.oyunSonuRankBar!.FillAmount, 3);
    }

    /// <summary>
    /// Drops the height and scales to length 1, so the dot product of two results is the cosine of
    /// the angle between their headings. The vector must not be purely vertical, as nothing would
    /// be left to scale.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [Fact]
    public void The_winner_among_equal_scores_is_the_one_registered_first()
    {
        var f = EndFixture.Start(bots: 3);
        f.Register();
        var list = f.Gm.allPlayers;
        list[1].myScore = 2;
        list[3].myScore = 2;
        Assert.Same(list[1], f.Gm.KazananOyuncu());
        // Highest score first, and equal scores in the order of registration: 1 and 3 with two
        // points, then 0 and 2 with none.
        Assert.Equal(new[] { list[1], list[3], list[0], list[2] }, f.Gm.listedPlayers);
    }

    /// <summary>
    /// Gives each index up to Unlock an empty scene, so a load succeeds and only the active index
    /// has to be checked.
    /// </summary>
    private static void Arenas()
    {
        for (int i = 0; i <= SceneList.Unlock; i++) SceneManager.Register(i, "Scene " + i, static _ => { });
    }

    [Fact]
    public void Continue_after_a_loss_reloads_the_same_arena_and_keeps_level_and_xp()
    {
        var f = EndFixture.Start(bots: 2);
        Arenas();
        Preferences.SetInt("Level", 6);
        Preferences.SetInt("XP", 12);
        Preferences.SetInt("Level_score", 100);
        f.Register();
        f.Drop(f.Player, f.Edge);
        f.Host.RunFrame();

        // Pressed before the bots have finished.
        f.End.ContinueButton.Click();
        f.Host.RunFrame();

        Assert.Equal(6, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(6, Preferences.GetInt("Level"));
        Assert.Equal(12, Preferences.GetInt("XP"));
        Assert.Equal(1, Preferences.GetInt("Reque"));
        Assert.Equal(1, Preferences.GetInt("rklm"));
        // The level points stay at 100 after a loss; a win adds 50 to them.
        Assert.Equal(100, Preferences.GetInt("Level_score"));
    }

    /// <summary>
    /// From 13 the level goes to 14, past the last arena, and is stored like that; a new arena is
    /// drawn only when a win starts from such a value.
    /// </summary>
    [Theory]
    [InlineData(13, 14)]
    [InlineData(4, 5)]
    public void Continue_after_a_win_advances_the_level_and_shows_the_results(int level, int levelAfter)
    {
        var f = EndFixture.Start(bots: 1);
        Arenas();
        var analytics = new FakeAnalyticsService();
        Services.Analytics = analytics;
        Preferences.SetInt("Level", level);
        Preferences.SetInt("XP", 3);
        Preferences.SetInt("Scorenew", 8);
        Preferences.SetInt("Reque", 4);
        Preferences.SetInt("Level_score", 100);
        f.Register();
        f.Drop(f.Bots[0], f.Score);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameOver, 1f));

        // Before the settling the level points are added by the button itself.
        f.Gm.NextLevel();
        f.Host.RunFrame();

        Assert.Equal(SceneList.Results, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(levelAfter, Preferences.GetInt("Level"));
        Assert.Equal(4, Preferences.GetInt("XP"));
        Assert.Equal(9, Preferences.GetInt("Scorenew"));
        Assert.Equal(5, Preferences.GetInt("Reque"));
        Assert.Equal(1, Preferences.GetInt("rklm"));
        // 100 stored plus the 50 for the win, added once.
        Assert.Equal(150, Preferences.GetInt("Level_score"));
        // The event carries the raised Scorenew, 8 + 1, and not the level.
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Complete, "game", "9"), analytics.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_shows_a_ready_interstitial_muted_and_always_loads_the_next(bool ready)
    {
        var f = EndFixture.Start(bots: 2);
        Arenas();
        // When loading fails, the request below leaves no interstitial ready, which is the second
        // case.
        var adverts = new FakeAdvertService { LoadSucceeds = ready };
        Services.Adverts = adverts;
        Services.AdvertSettings = new AdvertSettings(new string('k', 86), "00000000000000aa", "00000000000000bb");
        adverts.Initialise(Services.AdvertSettings.SdkKey);
        adverts.LoadInterstitial("00000000000000bb");
        AudioListener.Volume = 0.7f;
        f.Register();
        f.Drop(f.Player, f.Edge);
        f.Host.RunFrame();
        // Forgets the calls made during set-up, so the counts below cover the click alone.
        adverts.Calls.Clear();

        f.End.ContinueButton.Click();

        Assert.Equal(ready ? 1 : 0, adverts.Count("ShowInterstitial 00000000000000bb"));
        // One new load is asked for either way: to replace the advert just shown, or to try again
        // after the failed one.
        Assert.Equal(1, adverts.Count("LoadInterstitial 00000000000000bb"));
        // Sound is muted only if an advert is shown; temp_ses then keeps the earlier 0.7.
        Assert.Equal(ready ? 0f : 0.7f, AudioListener.Volume);
        if (ready) Assert.Equal(0.7f, f.Gm.temp_ses);
    }

    [Fact]
    public void A_claim_button_asks_for_a_rewarded_advert_only_when_one_is_ready()
    {
        var adverts = new FakeAdvertService { LoadSucceeds = false };
        var haptics = new FakeHapticsService();
        // The fakes go in through the services callback, so they are in place while the match is
        // being built.
        var f = EndFixture.Start(bots: 1, () =>
        {
            Services.Adverts = adverts;
            Services.Haptics = haptics;
            Services.AdvertSettings = new AdvertSettings(new string('k', 86), "00000000000000aa", "00000000000000bb");
        });
        // Switched on only after the start, so loads up to here have failed and the first click
        // finds nothing ready.
        adverts.LoadSucceeds = true;
        // The match has not ended, so the panel and both buttons are shown by hand to make them
        // clickable.
        f.Gm.oyunBitisPanel!.SetActive(true);
        f.Gm.coinManager!.claimButton!.SetActive(true);
        f.Gm.coinManager!.claimx3Button!.SetActive(true);

        f.End.ClaimButton.Click();
        Assert.Equal(0, adverts.Count("ShowRewardedAd"));
        // The click is felt even though no advert follows.
        Assert.Equal(HapticKind.Selection, Assert.Single(haptics.Played));

        adverts.LoadRewardedAd("00000000000000aa");
        f.End.Claimx3Button.Click();
        Assert.Equal(1, adverts.Count("ShowRewardedAd 00000000000000aa"));
    }

    [Fact]
    public void A_win_with_level_past_the_last_arena_draws_a_new_one()
    {
        var f = EndFixture.Start(bots: 1);
        Arenas();
        // Arenas run from 0 to 13, so 14 is the first value that forces a draw.
        Preferences.SetInt("Level", 14);
        f.Register();
        f.Drop(f.Bots[0], f.Score);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameOver, 1f));
        // Lets the settling run before the button, whereas the earlier win test presses it
        // straight away.
        f.Host.RunSeconds(2f);
        f.Gm.NextLevel();
        f.Host.RunFrame();
        Assert.Equal(SceneList.Results, SceneManager.ActiveScene.BuildIndex);
        Assert.InRange(Preferences.GetInt("Level"), 0, 13);
        Assert.Equal(1, Preferences.GetInt("Scorenew"));
    }
}
