/*
 * Plays one whole simulated match in arena 0 and checks its cost record against the simulated
 * time: the frame count, the stage timings and the allocated bytes. Dispose resets the manager's
 * static run state, which would otherwise carry over into the next test.
 */
namespace Scuffle.Game.Tests.match;

/// <summary>The simulator's cost figures cover exactly the match's frames from "GO", stage by stage.</summary>
public sealed class MatchCostTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void A_simulated_match_reports_its_frames_stages_and_memory_from_go_to_the_end()
    {
        var r = MatchSimulator.Run(0, seed: 3, maxSeconds: 240f);

        Assert.True(r.Finished);
        var cost = Assert.IsType<MatchSimulator.MatchCost>(r.Cost);
        // At 60 frames a second, 100.5 simulated seconds make 6030 frames, so 6029 to 6031 pass;
        // the spare frame on either side absorbs rounding.
        Assert.InRange(cost.Frames, (long)Math.Floor(r.SimulatedSeconds * 60) - 1, (long)Math.Ceiling(r.SimulatedSeconds * 60) + 1);
        Assert.True(cost.PhysicsStepMs > 0 && cost.FighterLogicMs > 0 && cost.LateUpdateMs > 0,
            $"stages: physics {cost.PhysicsStepMs}, fighters {cost.FighterLogicMs}, late {cost.LateUpdateMs}");
        Assert.True(cost.BytesPerFrame >= 0 && cost.QuietestSecondBytes >= 0);
        Assert.True(cost.QuietestSecondBytes <= cost.BytesPerFrame * cost.Frames, "a second cannot allocate more than the whole match");
    }
}
