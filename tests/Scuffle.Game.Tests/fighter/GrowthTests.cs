/*
 * Checks that a fighter can change size, by the grow key or by scaling and re-activating its root,
 * and still hold together. Both tests let the fighter settle for a second, enlarge it, let it
 * settle again and pass the ratio of new to normal scale to AssertStandingInOnePiece, which
 * stretches its limits by that factor.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class GrowthTests
{
    [Fact]
    public void Key_Q_grows_the_fighter_one_step_with_a_bounce_that_ends_at_the_new_size_without_tearing_it_apart()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        var start = pc.Transform.LocalScale;

        Input.SetKey(Key.Q, true);
        arena.Host.RunFrame();
        // The key is down for a single frame, so exactly one grow step is expected.
        Input.SetKey(Key.Q, false);
        float largest = 0f;
        // The scale is sampled on each of 30 frames, 0.6 s, because the peak of the bounce is gone
        // by the time the final size is checked.
        for (int i = 0; i < 30; i++)
        {
            arena.Host.RunFrame();
            largest = MathF.Max(largest, pc.Transform.LocalScale.X);
        }

        var grown = start + new Vector3(kiyafet_secim_ai.GrowthPerScore);
        Assert.True(largest >= grown.X + 0.8f, $"the bounce only reached {largest}");
        Assert.True(Vector3.Distance(grown, pc.Transform.LocalScale) < 1e-4f, $"scale ended at {pc.Transform.LocalScale}");
        arena.RunSeconds(1f);
        AssertStandingInOnePiece(pc, grown.X / FighterPrefab.RootScale);
    }

    [Fact]
    public void A_fighter_re_activated_at_a_larger_scale_really_is_larger()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        pc.egildi = true; // stays where it is
        arena.RunSeconds(1f);
        float normalHeight = pc.Transform.Position.Y;
        // 0.23 m beside the root's axis: outside the standing capsule (radius 0.2) until it grows by a sixth.
        Assert.False(InsideStandingCapsule(pc, 0.23f));

        // Five scores' worth of the grow step: root scale + 1.5, then the root re-activated.
        pc.Transform.LocalScale += new Vector3(1.5f);
        pc.GameObject.SetActive(false);
        arena.Host.RunFrame();
        pc.GameObject.SetActive(true);
        // Re-enabling the root clears the crouch flag, so it has to be set again to keep the
        // fighter in place.
        pc.egildi = true;
        arena.RunSeconds(1f);

        float factor = pc.Transform.LocalScale.X / FighterPrefab.RootScale;
        Assert.InRange(pc.Transform.Position.Y, normalHeight * factor - 0.03f, normalHeight * factor + 0.03f);
        // A radius of 0.2 grown by a sixth is about 0.233, so the point at 0.23 is now just
        // inside.
        Assert.True(InsideStandingCapsule(pc, 0.23f), "the standing capsule did not grow");
        AssertStandingInOnePiece(pc, factor);
    }

    /// <summary>
    /// ClosestPoint returns the point itself when it lies inside the collider, so a distance near
    /// zero means inside. The root stands with its Right axis vertical, which makes Up a sideways
    /// direction.
    /// </summary>
    private static bool InsideStandingCapsule(PlayerController_A pc, float besideAxis)
    {
        var point = pc.Transform.Position + besideAxis * pc.Transform.Up;
        return Vector3.Distance(pc.GetComponent<CapsuleCollider>()!.ClosestPoint(point), point) < 1e-4f;
    }

    /// <summary>
    /// Limits are given for normal size and multiplied by the factor. A torn joint shows as a part
    /// too far from the root sideways, below the floor, above head height, or as a head lower than
    /// the chest.
    /// </summary>
    private static void AssertStandingInOnePiece(PlayerController_A pc, float factor)
    {
        var root = pc.Transform.Position;
        Assert.InRange(root.Y, 0.45f * factor, 0.58f * factor);
        foreach (var part in new[] { pc.hips!, pc.gogus!, pc.kafa!, pc.sagKol!, pc.solKol!, pc.kaval1!, pc.kaval2! })
        {
            var d = part.Transform.Position - root;
            Assert.True(FighterArena.Horizontal(d).Length() < 0.45f * factor, $"{part.Name} drifted {d} from the root");
            Assert.InRange(part.Transform.Position.Y, 0f, 1.7f * factor);
        }
        Assert.True(pc.kafa!.Transform.Position.Y > pc.gogus!.Transform.Position.Y);
    }
}
