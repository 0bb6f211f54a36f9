/*
 * Checks how a fighter falls, lies, gets up, crouches, grows and lets go of what it holds. A
 * typical test loads a rig into a headless host, calls one method of the fighter's controller,
 * lets a stated number of frames or seconds pass and then compares flags, masses, hinge springs or
 * positions. The rig knows the masses and hinges the scene started with, so a test can ask it
 * whether the fighter is lightened or back to normal. Effects that come after a delay are often
 * checked twice, just before and just after they are due.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class KnockDownTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit builds a new instance of this class for each test, so this runs before each one. The
    /// field is static and could otherwise carry a game manager, with its match state, from one
    /// test into the next.
    /// </summary>
    public KnockDownTests() => GameManager_A.gameManager = null;

    private KnockDownRig Load(RigKind kind = RigKind.AwkwardMasses, bool isAI = true)
    {
        KnockDownRig rig = null!;
        _host.Load(_ => rig = KnockDownRig.Make(kind, isAI));
        _host.RunFrame();
        return rig;
    }

    /// <summary>
    /// Starts the get-up and runs frames until the fallen flag clears. Kalkis works over time, so a
    /// check straight after it would still find the fighter down. The limit of one second turns a
    /// get-up that never ends into a failure.
    /// </summary>
    private void GetUp(KnockDownRig rig)
    {
        rig.Pc.Kalkis();
        Assert.True(_host.RunUntil(() => !rig.Pc.dustu, 1f), "the get-up never finished");
    }

    [Theory]
    [InlineData(RigKind.Game)]
    [InlineData(RigKind.AwkwardMasses)]
    public void Knock_down_is_immediate_and_the_lightening_follows_a_moment_later(RigKind kind)
    {
        var rig = Load(kind);
        var pc = rig.Pc;

        pc.Dusus();

        Assert.True(pc.dustu);
        Assert.False(pc.yatiyor);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, pc.rb!.Constraints);
        Assert.True(pc.sleepParticle!.ActiveSelf);
        Assert.False(rig.AllSpringsOn());
        Assert.True(rig.MassesAreSceneMasses(), "masses change only after the delay");

        _host.RunFrames(2); // 0.033 s
        Assert.True(rig.MassesAreLightened());
        Assert.All(rig.NamedLimpHinges(), h => Assert.False(h.UseSpring));
    }

    [Theory]
    [InlineData(RigKind.Game)]
    [InlineData(RigKind.AwkwardMasses)]
    public void Fifty_knock_downs_and_get_ups_leave_every_mass_exactly_as_the_scene_set_it(RigKind kind)
    {
        var rig = Load(kind);
        // The cycles run on one rig, so a small error in restoring a mass would add up. Checking
        // after each get-up also tells in which cycle it first went wrong.
        for (int cycle = 0; cycle < 50; cycle++)
        {
            rig.Pc.Dusus();
            _host.RunFrames(3);
            Assert.True(rig.MassesAreLightened(), $"cycle {cycle}: not lightened");
            GetUp(rig);
            Assert.True(rig.MassesAreSceneMasses(), $"cycle {cycle}: masses drifted");
            Assert.True(rig.AllSpringsOn(), $"cycle {cycle}: a spring stayed off");
        }
    }

    [Fact]
    public void The_game_fighter_falls_limp_and_gets_up_without_flying_apart()
    {
        var rig = Load(RigKind.Game);
        var pc = rig.Pc;
        _host.RunSeconds(1f);

        pc.Dusus_yumruk();
        _host.RunSeconds(3f);
        AssertInOnePiece(rig, "lying");
        var lyingHead = pc.kafa!.Transform.Position;
        GetUp(rig);
        _host.RunSeconds(2f);
        AssertInOnePiece(rig, "back up");
        Assert.True(lyingHead.Y < 0.6f, $"the head stays up at {lyingHead.Y:0.00} m while limp");
        Assert.True(pc.kafa.Transform.Position.Y > 1f, $"the head is at {pc.kafa.Transform.Position.Y:0.00} m after the get-up");
    }

    /// <summary>
    /// Measures each body of the rig from the hips, so the fighter may travel without failing. The
    /// sum of the coordinates is finite only if none of them is NaN or infinite. It is tested first
    /// because a NaN would fail the distance check too, with a less useful message.
    /// </summary>
    private static void AssertInOnePiece(KnockDownRig rig, string when)
    {
        var hips = rig.Pc.hips!.Transform.Position;
        foreach (var body in rig.SceneMasses.Keys)
        {
            var p = body.Transform.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{when}: {body} is not finite");
            Assert.True(Vector3.Distance(p, hips) < 2.5f, $"{when}: {body} is {Vector3.Distance(p, hips):0.00} m from the hips");
            Assert.True(body.Velocity.Length() < 15f, $"{when}: {body} moves at {body.Velocity.Length():0.0} m/s");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_knock_down_while_down_changes_nothing(bool lyingKind)
    {
        var rig = Load(isAI: false);
        var pc = rig.Pc;
        pc.Dusus();
        _host.RunFrame();
        // The second call comes one frame after the first, while the fighter is already down.
        // yatiyor has to stay false even if this is Dusus_yumruk, which sets it on a standing
        // fighter, so the first knock-down decides the kind.
        if (lyingKind) pc.Dusus_yumruk(); else pc.Dusus();
        _host.RunFrames(5);

        Assert.False(pc.yatiyor);
        Assert.True(rig.MassesAreLightened(), "lightened once, not twice");

        GetUp(rig);
        Assert.True(rig.MassesAreSceneMasses());
    }

    [Fact]
    public void Knock_down_to_lying_frees_the_rotation_and_limps_only_the_six_main_hinges()
    {
        var rig = Load();
        var pc = rig.Pc;

        pc.Dusus_yumruk();
        _host.RunFrames(3);

        Assert.True(pc.dustu);
        Assert.True(pc.yatiyor);
        Assert.Equal(RigidbodyConstraints.None, pc.rb!.Constraints);
        Assert.True(rig.MassesAreLightened());
        // The set lets the check cover the hinges of the rig in both directions: a hinge in it
        // must have its spring off, and any other must still have it on.
        var limp = rig.NamedLimpHinges().ToHashSet();
        Assert.All(rig.Hinges, h => Assert.Equal(!limp.Contains(h), h.UseSpring));
    }

    [Fact]
    public void A_get_up_without_lightening_keeps_the_masses_and_takes_three_tenths_of_a_second()
    {
        var rig = Load();
        var pc = rig.Pc;
        // The fallen flag is set by hand instead of through a knock-down, so the masses were not
        // lightened and there is nothing to give back.
        pc.dustu = true;
        pc.sleepParticle!.SetActive(true);

        pc.Kalkis();
        Assert.False(pc.sleepParticle.ActiveSelf);
        _host.RunSeconds(0.25f);
        Assert.True(pc.dustu);
        _host.RunSeconds(0.1f);

        Assert.False(pc.dustu);
        Assert.True(rig.MassesAreSceneMasses());
        StandingRoot.AssertUprightAndFreeToTurn(pc, _host);
    }

    [Fact]
    public void A_get_up_while_the_match_is_over_leaves_the_fighter_down_with_its_flags_reset()
    {
        var rig = Load();
        var pc = rig.Pc;
        GameManager_A.firstt = false; // no redirect to a saved arena
        var gm = new GameObject("gm").AddComponent<GameManager_A>();
        _host.RunFrame();
        gm.bayginoyuncular.Add(pc);

        pc.Dusus_yumruk();
        // Both flags are set to the opposite of what the checks below expect, so those can pass
        // only if the get-up resets them.
        pc.yerde = true;
        pc.once_yer = false;
        _host.RunFrames(3);
        // Set after the knock-down has run, so the fighter is lying and lightened when Kalkis
        // meets the finished match. The flags are then reset and the fighter leaves the list, but
        // it gets back neither its masses nor its stand.
        gm.gameOver = true;
        pc.Kalkis();
        _host.RunFrames(2);

        Assert.True(pc.dustu);
        Assert.True(rig.MassesAreLightened());
        Assert.False(pc.yatiyor);
        Assert.False(pc.yerde);
        Assert.True(pc.once_yer);
        Assert.DoesNotContain(pc, gm.bayginoyuncular);
    }

    /// <summary>
    /// A standing winner is measured from its container, which Build places at height 2, and a
    /// lying one from its own height. That gives 2 + 0.5 + 3 = 5.5 in the first case and 4 + 0.5 +
    /// 3 = 7.5 in the second.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 4f)]
    public void The_winner_stands_three_metres_and_half_its_hips_above_its_container_or_where_it_lay(bool down, float lyingY)
    {
        KnockDownRig rig = null!;
        Camera camera = null!;
        _host.Load(_ =>
        {
            rig = KnockDownRig.Build(isAI: true, position: new Vector3(1f, 2f, 3f));
            camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 6f, -10f);
        });
        _host.RunFrame();
        var pc = rig.Pc;
        pc.Transform.Position = new Vector3(5f, lyingY, 6f);
        pc.dustu = down;

        pc.GameOverKalkis();

        float baseY = down ? lyingY : 2f;
        Assert.Equal(new Vector3(5f, baseY + 0.5f + 3f, 6f), pc.Transform.Position);
        var c = pc.rb!.Constraints;
        Assert.True(c.HasFlag(RigidbodyConstraints.FreezePositionX) && c.HasFlag(RigidbodyConstraints.FreezePositionZ));
        Assert.False(c.HasFlag(RigidbodyConstraints.FreezePositionY));
        Assert.True(pc.p1!.stop && pc.p4!.stop);
        var toCamera = camera.Transform.Position - pc.Transform.Position;
        toCamera.Y = 0f;
        Assert.True(Vector3.Dot(pc.Transform.Forward, Vector3.Normalize(toCamera)) > 0.999f, "the winner faces the camera");
        Assert.True(MathF.Abs(Vector3.Dot(pc.Transform.Right, Vector3.UnitY)) > 0.999f, "the winner stands with its root upright");
    }

    [Fact]
    public void The_hop_get_up_stands_the_fighter_above_where_its_hips_lay_but_leaves_it_down()
    {
        var rig = Load();
        var pc = rig.Pc;
        pc.Dusus();
        _host.RunFrames(3);
        pc.TumRbKinematikYap(); // nothing moves but what the get-up places
        pc.Transform.LocalRotation = Rotations.Euler(80f, 30f, 10f);
        pc.hips!.Transform.Position = new Vector3(2f, 0.3f, -1f);

        pc.TekmeKalkis();
        // The placing falls between 1.45 s and 1.55 s: the masses are still light at the first and
        // restored at the second.
        _host.RunSeconds(1.45f);
        Assert.True(rig.MassesAreLightened(), "still lying during the hop");
        _host.RunSeconds(0.1f);

        Assert.True(Vector3.Distance(new Vector3(2f, 0.3f + 0.5f + 0.5f, -1f), pc.Transform.Position) < 1e-4f, $"root at {pc.Transform.Position}");
        var e = pc.Transform.LocalEulerAngles;
        // An angle of −90 may be read back as 270, and 0 as just under 360, so both are wrapped to
        // ±180 before comparing.
        Assert.Equal(0f, Rotations.Wrap180(e.X), 3);
        Assert.Equal(-90f, Rotations.Wrap180(e.Z), 3);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, pc.rb!.Constraints);
        Assert.True(rig.MassesAreSceneMasses());
        Assert.True(pc.dustu);
        Assert.False(pc.sleepParticle!.ActiveSelf);
    }

    [Fact]
    public void Layers_of_the_last_held_fighter_go_back_after_a_release()
    {
        var rig = Load();
        var hand = rig.Pc.sagKolTutucu!.GetComponent<Tutunma>()!;
        var a = new GameObject("a") { Layer = 20 };
        var b = new GameObject("b") { Layer = 20 };
        // Both objects start on layer 20 and the hand remembers 12, so a 12 on each afterwards
        // shows that layer_deg went through the whole list before emptying it.
        hand.trnsform.AddRange([a.Transform, b.Transform]);
        hand.layrr = 12;
        hand.kafa = rig.Pc.rb;

        rig.Pc.layer_deg();

        Assert.Equal((12, 12), (a.Layer, b.Layer));
        Assert.Empty(hand.trnsform);
        Assert.Null(hand.kafa);
    }

    [Fact]
    public void The_growth_bounce_ends_at_the_scale_it_started_from()
    {
        var rig = Load();
        var root = rig.Pc.Transform;
        // Starting at 2 instead of 1 tells a return to the starting scale from a reset to the
        // default one.
        root.LocalScale = new Vector3(2f);

        rig.Pc.wait_active();
        _host.RunSeconds(0.5f);

        var s = root.LocalScale;
        Assert.Equal(2f, s.X, 4);
        Assert.Equal(s.X, s.Y);
        Assert.Equal(s.X, s.Z);
    }

    [Fact]
    public void A_fighter_grown_past_the_cap_does_not_bounce()
    {
        var rig = Load();
        var root = rig.Pc.Transform;
        root.LocalScale = new Vector3(7f);

        rig.Pc.wait_active();
        _host.RunFrames(3);

        Assert.Equal(new Vector3(7f), root.LocalScale);
    }

    [Fact]
    public void Crouching_bends_the_legs_and_the_chest_and_marks_the_fighter_as_lifting()
    {
        var rig = Load();
        var pc = rig.Pc;
        var chest = pc.gogus!.GetComponent<HingeJoint>()!;

        // Flags and leg targets change inside the call, while the chest bends over time. At 0.2 s
        // its target is somewhere between 45° and 90°, and by 0.5 s it is back at 0 with a spring
        // of 2000.
        pc.egil();
        Assert.True(pc.egildi && pc.kaldiririyor);
        Assert.False(pc.p1!.Enabled || pc.p2!.Enabled);
        Assert.Equal(70f, pc.p1.GetComponent<HingeJoint>()!.Spring.TargetPosition);
        Assert.Equal(-70f, pc.kaval2!.GetComponent<HingeJoint>()!.Spring.TargetPosition);

        _host.RunSeconds(0.2f);
        Assert.InRange(chest.Spring.TargetPosition, 45f, 90f);
        Assert.Equal(90f, chest.Limits.Max);

        _host.RunSeconds(0.3f);
        Assert.Equal(new JointSpring { Spring = 2000f, Damper = 5f, TargetPosition = 0f }, chest.Spring);
    }

    [Fact]
    public void A_fighter_already_lifting_does_not_crouch()
    {
        var rig = Load();
        var pc = rig.Pc;
        pc.kaldiririyor = true;

        pc.egil();

        Assert.False(pc.egildi);
        Assert.True(pc.p1!.Enabled);
    }

    [Fact]
    public void Letting_go_frees_the_held_fighter_and_removes_one_grab_joint_from_each_hand()
    {
        KnockDownRig holder = null!, victim = null!;
        _host.Load(_ =>
        {
            holder = KnockDownRig.Build(isAI: true, "holder");
            victim = KnockDownRig.Build(isAI: true, "victim");
        });
        _host.RunFrame();
        var type = victim.Pc.AddComponentTo<ObjeTipi>();
        type.objetip = ObjeTip.Kaldirilabilir;
        type.my_PlayerController = victim.Pc;
        victim.Pc.suanBeniTutan = holder.Pc;
        var right = holder.Pc.sagKolTutucu!;
        right.GetComponent<Tutunma>()!.tutulanObje = victim.Pc.GameObject;
        // The right hand gets two joints and the left hand one. On the right the fixed joint goes
        // and the configurable one stays, while the left loses the configurable joint it has, so
        // one call takes one joint per hand.
        right.AddComponent<ConfigurableJoint>();
        right.AddComponent<FixedJoint>();
        var left = holder.Pc.solKolTutucu!;
        left.AddComponent<ConfigurableJoint>();

        holder.Pc.KolJointleriDestroyEt();
        _host.RunFrame();

        Assert.Null(victim.Pc.suanBeniTutan);
        Assert.Null(right.GetComponent<FixedJoint>());
        Assert.NotNull(right.GetComponent<ConfigurableJoint>());
        Assert.Null(left.GetComponent<ConfigurableJoint>());
    }

    [Fact]
    public void Letting_go_keeps_the_hands_of_the_game_fighter_on_its_arms()
    {
        KnockDownRig holder = null!, victim = null!;
        _host.Load(_ =>
        {
            // The player's fighter: a bot would roll a new grab on the fighter it touches once its hands are free.
            holder = KnockDownRig.Make(RigKind.Game, isAI: false, "holder");
            victim = KnockDownRig.Make(RigKind.Game, isAI: true, "victim", new Vector3(0f, 0f, 0.6f));
        });
        _host.RunFrame();
        var right = holder.Pc.sagKolTutucu!;
        var left = holder.Pc.solKolTutucu!;
        var grip = right.AddComponent<ConfigurableJoint>();
        grip.ConnectedBody = victim.Pc.rb;

        holder.Pc.KolJointleriDestroyEt();
        _host.RunFrame();
        // No grab joint is left on either hand now. This second call must not take the fixed
        // joints of the forearms instead, which would part the hands from the arms.
        holder.Pc.KolJointleriDestroyEt(); // nothing held any more
        _host.RunSeconds(1f);

        Assert.Null(right.GetComponent<ConfigurableJoint>());
        // The rig welds each hand to its forearm with a fixed joint on the forearm.
        Assert.NotNull(right.Transform.Parent!.GameObject.GetComponent<FixedJoint>());
        Assert.NotNull(left.Transform.Parent!.GameObject.GetComponent<FixedJoint>());
        AssertInOnePiece(holder, "after letting go");
    }

    [Fact]
    public void Box_colliders_turned_into_triggers_come_back_solid_and_triggers_stay_triggers()
    {
        var rig = Load();
        var pc = rig.Pc;
        var alreadyTrigger = pc.kafa!.GetComponent<BoxCollider>()!;
        // This box is a trigger before the call, so it is not recorded in boxes. Without that
        // distinction BoxColliderAc would make it solid along with the others.
        alreadyTrigger.IsTrigger = true;
        var solid = pc.sagKol!.GetComponent<BoxCollider>()!;

        pc.BoxColliderKapat();
        Assert.True(solid.IsTrigger);
        Assert.DoesNotContain(alreadyTrigger, pc.boxes);

        pc.BoxColliderAc();
        Assert.False(solid.IsTrigger);
        Assert.True(alreadyTrigger.IsTrigger);
        Assert.Empty(pc.boxes);
    }

    [Fact]
    public void After_a_knock_out_floor_the_fighter_goes_away_ten_seconds_later()
    {
        var rig = Load();
        rig.Pc.stop_all_courotine();
        // Still active after 9.9 s and gone after 10.1 s brackets the delay of ten seconds.
        _host.RunSeconds(9.9f);
        Assert.True(rig.Pc.GameObject.ActiveSelf);
        _host.RunSeconds(0.2f);
        Assert.False(rig.Pc.GameObject.ActiveSelf);
    }
}

internal static class ComponentTestExtensions
{
    public static T AddComponentTo<T>(this Component c) where T : Component, new() => c.GameObject.AddComponent<T>();
}
