using System.Text.Json.Nodes;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// A seeded match is the same match in every process: two simulator processes given one arena and seed report the
/// same summary, timings aside. The arena with shattering crates and breaking slabs is the one that wakes and puts
/// bodies to sleep the most.
/// </summary>
public sealed class RepeatableMatchTests
{
    /// <summary>Summary fields measured on the wall clock or the allocator, which no seed fixes.</summary>
    private static readonly string[] Timings = ["wallSeconds", "setupWallSeconds", "msPerFrame", "bytesPerFrame", "quietestSecondBytes",
        "physicsBuildBytesPerFrame"];

    [Theory]
    [InlineData(11, 1)]
    public async Task A_seeded_match_plays_the_same_in_two_processes(int arena, int seed)
    {
        var dataRoot = Path.Combine(Path.GetTempPath(), "scuffle-repeat-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runs = new[] { 0, 1 }
                .Select(_ => Task.Run(() => SimulatorProcess.Run(arena, seed, SimulatedMatchTests.MaxSimulatedSeconds, dataRoot)))
                .ToArray();
            var summaries = await Task.WhenAll(runs);
            Assert.Equal(WithoutTimings(summaries[0]), WithoutTimings(summaries[1]));
        }
        finally
        {
            try { Directory.Delete(dataRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string WithoutTimings(JsonObject summary)
    {
        foreach (var key in Timings) summary.Remove(key);
        return summary.ToJsonString();
    }
}
