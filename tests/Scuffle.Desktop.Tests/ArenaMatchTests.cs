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
    /// <summary>The seed each arena's match is played with.</summary>
    public static readonly IReadOnlyDictionary<int, int> SeedOf = new Dictionary<int, int>
    {
        [0] = 1, [1] = 2, [2] = 1, [3] = 1, [4] = 1, [5] = 4, [6] = 1, [7] = 2, [8] = 1, [9] = 3, [10] = 3, [11] = 1, [12] = 1, [13] = 1,
    };

    public static TheoryData<int> Arenas => new(SeedOf.Keys);

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_seeded_match_on_the_arena_ends_with_a_winner_standing_on_the_stage(int arena)
    {
        var match = matches.Of(arena);
        string what = $"arena {arena} (seed {SeedOf[arena]})";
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
            var runs = SeedOf.Select(p => (Arena: p.Key, Task: Task.Run(() => SimulatorProcess.Run(p.Key, p.Value, SimulatedMatchTests.MaxSimulatedSeconds, _dataRoot)))).ToList();
            foreach (var (arena, task) in runs) _byArena[arena] = task.GetAwaiter().GetResult();
        }

        public JsonObject Of(int arena) => _byArena[arena];

        public void Dispose()
        {
            try { Directory.Delete(_dataRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
