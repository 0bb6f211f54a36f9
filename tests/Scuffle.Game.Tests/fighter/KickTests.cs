using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The flying kick on the game's rig: effects, steering, the phases, landing and the credit.</summary>
public sealed class KickTests
{
    private static (FighterArena Arena, PlayerController_A Kicker, PlayerController_A Target, Kamera_A Camera) Scene(bool isAI, float targetDistance, float yaw = 0f)
    {
        var arena = new FighterArena();
        arena.Manager.ucanTekmeParticle = new KickBurstPrefab();
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var kamera = cam.AddComponent<Kamera_A>();
        var kicker = arena.Spawn(isAI ? "PlayerAI_7" : "Player", isAI, Vector3.Zero, yaw);
        var target = arena.Spawn("PlayerAI_8", isAI: true, new Vector3(0f, 0f, targetDistance));
        // Crouched, both stay where they were put until the kick.
        kicker.egildi = target.egildi = true;
        arena.RunSeconds(1f);
        return (arena, kicker, target, kamera);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_players_kick_bursts_at_its_feet_slows_the_world_and_widens_the_view(bool isAI)
    {
        var (arena, kicker, target, camera) = Scene(isAI, 4f);
        float feet = kicker.Transform.Position.Y - kicker.GetComponent<CapsuleCollider>()!.Height * 0.5f;
        kicker.TekmeAt(target.Transform);
        var burst = GameObject.Find("UcanTekme");
        Assert.Equal(!isAI, burst != null);
        if (burst != null) Assert.Equal(feet, burst.Transform.Position.Y, 3);
        Assert.Equal(!isAI, arena.Manager.inSlowMo);
        Assert.Equal(!isAI, camera.fovayarliyor);
        Assert.True(kicker.tekme_havada);
        Assert.False(kicker.tekmeAtabilir);
    }

    [Fact]
    public void A_kick_runs_its_phases_lands_and_stands_again_with_its_legs_driven()
    {
        var (arena, kicker, target, _) = Scene(isAI: true, 4f);
        kicker.TekmeAt(target.Transform);
        arena.Host.RunFrame();
        Assert.False(kicker.p1!.Enabled);
        // A second kick while one runs only marks the kicker airborne again.
        kicker.TekmeAt(target.Transform);

        float t = 0.02f, landed = -1f, walking = -1f, raisedFrom = 0f, raisedTo = 0f;
        while (t < 4f)
        {
            float before = kicker.Transform.Position.Y;
            arena.Host.RunFrame();
            t += FighterArena.FrameTime;
            if (landed < 0f && !kicker.tekme_havada) landed = t;
            if (walking < 0f && kicker.tekmeAtabilir)
            {
                walking = t;
                raisedFrom = before;
                raisedTo = kicker.Transform.Position.Y;
            }
        }
        // Airborne ends a quarter second after the kick reaches its target or is slammed down, whichever is first;
        // recovery begins one second after the slam.
        float slam = 0.05f + kicker.tekmeVurusSure + 0.3f;
        Assert.InRange(landed, 0.25f, slam + 0.25f + 0.06f);
        float recovery = slam + 1f;
        Assert.InRange(walking, recovery + kicker.tekmeToplaSure - 0.04f, recovery + kicker.tekmeToplaSure + 0.1f);
        Assert.True(raisedTo - raisedFrom > 1f, $"the root was raised {raisedTo - raisedFrom} m at the end of recovery");
        Assert.True(kicker.p1.Enabled && kicker.p4!.Enabled, "leg drivers are on again");
        Assert.All(kicker.Transform.Root.GameObject.GetComponentsInChildren<HingeJoint>(), h => Assert.True(h.UseSpring));
        var chest = kicker.gogus!.GetComponent<HingeJoint>()!;
        Assert.Equal(400f, chest.Spring.Spring);
        arena.RunSeconds(2f);
        Assert.True(MathF.Abs(Vector3.Dot(kicker.Transform.Right, Vector3.UnitY)) > 0.95f, "the kicker stands upright again");
    }

    [Theory]
    [InlineData(0.2f)]  // wind-up: the recovery was never asked for
    [InlineData(0.9f)]  // limp on the ground: the recovery is still on its way
    [InlineData(1.75f)] // recovering
    public void A_kicker_that_grows_part_way_through_its_kick_gets_up_and_walks_again(float grownAt)
    {
        var (arena, kicker, target, _) = Scene(isAI: true, 4f);
        kicker.TekmeAt(target.Transform);
        arena.RunSeconds(grownAt);
        Assert.False(kicker.tekmeAtabilir);
        // The grow step after a score stops the fighter's sequences and switches its root off and on.
        kicker.KafaVeKollarBuyut();
        arena.RunSeconds(0.5f);

        Assert.True(kicker.tekmeAtabilir, "the kick is over");
        Assert.False(kicker.tekme_havada);
        Assert.True(kicker.p1!.Enabled && kicker.p4!.Enabled, "leg drivers are on again");
        var extension = kicker.sagOmuzEk!.GetComponent<HingeJoint>()!;
        Assert.Equal((kicker.sagKolJointler[0].minLimit_i, kicker.sagKolJointler[0].maxLimit_i), (extension.Limits.Min, extension.Limits.Max));
        arena.RunSeconds(2f);
        // No recovery left over from the cut kick lifts it again later.
        float height = kicker.Transform.Position.Y;
        arena.RunSeconds(1.5f);
        Assert.InRange(kicker.Transform.Position.Y, height - 0.1f, height + 0.1f);
        Assert.True(MathF.Abs(Vector3.Dot(kicker.Transform.Right, Vector3.UnitY)) > 0.95f, "the kicker stands upright again");
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 3f)]
    [InlineData(true, 6f)]
    [InlineData(false, 6f)]
    public void A_kick_stops_pulling_at_its_target_so_the_kicker_does_not_slide_far_past_it(bool isAI, float distance)
    {
        var (arena, kicker, target, _) = Scene(isAI, distance);
        kicker.TekmeAt(target.Transform);
        arena.RunSeconds(3f);
        // Pulled on while it lay on the floor, a kicker slid on with its target for twenty metres and more.
        float past = kicker.Transform.Position.Z - distance;
        Assert.True(past < 8f, $"the kicker came to rest {past:F1} m past where its target stood");
        Assert.False(kicker.tekme_havada);
    }

    [Fact]
    public void The_kicker_is_pulled_towards_a_target_behind_it()
    {
        // Facing away: the jump pushes it away from the target, the steering brings it round. A bot's kick, so that
        // no slow motion stretches the flight.
        var (arena, kicker, target, _) = Scene(isAI: true, 5f, yaw: 180f);
        float before = Vector3.Distance(FighterArena.Horizontal(kicker.Transform.Position), FighterArena.Horizontal(target.Transform.Position));
        kicker.TekmeAt(target.Transform);
        arena.RunSeconds(0.8f);
        float after = Vector3.Distance(FighterArena.Horizontal(kicker.Transform.Position), FighterArena.Horizontal(target.Transform.Position));
        Assert.True(after < before - 1f, $"{before} m before the kick, {after} m after");
    }

    [Fact]
    public void A_fighter_the_kicker_lands_on_remembers_the_kicker()
    {
        var (arena, kicker, target, _) = Scene(isAI: true, 2.5f);
        Assert.Null(target.enSonTutan);
        kicker.TekmeAt(target.Transform);
        arena.RunSeconds(1.2f);
        Assert.Same(kicker, target.enSonTutan);
    }
}
