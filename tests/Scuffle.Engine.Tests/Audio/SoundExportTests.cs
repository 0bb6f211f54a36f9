namespace Scuffle.Engine.Tests.Audio;

/// <summary>Every sound of the game, rendered to WAV files the way a player's ear would meet them.</summary>
public sealed class SoundExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scuffle-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void Each_exported_clip_is_audible_unclipped_and_as_long_as_the_library_says()
    {
        var paths = SoundLibrary.ExportWav(_folder);
        Assert.Equal(SoundLibrary.Names.Count, paths.Count);
        foreach (var name in SoundLibrary.Names)
        {
            var (rate, samples) = WavFile.Read(Path.Combine(_folder, name + ".wav"));
            Assert.Equal(SoundLibrary.SampleRate, rate);
            Assert.Equal(SoundLibrary.Length(name), samples.Length / (float)rate, 2);
            float peak = samples.Max(MathF.Abs);
            double rms = Math.Sqrt(samples.Average(s => (double)s * s));
            Assert.True(peak < 0.95f, $"{name} peaks at {peak:0.000}: it would clip on a loud mix");
            Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
            // A clip that starts with a jump clicks as it starts.
            Assert.True(MathF.Abs(samples[0]) < 0.05f, $"{name} starts at {samples[0]:0.000}");
        }
    }

    [Theory]
    [InlineData(SoundLibrary.MenuMusic)]
    [InlineData(SoundLibrary.MatchMusic)]
    public void The_music_loops_are_long_enough_not_to_nag(string clip)
    {
        Assert.True(SoundLibrary.IsMusic(clip));
        Assert.InRange(SoundLibrary.Length(clip), 12f, 30f);
        // Busy all the way: no stretch of a quarter second falls silent, which would show the loop's seams.
        var samples = SoundLibrary.Synthesise(clip)!;
        int window = SoundLibrary.SampleRate / 4;
        for (int start = 0; start + window <= samples.Length; start += window)
        {
            float peak = 0f;
            for (int i = start; i < start + window; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
            Assert.True(peak > 0.05f, $"{clip} is silent at {start / (float)SoundLibrary.SampleRate:0.00} s");
        }
    }
}
