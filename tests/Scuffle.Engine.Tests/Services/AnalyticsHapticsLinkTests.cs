/*
 * Exercises the analytics file, the haptics counter and the web link check. Analytics calls append
 * JSON lines to a file in a temporary directory, which the test parses again to prove that each
 * line stands alone. Haptics are played through the engine's service and observed through its
 * counts and its Played event. Links go through both link services, which must agree on what they
 * accept.
 */
using System.Text.Json;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

public sealed class AnalyticsHapticsLinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-analytics-").FullName;

    /// <summary>
    /// Building the host resets the engine, so the haptics test finds the default local service
    /// with no plays counted.
    /// </summary>
    public AnalyticsHapticsLinkTests() => _ = new HeadlessHost();

    public void Dispose()
    {
        Log.ResetListeners();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Progression_events_are_appended_as_one_json_object_per_line()
    {
        // The "sub" directory does not exist yet, so the service has to create it before writing.
        string path = Path.Combine(_dir, "sub", JsonLinesAnalyticsService.FileName);
        // A fixed clock makes the timestamp predictable, down to its milliseconds and offset.
        var analytics = new JsonLinesAnalyticsService(path) { Clock = () => new DateTimeOffset(2026, 12, 23, 4, 0, 0, TimeSpan.Zero) };

        analytics.Progression(ProgressionStatus.Start, "game");
        analytics.Progression(ProgressionStatus.Complete, "game", "12");
        // The quotes and the line break must be escaped in the JSON; a raw line break would split
        // the event and give more than three lines.
        analytics.Progression(ProgressionStatus.Fail, "Menu\"Reward\"\nPressed");

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "start", "complete", "fail" }, parsed.Select(p => p.GetProperty("status").GetString()));
        // Only the parts passed in are written: two here, one for the other events.
        Assert.Equal(new[] { "game", "12" }, parsed[1].GetProperty("progression").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Menu\"Reward\"\nPressed", parsed[2].GetProperty("progression")[0].GetString());
        Assert.Equal("2026-12-23T04:00:00.000+00:00", parsed[0].GetProperty("time").GetString());
    }

    [Fact]
    public void An_unwritable_analytics_file_is_reported_once_and_the_game_goes_on()
    {
        string blocked = Path.Combine(_dir, "blocked");
        Directory.CreateDirectory(blocked); // a directory where the file should be
        var warnings = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        var analytics = new JsonLinesAnalyticsService(blocked);

        analytics.Progression(ProgressionStatus.Start, "game");
        // The same failure again must stay silent, or a blocked file would fill the log during
        // play.
        analytics.Progression(ProgressionStatus.Start, "game");

        Assert.Single(warnings);
    }

    [Fact]
    public void Haptics_are_counted_by_kind_and_announced_for_the_screen_shake()
    {
        var haptics = Assert.IsType<LocalHapticsService>(Engine.Services.Haptics);
        var shaken = new List<HapticKind>();
        // Played is raised inside Play for each call, so repeats are heard and the order is kept.
        haptics.Played += shaken.Add;

        Engine.Services.Haptics.Play(HapticKind.MediumImpact);
        Engine.Services.Haptics.Play(HapticKind.Selection);
        Engine.Services.Haptics.Play(HapticKind.MediumImpact);

        Assert.Equal(2, haptics.Count(HapticKind.MediumImpact));
        Assert.Equal(0, haptics.Count(HapticKind.Failure));
        Assert.Equal(HapticKind.MediumImpact, haptics.Last);
        Assert.Equal(new[] { HapticKind.MediumImpact, HapticKind.Selection, HapticKind.MediumImpact }, shaken);
    }

    /// <summary>
    /// Only absolute http and https addresses pass. Other schemes, text without a scheme and empty
    /// input return false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org/?q=1&r=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool accepted)
    {
        var links = new FakeLinkService();
        Assert.Equal(accepted, links.Open(url));
        Assert.Equal(accepted, new LogLinkService().Open(url));
        // A refused address must not be recorded as opened.
        Assert.Equal(accepted ? 1 : 0, links.Opened.Count);
    }
}
