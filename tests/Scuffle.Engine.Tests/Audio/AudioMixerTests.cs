/*
 * Checks how the volume sliders reach the audio device, using a RecordingBackend in place of a
 * real one. The constructor installs it in the static AudioDevice.Backend, the tests play sounds
 * through AudioSource or SoundEffects, and the assertions read the recorded voices and plays. The
 * backend and the sliders are static state, so Dispose removes the one and resets the engine to
 * keep them from leaking into later tests.
 */
namespace Scuffle.Engine.Tests.Audio;

/// <summary>Music and effects sliders under the master volume, heard by voices that are already playing.</summary>
public sealed class AudioMixerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingBackend _device = new();

    public AudioMixerTests() => AudioDevice.Backend = _device;

    public void Dispose()
    {
        AudioDevice.Backend = null;
        EngineRuntime.Reset();
    }

    /// <summary>
    /// The second row shows the other channel's slider being ignored: effects at 0.1 leave music at
    /// 0.5. The last row shows a NaN slider silencing its channel.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 0.25f, 1f, 0.5f * 0.25f)]
    [InlineData(AudioChannel.Music, 1f, 0.1f, 0.5f)]
    [InlineData(AudioChannel.Effects, 0.25f, 0.4f, 0.5f * 0.4f)]
    [InlineData(AudioChannel.Effects, 2f, float.NaN, 0f)]
    public void A_playing_source_follows_its_own_channel_slider(AudioChannel channel, float music, float effects, float expected)
    {
        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Clip = SoundLibrary.MatchMusic;
        source.Channel = channel;
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        // The sliders are still at full here, so the voice starts at the source's own volume.
        Assert.Equal(0.5f, _device.Voices.Single().Volume);

        AudioMixer.MusicVolume = music;
        AudioMixer.EffectsVolume = effects;
        Assert.Equal(expected, _device.Voices.Single().Volume, 4);

        source.Volume = 1f; // the source's own volume still answers to the slider
        Assert.Equal(expected * 2f, _device.Voices.Single().Volume, 4);
    }

    [Fact]
    public void A_released_source_is_no_longer_told_about_slider_changes()
    {
        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Hit;
        source.Play();
        GameObject.Destroy(source.GameObject);
        // Runs a frame so the destruction has gone through before the slider moves.
        _host.RunFrame();
        AudioMixer.EffectsVolume = 0.3f;
        // The recorder keeps released voices in its list, so the untouched starting volume can
        // still be read.
        Assert.Equal(1f, _device.Voices.Single().Volume);
    }

    [Fact]
    public void One_shots_overlap_on_a_few_voices_per_clip_and_take_the_effects_slider()
    {
        AudioMixer.EffectsVolume = 0.5f;
        AudioMixer.MusicVolume = 0f;
        for (int i = 0; i < SoundEffects.VoicesPerClip + 2; i++) SoundEffects.Play(SoundLibrary.Grab, 0.8f);
        // An unknown clip must add neither a voice nor a play, or the counts below would be off.
        SoundEffects.Play("no such clip");

        Assert.Equal(SoundEffects.VoicesPerClip, _device.Voices.Count);
        // Voices are reused in turn: six plays on four voices wrap round to 0 and 1. Each is heard
        // at 0.8 * 0.5 = 0.4.
        Assert.Equal([0, 1, 2, 3, 0, 1], _device.Plays.Select(p => p.Voice.Id));
        Assert.All(_device.Plays, p => Assert.Equal(0.4f, p.Volume, 4));
    }

    [Fact]
    public void The_engine_reset_puts_every_slider_back_to_full()
    {
        AudioMixer.MasterVolume = 0.2f;
        AudioMixer.MusicVolume = 0.3f;
        AudioMixer.EffectsVolume = 0.4f;
        EngineRuntime.Reset();
        Assert.Equal((1f, 1f, 1f), (AudioMixer.MasterVolume, AudioMixer.MusicVolume, AudioMixer.EffectsVolume));
    }
}
