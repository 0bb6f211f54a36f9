/*
 * Starts the game as a child process in conditions that may not suit it, then judges it by its
 * exit code, its error text and the files it leaves. Each test gives GameProcess some environment
 * overrides and arguments and calls Wait for the exit code and both output streams. Folder turns
 * the kinds listed in UnusableFolders into real paths. The stop-signal tests share StopAndCheck,
 * which waits for the log to show a started game before it signals, and goes through
 * SignalGameUnder when a wrapper stands in between. xUnit makes a new instance per test case, so
 * each case has a temporary folder of its own.
 */
namespace Scuffle.Desktop.Tests;

/// <summary>
/// What the game does when where it runs is not fit for it: a data folder that cannot be used, no display, a stop
/// signal. Each ends with one clear line (exit 2) or goes on, never with a stack trace.
/// </summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scuffle-startup-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Only an IOException, such as a file still in use, is swallowed; other failures to delete
        // still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "it is a file" },
        { "under /proc", "cannot be created" },
        { "5,000 characters long", "the path is too long" },
    };

    /// <summary>
    /// Makes the path for a kind on demand. The file case has to exist on disk, so it is created
    /// and its full path taken from the stream; the last arm catches the remaining kind with a
    /// single 5,000-character name, beyond the 255 that common file systems allow.
    /// </summary>
    private string Folder(string kind) => kind switch
    {
        "a file" => File.Create(Path.Combine(_dir, "not-a-folder")).Name,
        "under /proc" => "/proc/scuffle-" + Guid.NewGuid().ToString("N"),
        _ => Path.Combine(_dir, new string('d', 5000)),
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_named_data_folder_that_cannot_be_used_gives_one_line_and_exit_2(string kind, string reason)
    {
        string folder = Folder(kind);
        // Play and simulation are both tried on the same folder, and the 0.2 s limit ends the run
        // soon if the folder is wrongly accepted.
        foreach (var mode in new[] { new[] { "--headless", "--max-seconds", "0.2" }, ["--headless", "--simulate", "--max-seconds", "0.2"] })
        {
            using var game = new GameProcess(new Dictionary<string, string?>(), [.. mode, "--data-dir", folder]);
            var (code, _, errors) = game.Wait();

            Assert.Equal(2, code);
            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A stack trace would add lines and fail here, even with the right exit code.
            Assert.Single(lines);
            Assert.StartsWith("scuffle: cannot use the data folder", lines[0]);
            Assert.Contains(reason, lines[0]);
            // The 5,000-character path alone would break this limit, so the message cannot quote
            // it whole.
            Assert.True(lines[0].Length < 300, $"not one readable line: {lines[0].Length} characters");
        }
    }

    [Fact]
    public void An_unusable_default_folder_still_plays_and_the_simulator_leaves_the_default_folder_alone()
    {
        // No --data-dir is passed, so the game falls back on its default folder, which
        // XDG_DATA_HOME places under /proc, where no folder can be made.
        using (var game = new GameProcess(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/proc/scuffle-nowhere" },
                   "--headless", "--max-seconds", "0.5"))
        {
            var (code, output, errors) = game.Wait();
            Assert.True(code == 0, $"exit {code}: {errors}");
            // The notice may arrive on either stream, so both are searched together.
            Assert.Contains("Progress will not be saved", output + errors);
        }

        string home = Path.Combine(_dir, "home");
        using (var game = new GameProcess(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home },
                   "--headless", "--simulate", "--max-seconds", "0.5"))
        {
            var (code, _, errors) = game.Wait();
            Assert.True(code == 0, $"exit {code}: {errors}");
        }
        // The test itself never creates this folder, so finding it would mean the simulator did.
        Assert.False(Directory.Exists(home), "the simulator created the default data folder");
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":93", "does not answer")]
    public void Without_a_display_the_window_says_what_is_missing_and_exits_2(string? display, string reason)
    {
        // WAYLAND_DISPLAY is overridden in both cases, so a developer's own Wayland session cannot
        // supply the display that the test needs to be missing.
        using var game = new GameProcess(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", Path.Combine(_dir, "data"));
        var (code, _, errors) = game.Wait();

        Assert.Equal(2, code);
        Assert.Contains(reason, errors);
        Assert.Contains("xvfb-run", errors);
        Assert.Contains("--headless", errors);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_ends_the_game_cleanly(string signal)
    {
        string data = Path.Combine(_dir, "data-" + signal);
        // The 600 s limit is far beyond the 60 s that StopAndCheck waits, so an exit in time comes
        // from the signal and not from the limit.
        using var game = new GameProcess(new Dictionary<string, string?>(), "--headless", "--max-seconds", "600", "--data-dir", data);
        StopAndCheck(game, data, signal);
    }

    [DisplayFact]
    public void A_stop_signal_closes_the_window_cleanly()
    {
        string data = Path.Combine(_dir, "data-window");
        var prefix = Display.HowToRun()!;
        using var game = new GameProcess(prefix, new Dictionary<string, string?>(), "--data-dir", data, "--width", "640", "--height", "360");
        // Under xvfb-run the signal must reach the game itself, not the wrapper.
        StopAndCheck(game, data, "TERM", prefix.Length > 0);
    }

    /// <summary>
    /// Needs the data folder the game was started with, since the log and the preferences are read
    /// from there. Set wrapped when game.Id belongs to a wrapper instead of the game.
    /// </summary>
    private static void StopAndCheck(GameProcess game, string data, string signal, bool wrapped = false)
    {
        string log = Path.Combine(data, "scuffle.log");
        // Polls every 50 ms for a line logged during startup. Running out of time does not fail
        // here; the signal is sent anyway and the checks below decide.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Local advert platform")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Thread.Sleep(300);

        if (wrapped) SignalGameUnder(game.Id, signal);
        else game.Signal(signal);
        var (code, _, errors) = game.Wait(60);

        Assert.True(code == 0, $"exit {code}: {errors}");
        // The closing line has to be the last one in the log, so anything logged after it fails
        // the test too.
        Assert.EndsWith("Quit.", File.ReadAllText(log).TrimEnd());
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "the store was not flushed");
    }

    /// <summary>Signals the game process started under a wrapper (its descendant running scuffle.dll).</summary>
    private static void SignalGameUnder(int wrapper, string signal)
    {
        // -P limits the search to direct children of the wrapper, and -f matches the whole command
        // line, because the process itself is named after its host and not after scuffle.dll.
        using var find = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("pgrep", ["-f", "-P", wrapper.ToString(), "scuffle.dll"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Reads until pgrep closes its output, then takes the first id; with no match, First
        // throws and the test fails before anything is signalled.
        string pid = find.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        find.WaitForExit();
        using var kill = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("kill", ["-" + signal, pid]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }
}
