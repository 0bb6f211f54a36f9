/*
 * Steps one headbutt frame by frame and records when its phases change, then compares those times
 * with the configured durations. The start call must raise the flags and widen the chest limit at
 * once; the rest follows from the host's frames.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The headbutt's chest swing and the short window in which the head shoves.</summary>
public sealed class HeadbuttTests
{
    private const float Dt = FighterArena.FrameTime;

    /// <summary>
    /// The second row sets both durations to zero, which must still produce a lean back and a
    /// shove.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.15f)]
    [InlineData(0f, 0f)]
    public void The_head_shoves_only_in_a_twentieth_of_a_second_after_the_swing_and_the_chest_ends_at_its_enabled_values(float windUp, float strike)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        pc.kafagerilmesure = windUp;
        pc.kafavurussure = strike;
        var adder = pc.kafa!.GetComponent<ForceEkleyici>()!;
        var chest = pc.gogus!.GetComponent<HingeJoint>()!;

        pc.KafaAtmaGerilme();
        Assert.True(pc.kafaAtiyor);
        Assert.False(pc.tekrarKafaAtabilir);
        Assert.Equal(60f, chest.Limits.Max);
        int counted = pc.sag_yum;
        // A time of -1 means not seen yet, and each event keeps only its first sighting. An event
        // that never comes fails the range checks below.
        float t = 0f, on = -1f, off = -1f, done = -1f, rearmed = -1f, leanedBack = 0f;
        while (t < 1.5f)
        {
            arena.Host.RunFrame();
            t += Dt;
            leanedBack = MathF.Min(leanedBack, chest.Spring.TargetPosition);
            if (on < 0f && adder.isEnabled) on = t;
            if (on >= 0f && off < 0f && !adder.isEnabled) off = t;
            if (done < 0f && !pc.kafaAtiyor) done = t;
            if (rearmed < 0f && pc.tekrarKafaAtabilir) rearmed = t;
        }
        // Each phase with its timer tested first runs at least one frame, and 0.05 s chains them.
        float expectedOn = windUp + 0.05f + strike + 2 * Dt;
        // For 0.2 and 0.15 the expected time is 0.2 + 0.05 + 0.15 + 0.04 = 0.44 s, accepted from
        // 0.40 to 0.50; for zeros it is 0.09 s.
        Assert.InRange(on, expectedOn - 2 * Dt, expectedOn + 3 * Dt);
        Assert.InRange(off - on, 0.05f - Dt, 0.05f + 2 * Dt);
        Assert.True(leanedBack < -1f, "the wind-up leans the upper body back");
        Assert.InRange(rearmed - done, 0.05f - Dt, 0.05f + 2 * Dt);
        Assert.Equal(counted + 1, pc.sag_yum);
        // The chest must be back at spring 400, target 0 and limits of -30 to 30, or the wind-up's
        // pose would stay.
        Assert.Equal(400f, chest.Spring.Spring);
        Assert.Equal(0f, chest.Spring.TargetPosition);
        Assert.Equal((-30f, 30f), (chest.Limits.Min, chest.Limits.Max));
    }
}
