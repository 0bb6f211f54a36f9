/*
 * Plays one seeded match twice, first without attaching an audio backend and then with an Ear
 * attached, and expects the same winner, eliminations and simulated time. The clips the Ear
 * recorded are then checked for order, counts and volumes. The backend, the autoplay switch and
 * the run state are static, so each run begins with ResetRunState and Dispose puts all three back.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>A whole match, heard through a device that writes down which clip played when.</summary>
public sealed class MatchSoundsTests : IDisposable
{
    public void Dispose()
    {
        AudioDevice.Backend = null;
        MatchAutoStart.AutoPlay = false;
        GameManager_A.ResetRunState();
    }

    [Fact]
    public void A_match_sounds_its_start_its_fights_and_its_end_and_plays_exactly_as_a_silent_one()
    {
        GameManager_A.ResetRunState();
        var silent = MatchSimulator.Run(3, seed: 4, maxSeconds: 240f);
        var ear = new Ear();
        AudioDevice.Backend = ear;
        GameManager_A.ResetRunState();
        var heard = MatchSimulator.Run(3, seed: 4, maxSeconds: 240f);
        Assert.True(heard.Finished);

        // Sound never touches the game's random draws or its physics.
        Assert.Equal(silent.WinnerNumber, heard.WinnerNumber);
        Assert.Equal(silent.Eliminations, heard.Eliminations);
        Assert.Equal(silent.SimulatedSeconds, heard.SimulatedSeconds);

        var p = ear.Played;
        Assert.Equal(SoundLibrary.MenuMusic, p[0]);
        Assert.Contains(SoundLibrary.MenuMusic, ear.Stopped);
        // The first GO splits the list, and exactly three countdown clips must come before it. If
        // GO never played, the index is -1, Take(-1) yields nothing and the countdown check fails.
        int go = p.IndexOf(SoundLibrary.Go);
        Assert.Equal([SoundLibrary.Countdown, SoundLibrary.Countdown, SoundLibrary.Countdown],
            p.Take(go).Where(c => c == SoundLibrary.Countdown));
        Assert.Equal(1, ear.Count(SoundLibrary.Go));
        Assert.True(p.IndexOf(SoundLibrary.MatchMusic) > go);
        Assert.Contains(SoundLibrary.MatchMusic, ear.Stopped);

        foreach (var clip in new[] { SoundLibrary.Grab, SoundLibrary.Lift, SoundLibrary.Throw, SoundLibrary.Footstep, SoundLibrary.Crown })
            Assert.True(ear.Count(clip) > 0, $"no {clip} in a whole match");
        // The bots' footsteps are heard too, under the player's own, and never as a wall of patter.
        float own = FootstepSounds.OwnVolume * AudioMixer.EffectsVolume;
        var steps = ear.Plays.Where(h => h.Clip == SoundLibrary.Footstep).ToList();
        Assert.Contains(steps, h => MathF.Abs(h.Volume - own) < 1e-4f);
        // This is an integer division: of 10 footsteps, 10 / 4 gives 2, so at least 3 must be
        // quieter than the player's.
        Assert.True(steps.Count(h => h.Volume < own - 1e-4f) > steps.Count / 4, "hardly any bot footsteps");
        Assert.InRange(ear.MostRinging(SoundLibrary.Footstep), 2, FootstepSounds.MaxRinging);
        Assert.Equal(heard.Eliminations.Count, ear.Count(SoundLibrary.Eliminated));
        // The two end clips must add up to one, so when the Win count below is 1, Defeat cannot
        // have played as well.
        Assert.Equal(1, ear.Count(SoundLibrary.Win) + ear.Count(SoundLibrary.Defeat));
        bool playerWon = heard.WinnerNumber == 0;
        Assert.Equal(playerWon ? 1 : 0, ear.Count(SoundLibrary.Win));
    }
}
