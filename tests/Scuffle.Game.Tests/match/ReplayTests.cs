/*
 * Checks that a match is repeatable, and that the hash used to prove it notices small changes. The
 * first test runs one seed twice, collects a hash per physics step from each run and compares the
 * lists before the results. The second changes a running match by hand and watches its hash.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>A seed decides a match: played again in the same process, after the engine's reset, it is the same match.</summary>
public sealed class ReplayTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void The_same_seed_played_twice_in_one_process_is_the_same_match_step_for_step()
    {
        var firstSteps = new List<ulong>();
        var againSteps = new List<ulong>();
        var first = MatchSimulator.Run(0, seed: 2, maxSeconds: 240f, stepHashes: firstSteps);
        var again = MatchSimulator.Run(0, seed: 2, maxSeconds: 240f, stepHashes: againSteps);

        int parted = StateHashing.FirstDifference(firstSteps, againSteps);
        // A negative index means no difference was found. Otherwise it names the first step that
        // differs, which is where to start looking.
        Assert.True(parted < 0, $"the runs part after physics step {parted} of {firstSteps.Count} from GO");
        Assert.True(first.Finished);
        Assert.Equal(first.WinnerNumber, again.WinnerNumber);
        Assert.Equal(first.SimulatedSeconds, again.SimulatedSeconds);
        Assert.Equal(first.Eliminations, again.Eliminations);
    }

    [Fact]
    public void The_step_hash_changes_when_one_fighter_flag_or_one_body_moves()
    {
        var (_, gm) = RunningArena.Start(secondsAfterStart: 0.5f);
        ulong before = MatchStateTrace.Of(gm);
        Assert.Equal(before, MatchStateTrace.Of(gm));

        var fighter = gm.allPlayers2[3];
        fighter.egildi = !fighter.egildi;
        Assert.NotEqual(before, MatchStateTrace.Of(gm));
        // Putting the flag back must bring the old hash back, so the hash depends on the state
        // alone and not on how often it was taken.
        fighter.egildi = !fighter.egildi;
        Assert.Equal(before, MatchStateTrace.Of(gm));

        var body = fighter.hips!.GetComponent<Rigidbody>()!;
        body.Velocity += new Vector3(0f, 1e-3f, 0f);
        Assert.NotEqual(before, MatchStateTrace.Of(gm));
    }
}
