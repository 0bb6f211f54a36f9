/*
 * Checks the results scene by storing the end of a match as preferences, building the scene from
 * them, and reading back podium models, name rows, scores and the scene that follows.
 * ResultsFixture.Start registers the real scenes and then runs the store callback; Open loads the
 * scene and runs two frames, so whatever the scene should show has to be stored before Open. Tests
 * that go on to an arena call EmptyArenas in between, after Start, because Start registers the
 * real arenas.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.results;

/// <summary>The results scene as the game builds it: rows, podium and outfits from the store, the level score and the ways on.</summary>
public sealed class ResultsSceneTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// Ordered by place from first to seventh; each number is the fighter's child index among the
    /// podium models, with 0 for the player. The podium therefore holds models 0, 2 and 3.
    /// </summary>
    private static readonly (int, string)[] AWin =
    {
        (0, "Ayla"), (2, "Bolt"), (3, "Pixie"), (5, "Rocco"), (7, "Mango"), (1, "Zed"), (9, "Kiki"),
    };

    private static void Outfits(int player, params (int Bot, int Outfit)[] bots)
    {
        Preferences.SetInt(PrefKeys.kiyafet_deg, player);
        foreach (var (bot, outfit) in bots) Preferences.SetInt(PrefKeys.kiyafet(bot), outfit);
    }

    [Fact]
    public void The_podium_shows_the_player_first_in_the_players_outfit_and_the_bots_in_theirs()
    {
        var f = ResultsFixture.Start(() =>
        {
            ResultsFixture.StorePlaces(1, AWin);
            Outfits(4, (2, 12), (3, 22));
        });
        f.Open(SceneList.Results);

        Assert.Equal(new[] { 0 }, ResultsFixture.ShownModels(1));
        Assert.Equal(new[] { 2 }, ResultsFixture.ShownModels(2));
        Assert.Equal(new[] { 3 }, ResultsFixture.ShownModels(3));
        Assert.Equal(new[] { 4 }, ResultsFixture.Worn(ResultsFixture.Model(1, 0)));
        Assert.Equal(new[] { 12 }, ResultsFixture.Worn(ResultsFixture.Model(2, 2)));
        Assert.Equal(new[] { 22 }, ResultsFixture.Worn(ResultsFixture.Model(3, 3)));
        var names = ResultsFixture.The<siralama_manager>().isim.Select(n => n!.GetComponent<UIText>()!.Text);
        Assert.Equal(AWin.Select(p => p.Item2), names);
    }

    [Fact]
    public void A_later_match_shows_its_own_places_not_the_ones_an_earlier_win_left()
    {
        var f = ResultsFixture.Start(() =>
        {
            // The win fills all seven places and the second match overwrites only the first four,
            // so Mango, Zed and Kiki stay stored for places five to seven and the rows below
            // expect them.
            ResultsFixture.StorePlaces(1, AWin);
            // The next match: the player second behind bot 6, bot 8 third; it reached only four places.
            ResultsFixture.StorePlaces(2, (6, "Nova"), (0, "Ayla"), (8, "Juno"), (4, "Tiko"));
            Outfits(9, (6, 3), (8, 30));
        });
        f.Open(SceneList.Results);

        Assert.Equal(new[] { 0 }, ResultsFixture.ShownModels(2));
        Assert.Equal(new[] { 9 }, ResultsFixture.Worn(ResultsFixture.Model(2, 0)));
        Assert.Equal(new[] { 8 }, ResultsFixture.ShownModels(3));
        Assert.Equal(new[] { 30 }, ResultsFixture.Worn(ResultsFixture.Model(3, 8)));
        var rows = ResultsFixture.The<siralama_manager>().isim.Select(n => n!.GetComponent<UIText>()!.Text).ToArray();
        Assert.Equal(new[] { "Nova", "Ayla", "Juno", "Tiko", "Mango", "Zed", "Kiki" }, rows);
    }

    [Fact]
    public void Places_kept_from_a_lost_match_put_the_winning_bot_on_top_and_the_player_once()
    {
        var f = ResultsFixture.Start(() =>
        {
            ResultsFixture.StorePlaces(3, (5, "Rocco"), (2, "Bolt"), (0, "Ayla"));
            Outfits(4, (5, 17), (2, 12));
        });
        f.Open(SceneList.Results);

        Assert.Equal(new[] { 5 }, ResultsFixture.ShownModels(1));
        Assert.Equal(new[] { 17 }, ResultsFixture.Worn(ResultsFixture.Model(1, 5)));
        Assert.Equal(new[] { 0 }, ResultsFixture.ShownModels(3));
        Assert.Equal(new[] { 4 }, ResultsFixture.Worn(ResultsFixture.Model(3, 0)));
    }

    /// <summary>
    /// 120 + 50 gives 170 in the rising colour; 30 - 40 would be -10 and is held at 0; the falling
    /// colour also covers a gain of 0.
    /// </summary>
    [Theory]
    [InlineData(120, 50, "170", 170, true)]
    [InlineData(30, -40, "0", 0, false)]
    [InlineData(0, 0, "0", 0, false)]
    public void The_players_row_shows_the_new_level_score_and_stores_it(int before, int gained, string shown, int after, bool green)
    {
        var f = ResultsFixture.Start(() =>
        {
            ResultsFixture.StorePlaces(1, AWin);
            Preferences.SetInt(PrefKeys.Level_score, before);
            Preferences.SetInt(PrefKeys.add_score_deg, gained);
        });
        f.Open(SceneList.Results);

        var m = ResultsFixture.The<siralama_manager>();
        // The name and the score sit in the same row, so the score label is reached through the
        // name's parent as its fifth child; reordering the row's children breaks this lookup.
        var label = m.isim[0]!.Transform.Parent!.GetChild(4).GameObject.GetComponent<UIText>()!;
        Assert.Equal(shown, label.Text);
        Assert.Equal(green ? siralama_manager.ScoreUp : siralama_manager.ScoreDown, label.Color);
        Assert.Equal(after, Preferences.GetInt(PrefKeys.Level_score));
        // The other rows read keys nothing writes.
        Assert.Equal("0", m.isim[3]!.Transform.Parent!.GetChild(4).GameObject.GetComponent<UIText>()!.Text);

        // The new score was stored when the row was shown. Leaving must not add the gain again,
        // which in the first case would turn 170 into 220.
        m.Load_Scene();
        Assert.Equal(after, Preferences.GetInt(PrefKeys.Level_score));
    }

    /// <summary>
    /// 35 and 36 are the two sides of the limit: with 35 open the button still leads to the unlock
    /// scene, with 36 it goes straight to the arena stored as the level.
    /// </summary>
    [Theory]
    [InlineData(5, 3, SceneList.Unlock)]
    [InlineData(35, 3, SceneList.Unlock)]
    [InlineData(36, 3, 3)]
    [InlineData(40, 12, 12)]
    public void Continue_goes_to_the_unlock_scene_exactly_while_outfits_remain_closed(int unlocked, int level, int expected)
    {
        var f = ResultsFixture.Start(() =>
        {
            ResultsFixture.StorePlaces(1, AWin);
            Preferences.SetInt(PrefKeys.unlocked, unlocked);
            Preferences.SetInt(PrefKeys.Level, level);
        });
        ResultsFixture.EmptyArenas();
        f.Open(SceneList.Results);

        ResultsFixture.The<siralama_manager>().Load_Scene();
        f.Host.RunFrame();

        Assert.Equal(expected, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(unlocked, Preferences.GetInt(PrefKeys.unlocked));
    }

    [Fact]
    public void Every_outfit_open_and_a_level_past_the_last_arena_draws_an_arena_and_stores_it()
    {
        var f = ResultsFixture.Start(() =>
        {
            Preferences.SetInt(PrefKeys.unlocked, OutfitTable.Count);
            // Arenas are numbered 0 to 13, so 14 has no arena and one has to be drawn. The draw
            // replaces the stored level, so the level read afterwards must name the scene that
            // opened.
            Preferences.SetInt(PrefKeys.Level, 14);
        });
        ResultsFixture.EmptyArenas();
        f.Open(SceneList.Results);

        ResultsFixture.The<siralama_manager>().Load_Scene();
        f.Host.RunFrame();

        int level = Preferences.GetInt(PrefKeys.Level);
        Assert.InRange(level, 0, 13);
        Assert.Equal(level, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Play_now_acts_once_however_often_it_is_pressed_and_keeps_the_outfits_open()
    {
        var f = ResultsFixture.Start(() =>
        {
            Preferences.SetInt(PrefKeys.unlocked, 8);
            Preferences.SetInt(PrefKeys.Level, 14);
        });
        ResultsFixture.EmptyArenas();
        f.Open(SceneList.Results);
        var m = ResultsFixture.The<siralama_manager>();

        m.Load_Game_Scene();
        int drawn = Preferences.GetInt(PrefKeys.Level);
        // The first press has drawn an arena and stored it. Putting 14 back and marking
        // temp_unlocked makes a repeat visible, since another draw would overwrite the 14 with a
        // number from 0 to 13.
        Preferences.SetInt(PrefKeys.Level, 14);
        Preferences.SetInt(PrefKeys.temp_unlocked, 5);
        m.Load_Game_Scene();
        m.Load_Game_Scene();

        Assert.Equal(14, Preferences.GetInt(PrefKeys.Level));
        Assert.Equal(5, Preferences.GetInt(PrefKeys.temp_unlocked));
        Assert.Equal(8, Preferences.GetInt(PrefKeys.unlocked));
        f.Host.RunFrame();
        Assert.Equal(drawn, SceneManager.ActiveScene.BuildIndex);
    }

    public enum AdvertCase { WatchedToEnd, ClosedEarly, NoneReady, Offline }

    [Theory]
    [InlineData(AdvertCase.WatchedToEnd, 1, 2, true)]
    [InlineData(AdvertCase.WatchedToEnd, 9, 10, true)]
    [InlineData(AdvertCase.ClosedEarly, 9, 9, false)]
    [InlineData(AdvertCase.NoneReady, 9, 9, false)]
    [InlineData(AdvertCase.Offline, 9, 9, false)]
    public void The_outfit_advert_opens_the_next_outfit_only_when_watched_to_the_end(AdvertCase advert, int unlocked, int after, bool leaves)
    {
        var f = ResultsFixture.Start(() =>
        {
            Preferences.SetInt(PrefKeys.unlocked, unlocked);
            Preferences.SetInt(PrefKeys.Level, 4);
        });
        ResultsFixture.EmptyArenas();
        f.Adverts.LoadSucceeds = advert != AdvertCase.NoneReady;
        // NoneReady and Offline also get a show that would pay out, so an unchanged count there
        // means the reward was never reached.
        f.Adverts.NextShow = advert == AdvertCase.ClosedEarly ? FakeAdvertService.ShowResult.ClosedEarly : FakeAdvertService.ShowResult.WatchedToEnd;
        f.Open(SceneList.Results);
        // The network drops only after the scene has opened, so the Offline case tests the press
        // itself and not the opening.
        f.Network.IsReachable = advert != AdvertCase.Offline;
        // Counted after opening, so that loads made while the scene opened do not pass for the one
        // the press should ask for.
        int loadsBefore = f.Adverts.Count("LoadRewardedAd");

        ResultsFixture.The<siralama_manager>().reklam_izle();
        f.Host.RunFrames(3);

        Assert.Equal(after, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(leaves ? 4 : SceneList.Results, SceneManager.ActiveScene.BuildIndex);
        if (advert == AdvertCase.NoneReady) Assert.True(f.Adverts.Count("LoadRewardedAd") > loadsBefore, "a press with no advert asks for one");
    }

    [Fact]
    public void The_blocks_grow_after_a_second_to_their_heights_and_the_confetti_follows()
    {
        var f = ResultsFixture.Start(() => ResultsFixture.StorePlaces(1, AWin));
        f.Open(SceneList.Results);
        var podium = ResultsFixture.The<siralama>();
        float start = podium.zemin[0]!.LocalScale.Y;

        // The checks fall about 0.9, 1.4 and 2.4 seconds after opening: blocks at rest, blocks
        // growing without confetti, then confetti. A change to either delay has to stay within
        // these gaps.
        f.Host.RunSeconds(0.9f);
        Assert.False(podium.zemin_deg);
        Assert.Equal(start, podium.zemin[0]!.LocalScale.Y);
        f.Host.RunSeconds(0.5f);
        Assert.True(podium.zemin_deg);
        Assert.False(podium.confettis!.ActiveSelf);
        f.Host.RunSeconds(1f);
        Assert.True(podium.confettis.ActiveSelf);

        f.Host.RunSeconds(15f);
        var heights = podium.zemin.Select(z => z!.LocalScale.Y).ToArray();
        // The upper bound is the target itself: a block may end up to 3 percent short, but
        // overshooting fails.
        for (int i = 0; i < 3; i++) Assert.InRange(heights[i], siralama.BlockHeights[i] * 0.97f, siralama.BlockHeights[i]);
        Assert.Equal(1.15f, podium.zemin[0]!.LocalScale.X);
    }

    [Fact]
    public void The_fighters_stand_on_their_blocks_the_winner_cheers_and_the_runner_up_shakes_its_head()
    {
        var f = ResultsFixture.Start(() => ResultsFixture.StorePlaces(1, AWin));
        f.Open(SceneList.Results);
        var winner = FighterPrefab.FighterOf(ResultsFixture.Model(1, 0));
        var second = FighterPrefab.FighterOf(ResultsFixture.Model(2, 2));
        float elbowSpring = winner.sagOmuzEk!.GetComponent<HingeJoint>()!.Spring.Spring;

        f.Host.RunSeconds(10f);

        var stand = ResultsFixture.The<siralama_manager>().sira[0]!.GetComponent<PodiumStand>()!;
        float feet = winner.kaval1!.Transform.Position.Y;
        // The block top is read after the run because the blocks grow during it. The feet may lie
        // from 0.05 below to 0.4 above it, so a fighter that sank or fell off fails.
        Assert.InRange(feet - stand.BlockTop(), -0.05f, 0.4f);
        Assert.True(winner.sagOmuzEk.GetComponent<HingeJoint>()!.Spring.Spring > elbowSpring * 5f, "the winner's pose stiffens");
        var head = second.kafa!.GetComponent<HingeJoint>()!.Spring;
        Assert.Equal(30f, head.Spring);
        Assert.NotEqual(0f, head.TargetPosition);
    }

    [Fact]
    public void The_need_coin_panel_hides_itself_on_real_time_even_with_the_game_stopped()
    {
        var f = ResultsFixture.Start();
        f.Open(SceneList.Results);
        var m = ResultsFixture.The<siralama_manager>();
        // With the time scale at 0 game time stands still, so the panel can only close on unscaled
        // time; it must do so between 1.5 and 2.5 seconds after being shown.
        Time.TimeScale = 0f;
        m.needCoin!.SetActive(true);

        f.Host.RunSeconds(1.5f);
        Assert.True(m.needCoin.ActiveSelf);
        f.Host.RunSeconds(1f);
        Assert.False(m.needCoin.ActiveSelf);

        // Cleared first, so that the true checked below can only come from closeNeedCoin.
        m.gc!.isUnlocked = false;
        m.closeNeedCoin();
        Assert.True(m.gc.isUnlocked);
    }
}
