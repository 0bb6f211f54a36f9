/*
 * Loads the registered arena scenes instead of the small fixture and plays them with physics and
 * bots running. Run prepares a host without loading anything; each test then loads scene 0, lets
 * the spawn points register, calls StartGame and waits for the start sequence to finish. The tests
 * check the redirect and line-up, the heading of an idle player, and the removal of a fallen bot.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The real arena scenes of the scene list: built from their layouts, they play from PLAY to a running match.</summary>
public sealed class MatchSceneTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// Leaves the run's first redirect open, so loading scene 0 leads to the saved level. A test
    /// that wants no redirect clears firstt before it loads.
    /// </summary>
    private static HeadlessHost Run(int level)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameRandom.Reseed(5);
        SceneList.RegisterAll();
        Preferences.SetInt("Level", level);
        return host;
    }

    [Fact]
    public void Scene_zero_sends_a_fresh_run_to_the_saved_arena_and_the_match_starts_there()
    {
        var host = Run(level: 5);
        host.Load(0);
        host.RunFrame();
        Assert.Equal(5, SceneManager.ActiveScene.BuildIndex);

        var gm = GameManager_A.gameManager!;
        Assert.Equal(10, gm.allPlayers2.Count);
        Assert.Equal(9, gm.digerOyuncular.Length);
        Assert.All(gm.digerOyuncular, bot => Assert.NotNull(bot.Transform.GetChild(0).GameObject.GetComponent<AIController>()));
        // Spawn points register with a delay, so they are counted only after half a second.
        host.RunSeconds(0.5f);
        Assert.True(gm.spawnPoints.Count >= 10);

        gm.StartGame();
        // The start sequence takes six seconds; the extra half second further down lets the
        // fighters join allPlayers.
        host.RunSeconds(6.1f);
        Assert.True(gm.gameStarted);
        host.RunSeconds(0.5f);
        Assert.Equal(10, gm.allPlayers.Count);
        Assert.NotNull(gm.me);
        Assert.False(gm.me!.isAI);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_player_who_does_nothing_after_go_walks_the_way_its_spawn_point_faces_into_the_arena()
    {
        var host = Run(level: 0);
        GameRandom.Reseed(10); // this draw puts the player on the east side, facing west: far from yaw 0
        GameManager_A.firstt = false;
        host.Load(0);
        var gm = GameManager_A.gameManager!;
        host.RunFrames(10);
        gm.StartGame();
        Assert.True(host.RunUntil(() => gm.gameStarted, 10f));
        var player = gm.allPlayers2.First(p => !p.isAI);
        var start = player.Transform.Position;
        float spawnYaw = player.Transform.EulerAngles.Y;
        // Guards the test's premise: if the spawn point faced close to yaw 0, a player wrongly
        // heading for yaw 0 would pass too.
        Assert.True(MathF.Abs(Rotations.DeltaAngle(0f, spawnYaw)) > 60f, $"the player's spawn point faces {spawnYaw}");

        host.RunSeconds(1.5f);
        var now = player.Transform.Position;
        // The arena's centre is the origin, so walking inwards shortens the horizontal distance to
        // it; a player starting 10 away must end closer than 9.
        Assert.True(Flat(now).Length() < Flat(start).Length() - 1f, $"the player went from {start} to {now}, not into the arena");
        // The heading is read from the hips and may differ from the spawn yaw by less than 30
        // degrees, which leaves room for the sway of walking.
        float yaw = player.hips!.Transform.EulerAngles.Y;
        Assert.True(MathF.Abs(Rotations.DeltaAngle(spawnYaw, yaw)) < 30f, $"the player turned from {spawnYaw} to {yaw}");
    }

    /// <summary>
    /// Drops the height, so a change in Y does not count as distance walked.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void A_bot_that_falls_off_the_arena_leaves_the_match()
    {
        var host = Run(level: 0);
        GameManager_A.firstt = false;
        host.Load(0);
        var gm = GameManager_A.gameManager!;
        host.RunFrames(10);
        gm.StartGame();
        // Six seconds for the start sequence and one more for all ten fighters to join.
        host.RunSeconds(7f);
        Assert.Equal(10, gm.allPlayers.Count);
        // The end panel must still be hidden, which shows that the match is running when the bot
        // falls.
        Assert.True(gm.oyunBitisPanel != null && !gm.oyunBitisPanel.ActiveSelf);

        var bot = gm.allPlayers.First(p => p.isAI);
        // Into the void beside the platform: it drops onto the arena's edge zone.
        bot.Transform.Position = new Vector3(25f, 0f, 0f);
        // Checked frame by frame for up to three seconds, since the bot first has to fall far
        // enough to be taken out.
        Assert.True(host.RunUntil(() => !gm.allPlayers.Contains(bot), 3f));
        Assert.True(bot.oldu);
    }
}
