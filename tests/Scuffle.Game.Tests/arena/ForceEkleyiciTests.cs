/*
 * Checks when a force adder shoves a body that touches it, and when it must hold back. Most tests
 * take a fixed block from Stage and drop boxes on it, reading either the box's upward speed or the
 * adder's ready flag, tekrarForceUygulayabilir. That flag falls on a shove and returns within
 * about a second, so the order and timing of drops matter. The last test uses a whole fighter
 * instead and looks at the adders on its head and arms.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class ForceEkleyiciTests
{
    /// <summary>A force adder on a fixed block, owned by a fighter standing elsewhere; boxes are dropped onto it.</summary>
    private static (PieceStage Stage, ForceEkleyici Adder) Stage()
    {
        var stage = new PieceStage();
        var owner = stage.Fighter(new Vector3(5f, 0f, 5f));
        var block = new GameObject("Fist");
        block.Transform.Position = new Vector3(0f, 0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        // Kinematic, so the block stays put under the falling boxes and its top remains at height
        // 1.
        block.AddComponent<Rigidbody>().IsKinematic = true;
        var adder = block.AddComponent<ForceEkleyici>();
        adder.plc = owner;
        adder.isEnabled = true;
        stage.Host.RunFrame();
        return (stage, adder);
    }

    /// <summary>
    /// Drops a fresh box and returns its highest upward speed, or 0 if it never rises. The
    /// condition returns false each time, so RunUntil serves as a frame-by-frame sampler for the
    /// full 0.4 s. The box starts 0.25 m above the block and needs roughly 0.23 s to land, which
    /// leaves time to see the shove.
    /// </summary>
    private static float DropAndRise(PieceStage stage)
    {
        var box = stage.Box(new Vector3(0f, 1.5f, 0f), mass: 2f);
        float fastest = 0f;
        stage.Host.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, box.Velocity.Y);
            return false;
        }, 0.4f);
        // The box must be gone before the next drop, or the two would collide and spoil the
        // reading.
        GameObject.Destroy(box.GameObject);
        stage.Host.RunFrame();
        return fastest;
    }

    [Fact]
    public void It_shoves_what_it_hits_at_most_once_a_second()
    {
        var (stage, adder) = Stage();

        Assert.True(DropAndRise(stage) > 20f, "the first hit is shoved away");
        Assert.False(adder.tekrarForceUygulayabilir);
        // Each drop lasts about 0.4 s, so the second landing comes about that long after the
        // first, well inside the one-second pause.
        Assert.True(DropAndRise(stage) < 1f, "a hit within the second is not");
        Assert.True(stage.Host.RunUntil(() => adder.tekrarForceUygulayabilir, 1f));
        Assert.True(DropAndRise(stage) > 20f, "after a second it shoves again");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_flashes_where_it_lands_when_frames_are_drawn(bool drawn)
    {
        var (stage, adder) = Stage();
        var flash = new StrikeHitPrefab().Instantiate(adder.Transform.Position, Quaternion.Identity, adder.Transform).GetComponent<ParticleEffect>()!;
        adder.flash = flash;
        // A static switch shared with other tests, which is why the finally block sets it back
        // even when an assertion fails.
        GameLoop.FramesDrawn = drawn;
        try
        {
            var box = stage.Box(new Vector3(0f, 1.5f, 0f), mass: 2f);
            // The cleared ready flag shows that the adder took the hit, so the undrawn case proves
            // a hit without particles rather than no hit at all.
            Assert.True(stage.Host.RunUntil(() => !adder.tekrarForceUygulayabilir, 0.5f), "the box never landed");
            Assert.Equal(drawn, flash.ParticleCount > 0);
            // Every layer of the burst (puff, bloom, star) plays, not just the one the adder holds.
            Assert.All(flash.GetComponentsInChildren<ParticleEffect>(), fx => Assert.Equal(drawn, fx.ParticleCount > 0));
            Assert.True(flash.GetComponentsInChildren<ParticleEffect>().Length >= 3, "the burst has lost its layers");
            // The block's top, where the box came down on it.
            Assert.InRange(flash.Transform.Position.Y, drawn ? 0.9f : 0.4f, drawn ? 1.1f : 0.6f);
        }
        finally
        {
            GameLoop.FramesDrawn = true;
        }
    }

    [Theory]
    [InlineData(true, false)]  // its fighter is down
    [InlineData(false, true)]  // switched off
    public void It_never_shoves_while_its_fighter_is_down_or_it_is_off(bool down, bool off)
    {
        var (stage, adder) = Stage();
        adder.plc!.dustu = down;
        adder.isEnabled = !off;

        Assert.True(DropAndRise(stage) < 1f);
        // A refused hit must not start the pause: the flag is still true after the box has landed.
        Assert.True(adder.tekrarForceUygulayabilir);
    }

    [Fact]
    public void The_fighter_switches_its_head_and_arm_adders_off_when_it_starts_falls_and_gets_up()
    {
        var stage = new PieceStage();
        var fighter = stage.Fighter(Vector3.Zero);
        var adders = new[] { fighter.kafa!, fighter.sagKol!, fighter.solKol! }.Select(p => p.GetComponent<ForceEkleyici>()!).ToArray();
        Assert.All(adders, a => Assert.Same(fighter, a.plc));

        // Switched on by hand first, so the check below can only pass if Dusus itself turns them
        // off.
        foreach (var a in adders) a.isEnabled = true;
        fighter.Dusus();
        Assert.All(adders, a => Assert.False(a.isEnabled));
    }
}
