/*
 * Runs the match camera frame by frame on a headless host and compares its position, rotation and
 * field of view with values worked out in the tests. ReadyToFollow takes a match past its
 * countdown, and most tests start from there. They then move fighters, set flags such as oldu or
 * empty the player list to bring on the follow, the teleport, the winner zoom or the overview.
 * Follow steps are taken in physics steps but sized by real time, so expected positions are
 * computed per physics step. The framing tests project world points into windows of several
 * shapes.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The match camera: parked before "GO", a soft follow on real time, no yaw, and its short effects.</summary>
public sealed class MatchCameraTests : IDisposable
{
    /// <summary>
    /// Both the run state and the services are static, so a fake haptics service or a finished
    /// match would otherwise leak into the next test.
    /// </summary>
    public void Dispose()
    {
        GameManager_A.ResetRunState();
        Services.Reset();
    }

    /// <summary>
    /// Runs a little past the countdown, which still holds the time scale at 0 after 5 s, and
    /// asserts gameStarted so that a longer countdown fails here and not in a later position check.
    /// </summary>
    private static (HeadlessHost Host, MatchFixture F) ReadyToFollow()
    {
        var (host, f) = MatchFixture.Start();
        host.RunFrames(3);
        f.Gm.StartGame();
        host.RunSeconds(6.2f);
        Assert.True(f.Gm.gameStarted);
        return (host, f);
    }

    [Fact]
    public void Before_go_the_camera_stands_above_and_behind_the_start_point()
    {
        var (host, f) = MatchFixture.Start();
        var expected = MatchFixture.KameraIlkPosition + new Vector3(0f, 18f, -25f);
        host.RunFrames(3);
        Assert.Equal(expected, f.Camera.Transform.Position);

        f.Gm.StartGame();
        // 300 frames of 1/60 s make 5 s of real time. The game clock stands still throughout, as
        // the time scale checked after the loop is still 0.
        for (int i = 0; i < 5 * 60; i++)
        {
            host.RunFrame();
            Assert.True(Vector3.Distance(expected, f.Camera.Transform.Position) < 1e-4f, $"frame {i}: {f.Camera.Transform.Position}");
        }
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void After_go_it_follows_the_player_with_a_lag_on_real_time()
    {
        var (host, f) = ReadyToFollow();
        f.Player.Transform.Position = new Vector3(6f, 0f, 9f);
        var goal = f.Player.Transform.Position + Kamera_A.FollowOffset;

        float before = Vector3.Distance(goal, f.Camera.Transform.Position);
        // Six frames are 0.1 s: long enough to close more than a tenth of the gap, too short to
        // arrive.
        host.RunFrames(6);
        float after = Vector3.Distance(goal, f.Camera.Transform.Position);
        Assert.True(after < before * 0.9f, $"{before} → {after}");
        Assert.True(after > 0.5f, "the follow is soft, not a jump");

        // At half speed the physics steps come half as often but each one still uses the real frame time.
        Time.TimeScale = 0.5f;
        host.RunSeconds(8f);
        Assert.True(Vector3.Distance(goal, f.Camera.Transform.Position) < 0.05f);
        Assert.False(f.Camera.oncet);
    }

    [Fact]
    public void A_follow_step_closes_the_real_time_fraction_of_the_gap()
    {
        var (host, f) = ReadyToFollow();
        f.Player.Transform.Position = new Vector3(-4f, 0f, 3f);
        host.RunFrame();
        var goal = f.Player.Transform.Position + Kamera_A.FollowOffset;

        // Frame length 1/60 s gives one or two physics steps; count them through the game clock.
        var start = f.Camera.Transform.Position;
        double fixedBefore = Time.FixedTime;
        host.RunFrame();
        int steps = (int)Math.Round((Time.FixedTime - fixedBefore) / Time.FixedDeltaTime);
        // Each physics step leaves 1 - speed/60 of the gap. At a speed of 6, for example, one step
        // keeps 0.9 of it and two steps keep 0.81.
        float keep = MathF.Pow(1f - f.Camera.speed / 60f, steps);
        var expected = goal + (start - goal) * keep;
        Assert.True(Vector3.Distance(expected, f.Camera.Transform.Position) < 1e-3f, $"{steps} steps: {f.Camera.Transform.Position} vs {expected}");
    }

    [Fact]
    public void The_camera_never_yaws()
    {
        var (host, f) = ReadyToFollow();
        // The yaw of 35 and roll of 4 must be gone after a single frame, and the comparison is
        // exact, so the rotation is set outright and not eased back.
        f.Camera.Transform.Rotation = Rotations.Euler(10f, 35f, 4f);
        host.RunFrame();
        Assert.Equal(Rotations.Euler(23.5f, 0f, 0f), f.Camera.Transform.Rotation);
    }

    [Fact]
    public void A_teleport_pauses_then_jumps_by_the_offset_and_an_out_player_drifts_slowly_to_the_overview()
    {
        var (host, f) = ReadyToFollow();
        host.RunSeconds(3f);
        // The player is marked out before the teleport, so that the camera makes for the overview
        // point afterwards and not for the player.
        f.Player.oldu = true;
        f.Camera.KameraTeleport();
        var at = f.Camera.Transform.Position;
        host.RunSeconds(0.08f);
        Assert.Equal(at, f.Camera.Transform.Position);

        // Still waiting at 0.08 s and done within another 0.05 s, so the pause lasts between 0.08
        // and 0.13 s.
        Assert.True(host.RunUntil(() => !f.Camera.teleporting, 0.05f));
        var jumped = f.Camera.Transform.Position;
        Assert.True(Vector3.Distance(at + f.Camera.offset, jumped) < 1e-3f, $"{at} + {f.Camera.offset} vs {jumped}");

        var overview = MatchFixture.KameraSonPosition + Kamera_A.FollowOffset;
        float before = Vector3.Distance(overview, jumped);
        host.RunSeconds(1f);
        float after = Vector3.Distance(overview, f.Camera.Transform.Position);
        // One second holds 50 physics steps, and the drift runs at a fifth of the follow speed. At
        // a speed of 6 each step keeps 0.98 of the gap, which leaves about 0.36 of it after the
        // second.
        float expectedKeep = MathF.Pow(1f - f.Camera.speed / 60f / 5f, 50);
        Assert.Equal(before * expectedKeep, after, before * 0.05f);
    }

    [Fact]
    public void The_field_of_view_punch_widens_to_70_and_comes_back()
    {
        var (host, f) = ReadyToFollow();
        var fit = f.Camera.GetComponent<CameraAspectFit>()!;
        f.Camera.FovEfekt();
        Assert.True(f.Camera.fovayarliyor);
        host.RunSeconds(0.45f);
        Assert.InRange(fit.VerticalFieldOfView, 69f, 70f);
        // This call comes near the widest point. Had it restarted the effect, the view would not
        // be back at exactly 60 only 0.6 s later.
        f.Camera.FovEfekt(); // ignored while one runs
        host.RunSeconds(0.6f);
        Assert.Equal(60f, fit.VerticalFieldOfView);
        Assert.False(f.Camera.fovayarliyor);
    }

    [Fact]
    public void A_shake_jolts_the_camera_for_a_moment_with_a_haptic()
    {
        var haptics = new FakeHapticsService();
        var (host, f) = ReadyToFollow();
        // The fake goes in after the countdown, so it records just the haptics played from here
        // on.
        Services.Haptics = haptics;
        host.RunSeconds(2f);
        f.Camera.CameraShaker();
        f.Camera.CameraShaker();
        Assert.True(f.Camera.shaking);
        // Two calls give one haptic, because a shake asked for while another runs is dropped.
        Assert.Equal(new[] { HapticKind.MediumImpact }, haptics.Played);
        host.RunSeconds(0.45f);
        Assert.False(f.Camera.shaking);
    }

    [Fact]
    public void The_winner_zoom_closes_in_on_the_leader()
    {
        var (host, f) = ReadyToFollow();
        var lens = f.Camera.GetComponent<Camera>()!;
        Assert.Null(lens.SeeThroughSubject); // the match itself draws everything solid
        f.BotFighters[4].Transform.Position = new Vector3(3f, 1f, 2f);
        f.BotFighters[4].myScore = 2;
        // Leaving a single fighter in allPlayers ends the match without having to throw the others
        // out one by one.
        f.Gm.allPlayers.Clear();
        f.Gm.allPlayers.Add(f.BotFighters[4]);
        host.RunSeconds(4f);

        Assert.True(f.Gm.gameOver);
        Assert.True(f.Camera.son);
        // The end of the match stands the winner up, so the zoom follows it to where it stands now.
        var zoomed = f.BotFighters[4].Transform.Position + Kamera_A.ZoomOffset;
        Assert.True(Vector3.Distance(zoomed, f.Camera.Transform.Position) < 0.05f, f.Camera.Transform.Position.ToString());
        // For unit quaternions a dot product near 1 means the same rotation; 0.9999 allows about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(Rotations.Euler(-3f, 0f, 0f), f.Camera.Transform.Rotation) > 0.9999f);
        // Whatever stands between the camera and the winner is seen through.
        Assert.True(Vector3.Distance(f.BotFighters[4].Transform.Position, lens.SeeThroughSubject!.Value) < 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 720)]
    [InlineData(720, 1280)]
    public void The_winner_close_up_shows_the_winner_whole_from_name_tag_to_feet_below_the_end_panel(int width, int height)
    {
        var (host, f) = ReadyToFollow();
        var screen = new Vector2(width, height);
        Input.ScreenSize = screen;
        var fit = f.Camera.GetComponent<CameraAspectFit>()!;
        // The zoom factors come from MatchScene, so the framing is tested with the values the real
        // scene uses and not with the component's defaults.
        fit.WideZoom = MatchScene.MatchCameraWideZoom;
        fit.NarrowZoom = MatchScene.MatchCameraNarrowZoom;
        f.KameraSon.GameObject.AddComponent<OverviewPoint>().fit = fit;
        var camera = f.Camera.GetComponent<Camera>()!;
        var winner = f.BotFighters[4];
        winner.Transform.Position = new Vector3(3f, 1f, 2f);
        winner.myScore = 2;
        f.Gm.allPlayers.Clear();
        f.Gm.allPlayers.Add(winner);
        host.RunSeconds(6f);
        Assert.True(f.Camera.son);

        // A standing fighter's feet, and its name tag's top over the crown on its head.
        var middle = winner.Transform.Position;
        // A fighter's position is its root, which lies RootHeight above the soles, so both
        // measuring points are counted from the feet.
        float feet = middle.Y - FighterPrefab.RootHeight;
        float top = feet + FighterPrefab.NameTagFoot + 0.25f;
        // Maps a screen height in pixels to -1 at the bottom and 1 at the top: in a 720 pixel
        // window, 360 gives 0. The limits below then hold for every window size.
        float NdcY(float y) => camera.WorldToScreenPoint(new Vector3(middle.X, y, middle.Z), screen).Y / height * 2f - 1f;
        // The end panel's card covers the screen down to a little above the middle.
        Assert.True(NdcY(top) < 0.1f, $"the name tag at {NdcY(top):0.00} runs under the end panel");
        // -0.97 leaves a margin of 1.5 % of the window height under the feet.
        Assert.True(NdcY(feet) > -0.97f, $"the feet at {NdcY(feet):0.00} are cut off");
        // Still a close-up: the winner stands at least a quarter of the window tall.
        Assert.True(NdcY(top) - NdcY(feet) > 0.5f, $"the winner spans only {NdcY(top) - NdcY(feet):0.00}");
    }

    [Fact]
    public void A_running_match_frame_of_the_manager_camera_and_interface_allocates_nothing()
    {
        var (host, f) = ReadyToFollow();
        // With the bots and the player's own script switched off, what remains to be measured is
        // the manager, the camera and the interface.
        foreach (var bot in f.Bots) bot.SetActive(false);
        f.Player.Enabled = false; // the fighter's own steps are measured with the fighter
        f.Player.myScore = 2;
        // The warm-up lets one-time allocations happen before the measured frames.
        host.RunFrames(120);

        long perFrame = Garbage.LeastOf(() => host.RunFrames(100)) / 100;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
    }

    /// <summary>
    /// The bots stand in rows of three from x = -7 and z = -6, packed into one corner, so a camera
    /// that went only by the fixed overview point could lose them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Once_the_player_is_out_the_fight_that_goes_on_stays_in_view_below_the_end_panel(int width, int height)
    {
        var (host, f) = ReadyToFollow();
        var screen = new Vector2(width, height);
        Input.ScreenSize = screen;
        var fit = f.Camera.GetComponent<CameraAspectFit>()!;
        f.KameraSon.GameObject.AddComponent<OverviewPoint>().fit = fit;
        var camera = f.Camera.GetComponent<Camera>()!;
        // The fight goes on in a corner of the arena, far from the fixed overview point.
        for (int i = 0; i < f.BotFighters.Count; i++)
            f.BotFighters[i].Transform.Position = new Vector3(-7f + i % 3, 0.5f, -6f + i / 3);
        f.Player.oldu = true;
        f.Camera.KameraTeleport();

        // Collects every bot that is out of view, so a failure names them all with their screen
        // positions. Bots no longer in allPlayers are skipped, since the fight goes on and may put
        // some out. The depth is tested too, because a point behind the camera can still project
        // inside the window.
        bool InView(out string where)
        {
            where = "";
            foreach (var bot in f.BotFighters.Where(b => f.Gm.allPlayers.Contains(b)))
            {
                var p = camera.WorldToScreenPoint(bot.Transform.Position, screen);
                float y = p.Y / height * 2f - 1f;
                // Below the panel (which covers the top 45 % or so) and inside the window.
                if (p.Z <= 0f || p.X < 0f || p.X > width || y > 0.05f || y < -1f) where += $" {bot.number}@({p.X:0},{y:0.00})";
            }
            return where.Length == 0;
        }

        // Within a moment of the jump away, and from then on as the camera drifts back.
        host.RunSeconds(1.5f);
        // Checking each of 180 frames, 3 s in all, catches a bot that slips out of view only for a
        // moment during the drift.
        for (int frame = 0; frame < 180; frame++)
        {
            host.RunFrame();
            Assert.True(InView(out var where), $"frame {frame}: out of view:{where}");
        }
    }
}
