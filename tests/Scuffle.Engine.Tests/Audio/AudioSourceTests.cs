/*
 * Checks the playback clock of AudioSource, the calls it makes on the audio device and the samples
 * SoundLibrary synthesises. The clock test advances time through the headless host without
 * installing a device, while the device test installs FakeBackend in the static
 * AudioDevice.Backend and compares its call log in order.
 */
namespace Scuffle.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Logs each call as text, so one list comparison checks the calls, their order and their
    /// arguments. The clip name doubles as the voice, which is why it appears in the play entry.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public object? CreateVoice(string clip) { Calls.Add("create " + clip); return clip; }
        public void Play(object voice, float volume, float pitch, bool loop) => Calls.Add($"play {voice} {volume} {loop}");
        public void Pause(object voice) => Calls.Add("pause");
        public void Resume(object voice) => Calls.Add("resume");
        public void Stop(object voice) => Calls.Add("stop");
        public void SetVolume(object voice, float volume) => Calls.Add($"volume {volume}");
        public void ReleaseVoice(object voice) => Calls.Add("release");
        public void SetMasterVolume(float volume) => Calls.Add($"master {volume}");
    }

    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_clip_plays_for_its_length_on_real_time_even_when_the_game_is_paused()
    {
        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Coin;
        // Game time stands still from here on, so only real time can bring the clip to its end.
        Time.TimeScale = 0f;
        source.Play();
        Assert.True(source.IsPlaying);
        _host.RunSeconds(SoundLibrary.Length(SoundLibrary.Coin) * 0.5f);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        _host.RunSeconds(2f); // paused time does not count
        source.Play();
        Assert.True(source.IsPlaying);
        // Half the clip was left at the pause, so a full length more is enough to finish it.
        _host.RunSeconds(SoundLibrary.Length(SoundLibrary.Coin));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_device_hears_play_pause_stop_and_volumes()
    {
        var backend = new FakeBackend();
        AudioDevice.Backend = backend;
        try
        {
            var source = new GameObject("S").AddComponent<AudioSource>();
            source.Clip = SoundLibrary.Hit;
            source.Loop = true;
            source.Volume = 2f;
            source.Play();
            source.Pause();
            source.Play();
            source.Stop();
            AudioListener.Volume = 0.25f;
            // The volume of 2 arrives as 1. The second Play resumes the paused voice instead of
            // creating another, and the listener's volume reaches the device as the master volume.
            Assert.Equal(["create hit", "play hit 1 True", "pause", "resume", "stop", "master 0.25"], backend.Calls);
        }
        finally
        {
            // Both are static, so they are put back even when an assertion fails.
            AudioDevice.Backend = null;
            AudioListener.Volume = 1f;
        }
    }

    [Fact]
    public void Every_game_sound_synthesises_within_range()
    {
        foreach (var name in SoundLibrary.Names)
        {
            var samples = SoundLibrary.Synthesise(name)!;
            // The cast drops any fraction of a sample, so the expected count is rounded down.
            Assert.Equal((int)(SoundLibrary.Length(name) * SoundLibrary.SampleRate), samples.Length);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(samples.Max(MathF.Abs) > 0.1f, $"{name} is nearly silent");
        }
        Assert.Null(SoundLibrary.Synthesise("nope"));
    }
}
