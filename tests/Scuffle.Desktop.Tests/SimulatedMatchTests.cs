using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// Whole matches on arena 0, each played by the built <c>scuffle</c> executable in its own process
/// (<c>--headless --simulate --seed N</c>), all at once: the player on autoplay and nine bots must reach one winner
/// within five simulated minutes, mostly by grabbing, carrying and throwing each other out.
/// </summary>
public sealed class SimulatedMatchTests(SimulatedMatchTests.Matches matches, ITestOutputHelper output)
    : IClassFixture<SimulatedMatchTests.Matches>
{
    public const int Fighters = 10;
    public const double MaxSimulatedSeconds = 300;
    public const int ReplayedSeed = 1;
    public static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_seeded_match_ends_with_one_winner_within_five_minutes_and_most_knock_outs_thrown(int seed)
    {
        var match = matches.Of(seed);
        var eliminations = match["eliminations"]!.AsArray();
        int credited = SimulatorProcess.AssertOneWinnerMostlyThrownOut(match, Fighters, MaxSimulatedSeconds, $"seed {seed}");
        output.WriteLine($"seed {seed}: {match["simulatedSeconds"]} s simulated, {match["wallSeconds"]} s wall, "
            + $"{credited}/{eliminations.Count} credited");

        // Times count from "GO", like the match length; a credit always names the last holder too.
        double length = match["simulatedSeconds"]!.GetValue<double>();
        foreach (var e in eliminations)
        {
            Assert.InRange(e!["at"]!.GetValue<double>(), 0, length + 0.01);
            if (e["creditedTo"] is { } to) Assert.Equal(to.GetValue<int>(), e["lastHolder"]!.GetValue<int>());
        }
    }

    [Fact]
    public void Simulating_a_scene_that_is_not_an_arena_is_refused_with_a_reason()
    {
        var (exit, stdout, stderr) = Matches.RunScuffle("--headless", "--simulate", "--scene", "100", "--data-dir",
            Path.Combine(Path.GetTempPath(), "scuffle-notarena-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(2, exit);
        Assert.Contains("not one", stderr);
        Assert.DoesNotContain("\"finished\"", stdout);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        var first = Comparable(matches.Of(ReplayedSeed));
        var again = Comparable(matches.Replay);
        Assert.Equal(first, again);
    }

    /// <summary>A summary without what it measures of the machine (times, memory), the one thing a replay may change.</summary>
    private static string Comparable(JsonObject match)
    {
        var copy = (JsonObject)match.DeepClone();
        copy.Remove("wallSeconds");
        copy.Remove("setupWallSeconds");
        copy.Remove("msPerFrame");
        copy.Remove("bytesPerFrame");
        copy.Remove("quietestSecondBytes");
        copy.Remove("physicsBuildBytesPerFrame");
        return copy.ToJsonString();
    }

    /// <summary>Runs every seed (and the replayed one a second time) in parallel processes, once for the class.</summary>
    public sealed class Matches : IDisposable
    {
        private readonly Dictionary<int, JsonObject> _bySeed = new();
        private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "scuffle-matches-" + Guid.NewGuid().ToString("N"));

        public Matches()
        {
            var runs = Seeds.Select(s => (Seed: s, Task: Task.Run(() => Simulate(s)))).ToList();
            var replay = Task.Run(() => Simulate(ReplayedSeed));
            foreach (var (seed, task) in runs) _bySeed[seed] = task.GetAwaiter().GetResult();
            Replay = replay.GetAwaiter().GetResult();
        }

        public JsonObject Replay { get; }

        public JsonObject Of(int seed) => _bySeed[seed];

        private JsonObject Simulate(int seed) => SimulatorProcess.Run(0, seed, MaxSimulatedSeconds, _dataRoot);

        /// <summary>Runs the built <c>scuffle</c> with <paramref name="args"/> and waits for it.</summary>
        public static (int Exit, string Stdout, string Stderr) RunScuffle(params string[] args)
        {
            var (exit, stdout, stderr, _) = SimulatorProcess.RunBuilt(args);
            return (exit, stdout, stderr);
        }

        public void Dispose()
        {
            try { Directory.Delete(_dataRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
