using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// One seeded bot-only match on every arena, each in its own simulator process, all at once: every arena must keep
/// matches ending, with a winner standing on the stage within five simulated minutes and at least half the
/// knock-outs thrown.
/// </summary>
public sealed class ArenaMatchTests(ArenaMatchTests.Matches matches, ITestOutputHelper output) : IClassFixture<ArenaMatchTests.Matches>
{
    /// <summary>One seed for every arena; a change to the physics or the bots changes every match, so re-check the
    /// arenas over many seeds (README, "Arenas") rather than tuning them to this one.</summary>
    public const int Seed = 4;

    public const int ArenaCount = 14;

    public static TheoryData<int> Arenas => new(Enumerable.Range(0, ArenaCount));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_seeded_match_on_the_arena_ends_with_a_winner_standing_on_the_stage(int arena)
    {
        var match = matches.Of(arena);
        string what = $"arena {arena} (seed {Seed})";
        int credited = SimulatorProcess.AssertOneWinnerMostlyThrownOut(match, SimulatedMatchTests.Fighters, SimulatedMatchTests.MaxSimulatedSeconds, what);
        output.WriteLine($"{what}: {match["simulatedSeconds"]} s simulated, {credited}/{match["eliminations"]!.AsArray().Count} credited");
        Assert.True(match["winnerOnStage"]!.GetValue<bool>(), $"{what}: the winner does not stand on the stage");
    }

    public sealed class Matches : IDisposable
    {
        private readonly Dictionary<int, JsonObject> _byArena = new();
        private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "scuffle-arenas-" + Guid.NewGuid().ToString("N"));

        public Matches()
        {
            var runs = Enumerable.Range(0, ArenaCount)
                .Select(arena => (Arena: arena, Task: Task.Run(() => SimulatorProcess.Run(arena, Seed, SimulatedMatchTests.MaxSimulatedSeconds, _dataRoot))))
                .ToList();
            foreach (var (arena, task) in runs) _byArena[arena] = task.GetAwaiter().GetResult();
        }

        public JsonObject Of(int arena) => _byArena[arena];

        public void Dispose()
        {
            try { Directory.Delete(_dataRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
