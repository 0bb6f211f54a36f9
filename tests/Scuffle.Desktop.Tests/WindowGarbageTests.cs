using System.Globalization;
using System.Text.RegularExpressions;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// The window's drawing makes no garbage in steady play: the render benchmark counts the bytes its drawing allocates
/// on the game thread and reports the quietest run of frames, so caches filling up once do not count.
/// </summary>
public sealed partial class WindowGarbageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scuffle-garbage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex(@"drawing allocated (\d+) bytes per frame; (\d+) in the quietest (\d+) frames")]
    private static partial Regex DrawingLine();

    [DisplayTheory]
    [InlineData("13", true)]   // the busiest arena's match: name tags, pop-ups, particles, the moving road
    [InlineData("120", false)] // every arena piece set off in turn: breakables, sweepers, conveyors
    public void Drawing_allocates_nothing_in_a_quiet_run_of_frames(string scene, bool autoplay)
    {
        // Enough frames for several quiet runs however slow the machine: a loaded machine drew too few in 4 s, so one
        // window held the match's first pop-ups and sparks and the check failed on a one-time cache fill.
        string[] args = ["--bench-render", "4", "--bench-frames", "480", "--scene", scene, "--seed", "1", "--width", "480", "--height", "270", "--data-dir", _dir];
        if (autoplay) args = [.. args, "--autoplay"];
        using var game = new GameProcess(Display.HowToRun()!, new Dictionary<string, string?>(), args);
        var (code, output, errors) = game.Wait(300);
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.DoesNotContain("[ERROR]", errors);
        var line = DrawingLine().Match(output);
        Assert.True(line.Success, $"no drawing garbage figure in: {output}");
        long quietest = long.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(quietest == 0, $"scene {scene}: the drawing allocated {quietest} B in its quietest {line.Groups[3].Value} frames ({line.Groups[1].Value} B a frame on average)");
    }
}
