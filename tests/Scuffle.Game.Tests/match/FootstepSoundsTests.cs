using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>Footsteps of a crowd, heard through a device that writes down every play.</summary>
public sealed class FootstepSoundsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Ear _ear = new();
    private readonly FootstepSounds _steps = new();

    public FootstepSoundsTests() => AudioDevice.Backend = _ear;

    public void Dispose() => AudioDevice.Backend = null;

    /// <summary>Walks everyone (walker 0 the player when <paramref name="ownWalks"/>) for some seconds of real time.</summary>
    private void Walk(float seconds, float[] distances, bool ownWalks = true)
    {
        _steps.Resize(distances.Length);
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            _host.RunFrame();
            double now = Time.RealTimeD;
            for (int i = 0; i < distances.Length; i++) _steps.Walk(i, i > 0 || ownWalks, i == 0, distances[i], now);
            _steps.Play(now);
        }
    }


    [Theory]
    [InlineData(true, 60f, FootstepSounds.OwnVolume)]                        // the player's own, wherever the listener is
    [InlineData(false, 5f, FootstepSounds.OtherVolume)]                      // a bot close to the listener
    [InlineData(false, FootstepSounds.NearDistance, FootstepSounds.OtherVolume)]
    [InlineData(false, 32.5f, FootstepSounds.OtherVolume * 0.5f)]            // half way out
    [InlineData(false, 44f, FootstepSounds.OtherVolume * 0.04f)]
    [InlineData(false, FootstepSounds.SilentDistance, 0f)]                   // out of earshot
    [InlineData(false, 80f, 0f)]
    public void A_step_is_as_loud_as_its_walker_is_near_the_listener(bool own, float distance, float expected)
    {
        if (own) Walk(2f, [distance]);
        else Walk(2f, [0f, distance], ownWalks: false);
        var steps = _ear.Plays.Where(p => p.Clip == SoundLibrary.Footstep).ToList();
        if (expected == 0f)
        {
            Assert.Empty(steps);
            return;
        }
        // A walking pace of about three steps a second.
        Assert.InRange(steps.Count, 5, 7);
        Assert.All(steps, s => Assert.Equal(expected * AudioMixer.EffectsVolume, s.Volume, 3));
    }

    [Fact]
    public void A_crowd_walking_at_once_rings_a_few_steps_at_a_time_the_player_s_own_and_the_nearest_first()
    {
        // The player and nine bots, the bots from near to far, all setting off together.
        float[] distances = [26f, 14f, 16f, 18f, 21f, 24f, 27f, 30f, 33f, 36f];
        Walk(8f, distances);

        var steps = _ear.Plays.Where(p => p.Clip == SoundLibrary.Footstep).ToList();
        Assert.InRange(_ear.MostRinging(SoundLibrary.Footstep), 2, FootstepSounds.MaxRinging);
        // Every step of the player's is heard: 8 s at 0.32 s a step.
        float own = FootstepSounds.OwnVolume * AudioMixer.EffectsVolume;
        Assert.InRange(steps.Count(s => s.Volume == own), 24, 25);
        // Of the bots, the nearest are heard most.
        int Heard(float distance) => steps.Count(s => MathF.Abs(s.Volume - FootstepSounds.OtherLoudness(distance) * AudioMixer.EffectsVolume) < 1e-5f
            && s.Volume != own);
        Assert.True(Heard(14f) > 0 && Heard(14f) >= Heard(36f), $"nearest {Heard(14f)}, farthest {Heard(36f)}");
        Assert.True(steps.Count < 10 * 25, "every step was played");
        // The crowd is out of step: no two bots' steps start in the same frame all the time.
        Assert.True(steps.Select(s => s.At).Distinct().Count() > steps.Count / 2);
    }

    [Fact]
    public void A_walker_that_stops_falls_silent_and_picks_up_its_stride_when_it_walks_again()
    {
        Walk(1f, [26f]);
        int walked = _ear.Count(SoundLibrary.Footstep);
        Walk(1f, [26f], ownWalks: false);
        Assert.Equal(walked, _ear.Count(SoundLibrary.Footstep));
        Walk(1f, [26f]);
        Assert.InRange(_ear.Count(SoundLibrary.Footstep) - walked, 2, 4);
    }
}
