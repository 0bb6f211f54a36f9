/*
 * Follows the manager from scene load to "GO" and checks what each phase leaves behind. Tests that
 * depend on stored preferences, the redirect or their own scene make the host themselves, reset
 * the run state, store the values and only then load, because the manager reads them while it is
 * created. The others take a ready host and fixture from MatchFixture.Start. From there they press
 * PLAY, call StartGame or set the match state by hand, then advance frames and read the manager's
 * public state.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The match manager from the start panel to "GO": the redirect, the waiting phase, placement, bots, countdown.</summary>
public sealed class MatchLifecycleTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the random draws repeat from run to run.
    /// </summary>
    public MatchLifecycleTests() => GameRandom.Reseed(11);

    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// Covers a redirect to another arena, level 0 where the loaded scene is already the right one,
    /// and 13, the last arena.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(13, 13)]
    public void The_first_manager_of_a_run_loads_the_saved_arena(int level, int expectedScene)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        // The redirect loads by build index, so each arena index needs a registered scene; all of
        // them use the same fixture.
        for (int i = 0; i < SceneList.ArenaCount; i++) SceneManager.Register(i, $"Arena {i}", static _ => MatchFixture.Build());
        Preferences.SetInt("Level", level);

        host.Load(0);
        // One frame is enough to carry out the load that the manager asked for when it was
        // created.
        host.RunFrame();

        Assert.Equal(expectedScene, SceneManager.ActiveScene.BuildIndex);
        Assert.False(SceneManager.HasPendingLoad);
        // The arena it loaded does not redirect again.
        host.RunFrames(2);
        Assert.Equal(expectedScene, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(level, Preferences.GetInt("Level"));
    }

    [Fact]
    public void A_level_past_the_last_arena_stays_and_draws_a_new_one()
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        for (int i = 0; i < SceneList.ArenaCount; i++) SceneManager.Register(i, $"Arena {i}", static _ => MatchFixture.Build());
        // Valid levels are 0 to 13, so 14 is the first one past the end.
        Preferences.SetInt("Level", 14);

        host.Load(0);
        host.RunFrames(2);

        // No redirect happens: scene 0 stays, a valid level replaces the 14, and the run's first
        // redirect counts as used up.
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.InRange(Preferences.GetInt("Level"), 0, 13);
        Assert.False(GameManager_A.firstt);
    }

    [Fact]
    public void From_play_to_go_takes_six_seconds_with_the_world_frozen_while_the_bots_appear()
    {
        var (host, f) = MatchFixture.Start();
        host.RunFrames(5);
        var dots = new List<string>();
        var botsAt = new List<int>();
        // Stays null until the first frame with a time scale of zero, then keeps that moment.
        float? frozenAt = null;
        // Real time, because game time stands still while the world is frozen.
        float pressedAt = Time.RealTime;
        f.Ui.PlayButton.Click();

        Assert.True(f.Gm.isGameStarted);
        Assert.False(f.Gm.baslangicPanel!.ActiveSelf);
        Assert.True(f.Gm.baslangicWaitingPanel!.ActiveSelf);

        string lastDots = f.Gm.baslangicUcNokta!.Text;
        int lastBots = 0;
        while (!f.Gm.gameStarted && Time.RealTime - pressedAt < 10f)
        {
            host.RunFrame();
            // Only changes are recorded, so the text shown at the start is missing from the list
            // and the first entry is the second step of the dots.
            if (f.Gm.baslangicUcNokta.Text != lastDots) dots.Add(lastDots = f.Gm.baslangicUcNokta.Text);
            if (frozenAt == null && Time.TimeScale == 0f) frozenAt = Time.RealTime - pressedAt;
            if (f.ActiveBots != lastBots)
            {
                // One entry for each frame in which the number of active bots changed; two bots
                // appearing together add a single entry.
                botsAt.Add(Time.FrameCount);
                lastBots = f.ActiveBots;
            }
            // No fighter may join the running match while the world is frozen.
            if (Time.TimeScale == 0f) Assert.Empty(f.Gm.allPlayers);
        }

        float goAt = Time.RealTime - pressedAt;
        Assert.Equal(6f, goAt, 0.05f);
        // The freeze begins halfway: three seconds of waiting with the world running, then three
        // with it stopped.
        Assert.Equal(3f, frozenAt!.Value, 0.05f);
        Assert.Equal("GO", f.Gm.baslangicTimer!.Text);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Gm.InMatchPanelShown);
        Assert.True(f.PlayerContainer.ActiveSelf);
        Assert.False(f.Gm.player_bas!.ActiveSelf);
        Assert.True(f.Gm.infos!.ActiveSelf);
        Assert.Equal(new[] { "..", "...", ".", "..", "...", ".", "..", "...", ".", "..", "..." }, dots);
        // The bots came one after another, not all in one frame.
        Assert.True(botsAt.Count >= 5, $"bots appeared in only {botsAt.Count} frames");

        // Bots still to come, the fighters' registration and the removal of the timer and tutorial
        // get half a second after "GO".
        host.RunSeconds(0.5f);
        Assert.Equal(9, f.ActiveBots);
        Assert.Contains(f.Player, f.Gm.allPlayers);
        Assert.Same(f.Player, f.Gm.me);
        Assert.False(f.Gm.baslangicTimer.IsAlive());
        Assert.False(f.Gm.tutorial.IsAlive());
    }

    [Fact]
    public void Spawn_placement_puts_every_fighter_on_its_own_spawn_point()
    {
        var (host, f) = MatchFixture.Start();
        // Spawn points register after a short delay; ten frames are about 0.17 seconds, enough for
        // all ten.
        host.RunFrames(10);
        Assert.Equal(10, f.Gm.spawnPoints.Count);

        f.Gm.StartGame();
        host.RunSeconds(0.3f);

        Assert.Equal(f.Gm.allPlayers2.Count, f.Gm.yerlesmisoyuncular.Count);
        Assert.Equal(f.Gm.allPlayers2.Count, f.Gm.yerlesmisoyuncular.Distinct().Count());
        var used = new HashSet<int>();
        foreach (var fighter in f.Gm.allPlayers2)
        {
            // The two lists run in parallel: the fighter at index k of yerlesmisoyuncular stands
            // on spawnPoints[k].
            int k = f.Gm.yerlesmisoyuncular.IndexOf(fighter);
            var point = f.Gm.spawnPoints[k].Transform;
            Assert.Equal(point.Position, fighter.Transform.Position);
            // The dot product of two unit quaternions is 1 for equal rotations; this limit allows
            // a difference of about 1.6 degrees.
            Assert.True(Quaternion.Dot(point.Rotation, fighter.Transform.Rotation) > 0.9999f);
            Assert.Equal(0f, Rotations.DeltaAngle(point.EulerAngles.Y, fighter.angle), 2);
            // Add returns false for an index already seen, so two fighters sharing a point fail
            // here.
            Assert.True(used.Add(k));
        }
    }

    [Fact]
    public void Too_few_spawn_points_place_those_there_are()
    {
        var (host, f) = MatchFixture.Start(spawnPoints: 4);
        host.RunFrames(10);
        f.Gm.StartGame();
        host.RunSeconds(0.3f);

        // Spawn points lie at height 0.5 and z = 4, so a fighter still at the origin, where it was
        // built, is not counted.
        int placed = f.Gm.allPlayers2.Count(p => f.SpawnPoints.Any(s => s.Position == p.Transform.Position));
        Assert.Equal(4, placed);
    }

    /// <summary>
    /// Each pair of rows gives the two ends of a rank band, so a shifted boundary fails: rank 2
    /// still marks six bots, while rank 3 marks two.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(15, 4)]
    [InlineData(16, 5)]
    [InlineData(19, 5)]
    [InlineData(20, 6)]
    [InlineData(24, 6)]
    public void The_rank_selects_the_first_bots(int rank, int selected)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameManager_A.firstt = false;
        // Stored before the load, because the marks are read right after it without running a
        // frame.
        PrefManager.SetRank(rank);
        MatchFixture f = null!;
        host.Load(_ => f = MatchFixture.Build());

        var marks = f.Bots.Select(b => b.Transform.GetChild(0).GameObject.GetComponent<AIController>()!.isSelected).ToArray();
        // With 2 selected the expected marks are true, true and then seven times false, so the
        // order counts as well as the number.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i < selected).ToArray(), marks);
    }

    /// <summary>
    /// One bot stays unmarked even when there are few: five bots give four marks, and a single bot
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    public void Selection_never_marks_every_bot(int bots, int selected)
    {
        var (_, f) = MatchFixture.Start(bots: bots);
        Assert.Equal(selected, f.Bots.Count(b => b.Transform.GetChild(0).GameObject.GetComponent<AIController>()!.isSelected));
    }

    [Fact]
    public void Creation_shows_the_start_panel_with_the_stored_name_and_level_points()
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameManager_A.firstt = false;
        // Stored values and the analytics fake must be in place before Load, since creating the
        // manager fills the panel from them.
        PrefManager.SetUserName("Zeynep");
        Preferences.SetInt("Score_once", 1);
        Preferences.SetInt("Level_score", 340);
        Preferences.SetInt("XP", 7);
        var analytics = new FakeAnalyticsService();
        Services.Analytics = analytics;
        MatchFixture f = null!;
        host.Load(_ => f = MatchFixture.Build());
        host.RunFrame();

        Assert.Equal(1, analytics.Initialisations);
        // Compares the whole list, so a second event would fail as well as a wrong one.
        Assert.Equal(new[] { new ProgressionEvent(ProgressionStatus.Start, "game") }, analytics.Events);

        Assert.Same(f.Gm, GameManager_A.gameManager);
        Assert.Equal("Zeynep", f.Gm.placeHolderText!.Placeholder);
        Assert.Equal("340", f.Gm.your_level_bas!.Text);
        Assert.Equal("7", f.Gm.levelText!.Text);
        Assert.True(f.Gm.baslangicPanel!.ActiveSelf);
        Assert.False(f.Gm.baslangicWaitingPanel!.ActiveSelf);
        Assert.False(f.Gm.baslangicTimer!.GameObject.ActiveSelf);
        Assert.False(f.Gm.InMatchPanelShown);
        Assert.False(f.Gm.oyunCamera!.Enabled);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0f, f.Gm.kalkis_bar!.FillAmount);
    }

    /// <summary>
    /// Typed text is stored without its surrounding spaces; an empty field leaves the stored name,
    /// shown as the placeholder, unchanged.
    /// </summary>
    [Theory]
    [InlineData("  Deniz ", "Deniz")]
    [InlineData("", "Guest42")]
    public void Play_stores_the_typed_name_or_keeps_the_placeholder(string typed, string stored)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameManager_A.firstt = false;
        PrefManager.SetUserName("Guest42");
        MatchFixture f = null!;
        host.Load(_ => f = MatchFixture.Build());
        f.Gm.isimText!.Text = typed;

        f.Ui.PlayButton.Click();

        Assert.Equal(stored, PrefManager.GetUserName());
    }

    [Fact]
    public void The_kill_counter_shows_the_players_score()
    {
        var (host, f) = MatchFixture.Start();
        host.RunFrame();
        Assert.Equal("Kill : 0", f.Gm.score!.Text);

        // Set by hand because no match is started here, and the counter reads its score from me.
        f.Gm.me = f.Player;
        f.Player.myScore = 3;
        host.RunFrame();
        Assert.Equal("Kill : 3", f.Gm.score.Text);
    }

    [Fact]
    public void Spawn_and_throw_points_register_after_their_delays()
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameManager_A.firstt = false;
        GameManager_A gm = null!;
        host.Load(_ =>
        {
            gm = new GameObject("GameManager").AddComponent<GameManager_A>();
            new GameObject("Spawn").AddComponent<SpawnPoint>();
            new GameObject("Throw").AddComponent<ThrowPoint>();
        });

        // The checks bracket the delays: the spawn point registers between 0.08 and 0.13 seconds
        // after loading, the throw point between 0.13 and 0.53.
        host.RunSeconds(0.08f);
        Assert.Empty(gm.spawnPoints);
        host.RunSeconds(0.05f);
        Assert.Single(gm.spawnPoints);
        Assert.Empty(gm.throwPoints);
        host.RunSeconds(0.4f);
        Assert.Single(gm.throwPoints);
    }

    [Fact]
    public void The_match_ends_when_one_fighter_is_left()
    {
        var (host, f) = MatchFixture.Start();
        // The match has not started, so allPlayers is empty and this bot becomes the only fighter
        // in it.
        f.Gm.allPlayers.Add(f.BotFighters[2]);
        host.RunFrame();

        Assert.False(f.Gm.oncet);
        Assert.True(f.Gm.gameOver);
    }
}
