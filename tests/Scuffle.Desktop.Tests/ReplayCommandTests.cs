/*
 * Checks the replay command from end to end by starting the built game as a separate process.
 * Record first plays and records a match inside the test process, and the tests then hand
 * MatchRecorder.LastFile to the game, so Record has to run before that path is read. One test
 * compares the printed summary with the recorded one, one feeds in a text file and expects a
 * refusal, and one captures the window and samples pixels where ReplayBar places its buttons.
 */
using System.Text.Json.Nodes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// <c>scuffle --headless --replay FILE</c>: a recorded match prints the summary it was recorded with; a bad file is
/// refused. <c>scuffle --replay FILE</c> shows it in the window with its bar of controls.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, which serves as both the
    /// recording target and the game's data directory.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scuffle-replay-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Record runs the engine inside the test process, so its state is cleared here rather than
        // left for the next test.
        EngineRuntime.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Plays a whole bot-driven match of arena 0 headless and records it into the test's folder.</summary>
    private ReplayData Record()
    {
        // Autoplay, the seed and the recorder are all in place before Load, so they apply to the
        // match from its start.
        var host = new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        MatchAutoStart.AutoPlay = true;
        GameManager_A.firstt = false;
        GameRandom.Reseed(4);
        MatchRecorder.Install(_folder);
        host.Load(0);
        // A non-null LastFile is the signal that the match is over and its recording exists.
        Assert.True(host.RunUntil(() => MatchRecorder.LastFile != null, 300f), "the match did not end");
        return MatchRecorder.LastRecording!;
    }

    [Fact]
    public void A_recorded_match_replays_in_its_own_process_to_the_recorded_summary()
    {
        var recorded = Record();

        var (exit, stdout, stderr) = SimulatedMatchTests.Matches.RunScuffle("--headless", "--replay", MatchRecorder.LastFile!,
            "--data-dir", _folder);
        Assert.True(exit == 0, stderr);
        var printed = JsonNode.Parse(stdout)!.AsObject();
        Assert.True(printed["finished"]!.GetValue<bool>());
        // Wall-clock times differ from run to run, so they are set to 0 to match the recorded
        // summary. The comparison is on JSON text, so the order of the fields counts too.
        printed["wallSeconds"] = 0;
        printed["setupWallSeconds"] = 0;
        Assert.Equal(JsonNode.Parse(recorded.Summary)!.ToJsonString(), printed.ToJsonString());
    }

    [Fact]
    public void A_file_that_is_not_a_replay_is_refused_with_the_reason()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "notes" + ReplayFile.Extension);
        File.WriteAllText(path, "a shopping list");
        var (exit, stdout, stderr) = SimulatedMatchTests.Matches.RunScuffle("--headless", "--replay", path, "--data-dir", _folder);
        Assert.Equal(2, exit);
        Assert.Contains("it is not a Scuffle replay", stderr);
        Assert.Equal("", stdout.Trim());
    }

    [DisplayFact]
    public void A_replay_in_the_window_draws_its_bar_of_buttons_where_the_pointer_finds_them()
    {
        Record();
        string png = Path.Combine(_folder, "replay.png");
        // The prefix is empty when a display is already there and an xvfb-run command otherwise;
        // DisplayFact skips the test when HowToRun gives null.
        using var game = new GameProcess(Display.HowToRun()!, new Dictionary<string, string?>(), "--replay", MatchRecorder.LastFile!,
            "--data-dir", _folder, "--width", "1280", "--height", "720", "--capture", png, "--after", "1.5");
        var (exit, _, stderr) = game.Wait();
        Assert.True(exit == 0, stderr);
        var image = PngImage.Read(png);
        var bar = new ReplayBar();
        // Laying out a second bar at the captured picture's size gives the rectangles to look for
        // in it.
        bar.Layout(image.Width, image.Height);

        // Sampled just inside each button's left edge, clear of its caption; the window's rows run top down.
        (byte R, byte G, byte B) Face(ReplayBarButton button)
        {
            var r = bar[button];
            // The bar's y grows upwards while image rows grow downwards, so y is flipped: in a
            // 720-row picture, a centre at y = 30 is read from row 689.
            return image[(int)(r.X + r.Height * 0.4f), image.Height - 1 - (int)r.Center.Y];
        }
        // The match plays at normal speed, so this button should be highlighted and the next
        // speed's should not.
        var playing = Face(ReplayBar.SpeedButton(ReplayControls.NormalSpeed));
        var leave = Face(ReplayBarButton.Leave);
        var other = Face(ReplayBar.SpeedButton(ReplayControls.NormalSpeed + 1));
        Assert.True(playing is { R: > 200, G: > 170, B: < 120 }, $"the 1× button is {playing}, not gold");
        Assert.True(leave is { R: > 200, G: > 90 and < 180, B: < 90 }, $"the leave button is {leave}, not orange");
        Assert.True(other is { R: < 120, G: < 120, B: > 90 }, $"the 2× button is {other}, not slate");
        // Taken 4 pixels in from the label's right end and 2 above its lower edge.
        var strip = image[(int)(bar.Label.X + bar.Label.Width - 4), image.Height - 1 - (int)(bar.Label.Y + 2)];
        Assert.True(strip is { R: < 60, G: < 60, B: < 80 }, $"the strip behind the bar is {strip}, not dark");
    }
}
