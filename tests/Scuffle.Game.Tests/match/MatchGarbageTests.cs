namespace Scuffle.Game.Tests.match;

/// <summary>
/// A whole headless match, "GO" to the end, measured after the arena has loaded and sized itself for play: steady
/// play allocates nothing at all, so every match has whole seconds without a byte of garbage; what the events of play
/// (grabs, throws, knock-outs, regrowing scorers) allocate outside making the solver's objects is cut to a sliver.
/// The seeds are matches whose every second allocated before their bookkeeping was sized at load.
/// </summary>
public sealed class MatchGarbageTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(13, 5)]
    public void Steady_play_in_a_whole_match_allocates_nothing(int arena, int seed)
    {
        var r = MatchSimulator.Run(arena, seed, maxSeconds: 240f);

        Assert.True(r.Finished, $"arena {arena} seed {seed} did not end");
        var cost = Assert.IsType<MatchSimulator.MatchCost>(r.Cost);
        Assert.Equal(0, cost.QuietestSecondBytes);
    }
}
