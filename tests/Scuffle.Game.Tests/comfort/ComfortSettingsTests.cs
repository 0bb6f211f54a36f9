/*
 * Runs a match in a headless host and compares what the effects do under different comfort
 * settings. The flash is checked against a computed opacity, while shake and wobble are checked by
 * running the same short scene three times and comparing camera position, view and the next random
 * number. Settings are set after the fixture has started and before the effect is triggered.
 */
using Scuffle.Engine;
using Scuffle.Game.Tests.match;

namespace Scuffle.Game.Tests.comfort;

/// <summary>Screen shake, camera wobble and flashes follow the comfort settings; the match's random draws do not.</summary>
public sealed class ComfortSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework calls this after each test case, even a failed one, so static run state
    /// does not reach the next.
    /// </summary>
    public void Dispose() => GameManager_A.ResetRunState();

    [Theory]
    [InlineData(100)]
    [InlineData(50)]
    [InlineData(0)]
    public void The_flash_is_as_strong_as_the_flashes_setting_allows(int percent)
    {
        var f = EndFixture.Start(bots: 1);
        GameSettings.Set(GameSettings.Flashes, percent);
        f.Host.RunFrame();
        f.Gm.ScreenFlasher();
        // The opacity scales linearly: 0.3 × 2/3 gives 0.2 at 100 percent, 0.1 at 50 and 0 at 0.
        Assert.Equal(0.3f * (1f - 20f / 60f) * percent / 100f, f.Gm.screenFlash!.Opacity, 5);
    }

    /// <summary>Where the match camera is, and its view, 1.2 s after a shake and a view punch (or none); and the next random draw.</summary>
    private static (Vector3 At, float Fov, int Next) AfterEffects(int shake, int wobble, bool effects)
    {
        // One test calls this method three times, and Dispose runs only after the last, so each
        // run clears the state itself.
        GameManager_A.ResetRunState();
        var (host, fixture) = MatchFixture.Start();
        GameSettings.Set(GameSettings.ScreenShake, shake);
        GameSettings.Set(GameSettings.CameraWobble, wobble);
        host.RunFrames(2);
        // Reseeding after the start-up frames puts all runs at the same point in the random
        // sequence, whatever start-up drew.
        GameRandom.Reseed(3);
        var camera = fixture.Camera;
        float fov = 0f;
        if (effects)
        {
            camera.CameraShaker();
            camera.FovEfekt();
        }
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame();
            // Keeps the widest view of the 20 frames, not the last, so a punch that has already
            // faded still counts.
            fov = MathF.Max(fov, camera.FieldOfView);
        }
        // The shake must still be running when the position is read, even at setting 0; otherwise
        // equal positions would prove nothing.
        if (effects) Assert.True(camera.shaking);
        return (camera.Transform.Position, fov, GameRandom.IntExclusive(0, 1_000_000));
    }

    [Fact]
    public void With_shake_and_wobble_off_the_camera_moves_as_without_them_yet_the_random_draws_stay_the_same()
    {
        var none = AfterEffects(100, 100, effects: false);
        var off = AfterEffects(0, 0, effects: true);
        var full = AfterEffects(100, 100, effects: true);
        Assert.Equal(none.At, off.At);
        Assert.Equal(none.Fov, off.Fov, 4);
        Assert.True(full.Fov > none.Fov + 1f);
        // The run without effects is left out because it never triggers their draws. A setting of
        // 0 must still draw as much as 100, or the match would play out differently.
        Assert.Equal(off.Next, full.Next);
    }
}
