using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>
/// A fighter credited with a knock-out grows, and whatever it was in the middle of is dropped: it can grab and be
/// grabbed again, its arms swing and its legs stiffen with its speed.
/// </summary>
public class ScorerResetTests
{
    /// <summary>What the scorer is doing when its victim goes out.</summary>
    public static TheoryData<string> Busy => new() { "throw", "arm return", "crouch", "lift", "arms up", "struggle" };

    private static void StartBusy(PlayerController_A pc, string what)
    {
        switch (what)
        {
            case "throw":
                // Carrying overhead, as a lift leaves it; the throw ends in the slow arm return.
                pc.kaldiririyor = true;
                pc.kollarhavada = true;
                pc.SagEl!.tutundu = true;
                pc.SolEl!.tutundu = true;
                pc.BeldenFirlat();
                break;
            case "arm return":
                pc.kaldiririyor = true;
                pc.kollarhavada = true;
                pc.SagEl!.tutundu = true;
                pc.SolEl!.tutundu = true;
                pc.KollariSerbestBirak();
                break;
            case "crouch": pc.egil(); break;
            case "lift": pc.Kaldir(); break;
            case "arms up": pc.Kaldir2(); break;
            case "struggle": pc.kol_enable(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Busy))]
    public void A_scorer_grows_and_is_free_to_grab_again_whatever_it_was_doing(string what)
    {
        var arena = new FighterArena();
        var scorer = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.Spawn("PlayerAI_7", isAI: true, new Vector3(6f, 0f, 0f), number: 7);
        arena.RunSeconds(1f);
        Assert.Contains(scorer, arena.Manager.allPlayers);
        float scale = scorer.Transform.LocalScale.X;

        StartBusy(scorer, what);
        arena.RunSeconds(0.05f);
        arena.Manager.AtanaScoreVer(scorer);
        arena.RunSeconds(0.5f);

        Assert.True(scorer.GameObject.ActiveInHierarchy);
        Assert.Equal(scale + kiyafet_secim_ai.GrowthPerScore, scorer.Transform.LocalScale.X, 3);
        Assert.False(scorer.kaldiririyor, "still marked as lifting: it can neither grab nor be grabbed");
        Assert.False(scorer.kollarhavada, "still marked as carrying overhead");
        Assert.False(scorer.egildi, "still crouched: it would not walk");
        Assert.False(scorer.SagEl!.tutundu, "the right hand still counts as holding");
        Assert.False(scorer.SolEl!.tutundu, "the left hand still counts as holding");

        // The leg-stiffness sampler re-arms every 0.09 s or so while the fighter lives.
        int rearmed = 0;
        for (int i = 0; i < 25; i++)
        {
            bool before = scorer.degg;
            arena.Host.RunFrame();
            if (!before && scorer.degg) rearmed++;
        }
        Assert.True(rearmed >= 2, $"the leg-stiffness sampler re-armed {rearmed} times in 0.5 s");
    }

    [Fact]
    public void The_grow_step_stops_adding_size_after_the_fifth_score_and_keeps_the_pose_it_recorded()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(0.5f);
        var outfit = pc.Transform.Parent!.GameObject.GetComponent<kiyafet_secim_ai>()!;
        int index = outfit.trnsfrm.IndexOf(pc.kafa!.Transform);
        Assert.True(index >= 0, "the head's pose was not recorded");
        Assert.DoesNotContain(pc.Transform, outfit.trnsfrm);

        pc.myScore = 6;
        float scale = pc.Transform.LocalScale.X;
        outfit.buyut();
        Assert.False(pc.GameObject.ActiveSelf);
        Assert.Equal(outfit.pos[index], pc.kafa.Transform.LocalPosition);
        arena.RunSeconds(0.1f);
        Assert.True(pc.GameObject.ActiveSelf);
        Assert.Equal(scale, pc.Transform.LocalScale.X);
    }

    [Fact]
    public void A_grab_that_breaks_before_its_lift_leaves_the_fighter_free_to_walk_once_its_arms_are_back()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);

        pc.egil(); // the crouch of a grab
        Assert.True(pc.egildi);
        arena.RunSeconds(0.1f);
        pc.KollariSerbestBirak(); // the hold is gone before the lift began
        arena.RunSeconds(1.2f);

        Assert.False(pc.kaldiririyor);
        Assert.False(pc.egildi, "still crouched: it would neither walk nor turn");
        var before = pc.Transform.Position;
        arena.RunSeconds(1f);
        Assert.True(FighterArena.Horizontal(pc.Transform.Position - before).Length() > 2f, "the fighter does not walk");
    }
}
