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

    [GeneratedRegex(@"the whole match allocated ([\d.]+) bytes per frame, ([\d.]+) of them making the solver's objects, over (\d+) frames")]
    private static partial Regex WholeMatchLine();

    /// <summary>
    /// What the game thread allocates beside the solver's objects of grabs is the odd hundred bytes of an elimination
    /// and what the process looks up the first time it meets it, never garbage every frame: tens of bytes a frame at
    /// most, where a match in the window used to allocate hundreds.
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
        double all = double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        double solver = double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(all - solver <= 64, $"the whole match allocated {all - solver:0.0} B a frame beside the solver's objects ({line.Value})");
        Assert.True(solver <= 32, $"the whole match allocated {solver:0.0} B a frame making the solver's objects ({line.Value})");
    }

}
