using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>A whole match, heard through a device that writes down which clip played when.</summary>
public sealed class MatchSoundsTests : IDisposable
{
    private sealed class Ear : IAudioBackend
    {
        public readonly List<string> Played = new();
        public readonly HashSet<string> Stopped = new();
        public object? CreateVoice(string clip) => SoundLibrary.Length(clip) > 0f ? clip : null;
        public void Play(object voice, float volume, float pitch, bool loop) => Played.Add((string)voice);
        public void Pause(object voice) => Stopped.Add((string)voice);
        public void Resume(object voice) { }
        public void Stop(object voice) => Stopped.Add((string)voice);
        public void SetVolume(object voice, float volume) { }
        public void ReleaseVoice(object voice) { }
        public void SetMasterVolume(float volume) { }
        public int Count(string clip) => Played.Count(c => c == clip);
    }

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
        int go = p.IndexOf(SoundLibrary.Go);
        Assert.Equal([SoundLibrary.Countdown, SoundLibrary.Countdown, SoundLibrary.Countdown],
            p.Take(go).Where(c => c == SoundLibrary.Countdown));
        Assert.Equal(1, ear.Count(SoundLibrary.Go));
        Assert.True(p.IndexOf(SoundLibrary.MatchMusic) > go);
        Assert.Contains(SoundLibrary.MatchMusic, ear.Stopped);

        foreach (var clip in new[] { SoundLibrary.Grab, SoundLibrary.Lift, SoundLibrary.Throw, SoundLibrary.Footstep, SoundLibrary.Crown })
            Assert.True(ear.Count(clip) > 0, $"no {clip} in a whole match");
        Assert.Equal(heard.Eliminations.Count, ear.Count(SoundLibrary.Eliminated));
        Assert.Equal(1, ear.Count(SoundLibrary.Win) + ear.Count(SoundLibrary.Defeat));
        bool playerWon = heard.WinnerNumber == 0;
        Assert.Equal(playerWon ? 1 : 0, ear.Count(SoundLibrary.Win));
    }
}
