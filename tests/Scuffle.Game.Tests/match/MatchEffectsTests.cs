/*
 * Triggers the screen effects in a headless host and follows them frame by frame through overlay
 * opacity, haptics and the time scale. The flash and faint tests compare the opacity right after
 * the trigger with AfterFirstFade, then let SecondsUntilClear step the host until the fade is
 * over. The wobble test needs no match and builds a scene with a single object. Dispose resets the
 * manager's static run state after each test.
 */
using Scuffle.Engine;
using Scuffle.Game.Tests.Fighter;

namespace Scuffle.Game.Tests.match;

/// <summary>The flash, the faint overlay, slow motion and the wobble.</summary>
public sealed class MatchEffectsTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>Runs frames until the overlay is clear again; returns the game seconds that took.</summary>
    private static float SecondsUntilClear(HeadlessHost host, UIImage overlay, float timeout)
    {
        float start = Time.GameTime;
        float last = overlay.Opacity;
        // The timeout also ends the loop, so an overlay that never clears returns about the
        // timeout, which fails the caller's range check instead of hanging.
        while (overlay.Opacity > 0f && Time.GameTime - start < timeout)
        {
            host.RunFrame();
            Assert.True(overlay.Opacity <= last, "the overlay only fades");
            last = overlay.Opacity;
        }
        return Time.GameTime - start;
    }

    /// <summary>A sequence sets its start opacity and fades once in the same step, before its first wait.</summary>
    private static float AfterFirstFade(float start) => start * (1f - 20f / 60f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flash_starts_at_0_3_and_is_clear_a_little_over_a_tenth_of_a_second_later(bool fromTheEndOfTheMatch)
    {
        var f = EndFixture.Start(bots: 1);
        var haptics = new FakeHapticsService();
        Services.Haptics = haptics;
        f.Host.RunFrame();
        if (fromTheEndOfTheMatch) f.Gm.TimesUp();
        else f.Gm.ScreenFlasher();
        // 0.3 * (1 - 20/60) = 0.2: the first fade step has already run when the call returns.
        Assert.Equal(AfterFirstFade(0.3f), f.Gm.screenFlash!.Opacity, 5);
        Assert.Equal(HapticKind.Success, Assert.Single(haptics.Played));

        float took = SecondsUntilClear(f.Host, f.Gm.screenFlash, 1f);
        Assert.InRange(took, 0.1f, 0.1f + 3f / 60f);
    }

    [Fact]
    public void The_faint_overlay_starts_at_0_6_and_clears_after_half_a_second_only_for_the_players_fighter()
    {
        var f = EndFixture.Start(bots: 1);
        var haptics = new FakeHapticsService();
        Services.Haptics = haptics;
        f.Register();

        // The bot goes first because both faints report to the same haptics list; a pulse from the
        // bot would also break the single-pulse check below.
        f.Bots[0].Dusus();
        Assert.Equal(0f, f.Gm.bayilmaEfekt!.Opacity);
        Assert.Empty(haptics.Played);

        f.Player.Dusus();
        Assert.Equal(AfterFirstFade(0.6f), f.Gm.bayilmaEfekt.Opacity, 5);
        Assert.Equal(HapticKind.MediumImpact, Assert.Single(haptics.Played));
        float took = SecondsUntilClear(f.Host, f.Gm.bayilmaEfekt, 2f);
        Assert.InRange(took, 0.5f, 0.5f + 3f / 60f);
    }

    [Fact]
    public void Slow_motion_lasts_two_seconds_of_real_time_and_gives_the_world_its_speed_back()
    {
        var f = EndFixture.Start(bots: 1);
        f.Host.RunFrame();
        // Measured in real time because game time is slowed: two real seconds at a scale of 0.05
        // are only 0.1 game seconds.
        float start = Time.RealTime;
        f.Gm.DoSlowMo();
        Assert.Equal(0.05f, Time.TimeScale);
        Assert.True(f.Gm.inSlowMo);
        f.Host.RunFrame();
        Assert.InRange(f.Gm.slowMoEfect!.Opacity, 0.01f, 0.5f);

        Assert.True(f.Host.RunUntil(() => !f.Gm.inSlowMo, 5f));
        Assert.InRange(Time.RealTime - start, 1.95f, 2.05f);
        Assert.Equal(1f, Time.TimeScale);
        // The overlay is checked one frame after inSlowMo drops, so it has that frame to clear.
        f.Host.RunFrame();
        Assert.Equal(0f, f.Gm.slowMoEfect.Opacity);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_wobble_swings_up_to_15_degrees_and_always_ends_upright(int seed)
    {
        GameRandom.Reseed(seed);
        var host = new HeadlessHost(1f / 60f);
        vibirationParvix wobble = null!;
        host.Load(_ => wobble = new GameObject("Sign").AddComponent<vibirationParvix>());

        int ended = 0;
        float widest = 0f;
        bool wasWobbling = false;
        // At most 1800 frames, 30 seconds at 1/60, to see three complete wobbles.
        for (int frame = 0; frame < 60 * 30 && ended < 3; frame++)
        {
            host.RunFrame();
            float z = wobble.Transform.EulerAngles.Z;
            // Maps an angle from 0..360 to -180..180, so a swing to 350 counts as -10 and not as
            // far beyond the 15 degree limit.
            float signed = z > 180f ? z - 360f : z;
            widest = MathF.Max(widest, MathF.Abs(signed));
            Assert.InRange(MathF.Abs(signed), 0f, 15.001f);
            // The change of bekle from true to false marks the end of a wobble, and the angle must
            // be zero in that same frame.
            if (wasWobbling && !wobble.bekle)
            {
                ended++;
                Assert.Equal(0f, signed, 3);
            }
            wasWobbling = wobble.bekle;
        }
        Assert.Equal(3, ended);
        // Without this a wobble that barely moves would pass the upper limit above.
        Assert.True(widest > 14f);
    }
}
