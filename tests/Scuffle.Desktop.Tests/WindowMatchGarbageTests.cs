using System.Globalization;
using System.Text.RegularExpressions;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// A whole match in the window, "GO" to the end, drawing and interface included (a class of its own, so its half a
/// minute of play runs beside the other window checks).
/// </summary>
public sealed partial class WindowMatchGarbageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scuffle-match-garbage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex(@"the whole match allocated ([\d.]+) bytes per frame, ([\d.]+) of them making the solver's objects, over (\d+) frames; (\d+) frames allocated beside them")]
    private static partial Regex WholeMatchLine();

    /// <summary>
    /// Beside the solver's objects of grabs the game thread allocates only in the few frames of an event (an
    /// elimination, a scorer swelling) or where the process meets a type or a method for the first time, never in
    /// frames of plain play; a scorer swelling takes its old solver objects up again instead of making a rig anew
    /// (which alone made hundreds of kilobytes a match).
    /// </summary>
    [DisplayFact]
    public void A_whole_match_in_the_window_allocates_next_to_nothing()
    {
        string[] args = ["--bench-render", "1", "--bench-match", "--scene", "0", "--seed", "1", "--autoplay", "--width", "320", "--height", "180", "--data-dir", _dir];
        using var game = new GameProcess(Display.HowToRun()!, new Dictionary<string, string?>(), args);
        var (code, output, errors) = game.Wait(600);
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.DoesNotContain("[ERROR]", errors);
        var line = WholeMatchLine().Match(output);
        Assert.True(line.Success, $"no whole-match figure in: {output}");
        double solver = double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        int frames = int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture);
        int allocating = int.Parse(line.Groups[4].Value, CultureInfo.InvariantCulture);
        // Counted in frames and bytes of the whole match, not per frame: a slow machine draws fewer frames of the same match.
        Assert.True(allocating <= 80, $"{allocating} of {frames} frames allocated beside the solver's objects ({line.Value})");
        Assert.True(solver * frames <= 20_000, $"the whole match allocated {solver * frames / 1000:0} KB making the solver's objects ({line.Value})");
    }
}
