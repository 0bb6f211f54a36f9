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

    /// <summary>
    /// What a whole match costs once the process has played one (the first match of a process looks its types and
    /// methods up once), the least of two: a regrowing scorer takes its solver objects up again and a grab's hold takes
    /// up a joint an earlier hold let go of, and the solver's lists on each body are sized for holds at load, so what is
    /// left is the solver's three constraint objects per hold, made anew each time (the solver cannot move a constraint
    /// to other bodies), and a few hundred bytes of game code per elimination.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(13, 5)]
    public void A_whole_match_allocates_only_for_grabs_and_eliminations_once_one_has_been_played(int arena, int seed)
    {
        MatchSimulator.Run(arena, seed, maxSeconds: 240f);
        double outsideSolver = double.MaxValue, solver = double.MaxValue;
        for (int run = 0; run < 2; run++)
        {
            GameManager_A.ResetRunState();
            var r = MatchSimulator.Run(arena, seed, maxSeconds: 240f);
            Assert.True(r.Finished, $"arena {arena} seed {seed} did not end");
            var cost = Assert.IsType<MatchSimulator.MatchCost>(r.Cost);
            outsideSolver = Math.Min(outsideSolver, (double)(cost.AllocatedBytes - cost.PhysicsBuildBytes) / cost.Frames);
            solver = Math.Min(solver, cost.PhysicsBuildBytesPerFrame);
        }

        Assert.True(outsideSolver <= 6, $"{outsideSolver:0.0} B a frame outside the solver's objects");
        Assert.True(solver <= 5, $"{solver:0.0} B a frame making the solver's objects");
    }
}
