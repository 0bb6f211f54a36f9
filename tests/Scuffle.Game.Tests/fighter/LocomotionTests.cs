/*
 * Checks how fighters walk, turn, swing their limbs and steer, by running whole simulated scenes
 * and measuring what comes out. A test builds a FighterArena, spawns fighters in it, often lets
 * them settle, changes a flag, a target or a touch, and then samples positions, hinges or yaw
 * while time runs at 50 frames a second. Arm springs change within a frame, so they are read by a
 * probe that is called in each step. Player-controlled fighters head for a set angle, while bots
 * follow an agent and a target. Helpers at the end compare sampled curves and split phases into
 * runs.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class LocomotionTests
{
    [Fact]
    public void Player_without_input_walks_forward_near_walking_speed_and_stays_upright_for_two_minutes()
    {
        // The floor reaches 700 m from its centre and the walk starts at −600, so 120 s at up to
        // 4.75 m/s, which is 570 m, end well before the far edge.
        var arena = new FighterArena(floorSize: 1400f);
        var pc = arena.Spawn("Player", isAI: false, new Vector3(0f, 0f, -600f));
        var hips = pc.hips!.GetComponent<Rigidbody>()!;
        // Two seconds of getting up to speed are left out of the samples; with the 118 s below
        // they make the two minutes.
        arena.RunSeconds(2f);

        float minHeight = float.MaxValue, maxHeight = float.MinValue, maxTilt = 0f, speedSum = 0f, minSpeed = float.MaxValue;
        int samples = 0;
        var start = pc.Transform.Position;
        for (int i = 0; i < 118 * 50; i++)
        {
            arena.Host.RunFrame();
            var p = pc.Transform.Position;
            minHeight = MathF.Min(minHeight, p.Y);
            maxHeight = MathF.Max(maxHeight, p.Y);
            // A standing root keeps its local X pointing straight down.
            var down = Vector3.Transform(Vector3.UnitX, pc.Transform.Rotation);
            // The tilt is the angle between the root's local X and straight down, 0° when upright.
            // Rounding can push the cosine slightly past 1, where Acos returns NaN, so it is
            // clamped first.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * Rotations.Rad2Deg);
            float speed = FighterArena.Horizontal(hips.Velocity).Length();
            speedSum += speed;
            minSpeed = MathF.Min(minSpeed, speed);
            samples++;
        }
        var travelled = pc.Transform.Position - start;

        Assert.InRange(speedSum / samples, 4.2f, 4.75f);
        Assert.True(minSpeed > 3.8f, $"hips slowed to {minSpeed} m/s");
        Assert.InRange(minHeight, 0.45f, 0.56f);
        Assert.InRange(maxHeight, 0.45f, 0.56f);
        Assert.True(maxTilt < 2f, $"root tilted {maxTilt}°");
        // Straight ahead (+Z): 118 s at about 4.4 m/s, drifting sideways less than 3 %.
        Assert.InRange(travelled.Z, 118f * 4.2f, 118f * 4.75f);
        Assert.True(MathF.Abs(travelled.X) < 0.03f * travelled.Z, $"drifted {travelled.X} m sideways");
        Assert.True(pc.hips.Transform.Position.Y > 0.3f);
    }

    /// <summary>Where a fighter starts beside the platform's edge, which way it faces, and whether it should fall or walk back in.</summary>
    public static TheoryData<string, bool, float, float, float, bool, bool> BesideTheEdge => new()
    {
        // A 10 m platform: its side faces stand at x and z = ±5, its top at 0; a standing root rides about 0.5 m up.
        // Yaw 180 faces the platform, 90 runs along its edge.
        { "pressed against the side well below the top", false, -0.8f, 5.3f, 180f, false, false },
        { "pressed against the side well below the top", true, -0.8f, 5.3f, 180f, false, false },
        { "sunk just below the edge, the top within reach ahead", false, 0.3f, 5.2f, 180f, false, false },
        { "sunk just below the edge, the top within reach ahead", true, 0.3f, 5.2f, 180f, false, false },
        { "standing on a foothold beside its hips, the hips over the void", false, FighterPrefab.RootHeight, 5.3f, 90f, true, false },
        { "standing on a foothold beside its hips, the hips over the void", true, FighterPrefab.RootHeight, 5.3f, 90f, true, false },
        { "standing on the lip, teetering past it", false, FighterPrefab.RootHeight, 5.1f, 180f, false, true },
        { "standing on the lip, teetering past it", true, FighterPrefab.RootHeight, 5.1f, 180f, false, true },
    };

    [Theory]
    [MemberData(nameof(BesideTheEdge))]
    public void A_fighter_past_the_edge_falls_unless_it_still_stands_on_the_lip(
        string where, bool isAI, float rootHeight, float outAt, float yaw, bool foothold, bool walksBackIn)
    {
        var arena = new FighterArena(floorSize: 10f, extra: _ =>
        {
            if (!foothold) return;
            // A post as narrow as a foot under the fighter's inner foot, clear of the ground under its hips.
            var post = new GameObject("Post");
            // The post is 1 m high around −0.5, so its top is level with the platform. For outAt
            // 5.3 it spans z from 5.10 to 5.26, which leaves a gap to the platform's side at 5 and
            // keeps the hips at 5.3 just past its outer face.
            post.Transform.Position = new Vector3(0f, -0.5f, outAt - 0.12f);
            post.Transform.LocalScale = new Vector3(0.2f, 1f, 0.16f);
            post.AddComponent<BoxCollider>().Friction = 0.4f;
        });
        // The cases give the height of the root, while a spawn position is the ground point below
        // it. A root at RootHeight therefore starts at y = 0.
        var start = new Vector3(0f, rootHeight - FighterPrefab.RootHeight, outAt);
        PlayerController_A pc;
        if (isAI)
        {
            // The target lies 100 m straight ahead, too far to be reached during the test. For yaw
            // 180 and outAt 5.3 it is at z = −94.7, across the platform.
            var ahead = start + 100f * Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            pc = arena.SpawnSteeredBot(start, yaw, agentYaw: yaw, "Target", ahead).Bot;
        }
        else
        {
            pc = arena.Spawn("Player", isAI: false, start, yaw);
            pc.angle = yaw;
        }
        // At about 4.4 m/s a fighter crosses the 10 m platform in under 3 s, so one that walks
        // back in is checked after 1 s, before it could leave on the far side.
        arena.RunSeconds(walksBackIn ? 1f : 3f);

        var p = pc.Transform.Position;
        if (walksBackIn) Assert.True(p.Y > 0.3f && p.Z < 4.5f, $"{where}: the fighter did not walk back in, it is at {p}");
        else Assert.True(p.Y < -8f && p.Z > 4.5f, $"{where}: the fighter did not fall beside the platform, it is at {p} after 3 s");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_carrier_that_has_walked_off_the_stage_lets_go_of_its_load_instead_of_hanging_from_it(bool overTheVoid, bool stillHolds)
    {
        var arena = new FighterArena(floorSize: 10f);
        var load = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(0f, 0f, 4.2f), number: 7);
        // In the first case the carrier is 0.6 m outside the stage and below its top, in the
        // second it stands on the stage. Both face −z, so the first looks towards the load at 4.2
        // and the second walks away from it.
        var carrier = arena.Spawn("Player", isAI: false, overTheVoid ? new Vector3(0f, -1.3f, 5.6f) : new Vector3(0f, 0f, 2.8f), yaw: 180f);
        carrier.angle = 180f;
        arena.RunSeconds(0.1f);
        load.Dusus();
        load.TumRbKinematikYap(); // the load lies caught on the stage's edge
        carrier.SagEl!.TutmaJointi(load.rb!);
        carrier.SagEl.tutulanObje = load.GameObject;
        carrier.SagEl.tutundu = true;
        carrier.kaldiririyor = true;

        arena.RunSeconds(1.5f);

        bool holds = carrier.sagKolTutucu!.GetComponent<ConfigurableJoint>() != null;
        Assert.Equal(stillHolds, holds);
    }

    [Fact]
    public void A_drag_to_the_right_turns_the_player_to_yaw_90_within_a_second_and_it_walks_that_way()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var touch = new GameObject("Touch").AddComponent<TouchKontroller>();
        touch.plc = pc;
        arena.RunSeconds(1f);

        var press = new Vector2(540f, 600f);
        // The handler's methods are called in the order of a real drag: press, begin, move, end.
        // Only x changes, by 200 pixels in the move, which gives a heading of 90° before any
        // further frame has run.
        touch.OnPointerDown(new PointerEventData { Position = press, PressPosition = press });
        touch.OnBeginDrag(new PointerEventData { Position = press + new Vector2(30f, 0f), PressPosition = press });
        touch.OnDrag(new PointerEventData { Position = press + new Vector2(200f, 0f), PressPosition = press });
        Assert.Equal(90f, pc.angle, 3);
        arena.RunSeconds(1f);

        Assert.InRange(FighterArena.YawError(FighterArena.Yaw(pc.hips!.Transform), 90f), -5f, 5f);
        Assert.InRange(FighterArena.YawError(FighterArena.Yaw(pc.Transform), 90f), -8f, 8f);

        touch.OnEndDrag(new PointerEventData { Position = press + new Vector2(200f, 0f), PressPosition = press });
        Assert.False(pc.donuyor);
        var before = pc.Transform.Position;
        arena.RunSeconds(1f);
        var moved = pc.Transform.Position - before;
        Assert.True(moved.X > 3.8f && MathF.Abs(moved.Z) < 0.8f, $"moved {moved} after turning right");
    }

    [Fact]
    public void The_legs_swing_in_opposite_phase_following_the_walk_reference_and_the_knees_bend()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        var right = pc.bacak1!.GetComponent<HingeJoint>()!;
        var left = pc.bacak2!.GetComponent<HingeJoint>()!;
        var rightShin = pc.kaval1!.GetComponent<HingeJoint>()!;
        var leftShin = pc.kaval2!.GetComponent<HingeJoint>()!;
        var reference = GameObject.FindWithTag(piernasmov.WalkReferenceTag)!.Transform;

        var r = new List<float>();
        var l = new List<float>();
        var refAngle = new List<float>();
        float rightKnee = 0f, leftKnee = 0f;
        for (int i = 0; i < 150; i++)
        {
            arena.Host.RunFrame();
            r.Add(right.Angle);
            l.Add(left.Angle);
            refAngle.Add(Rotations.Wrap180(reference.LocalEulerAngles.X));
            rightKnee = MathF.Max(rightKnee, rightShin.Angle);
            // The left shin bends to negative angles, so its angle is negated to measure both
            // knees the same way.
            leftKnee = MathF.Max(leftKnee, -leftShin.Angle);
            // The drivers hand the walk reference's angle to the thighs, mirrored on the left.
            Assert.Equal(-right.Spring.TargetPosition, left.Spring.TargetPosition, 3);
        }

        Assert.True(r.Max() - r.Min() > 20f, $"right thigh swings only {r.Max() - r.Min()}°");
        Assert.True(l.Max() - l.Min() > 20f, $"left thigh swings only {l.Max() - l.Min()}°");
        Assert.True(Correlation(r, l) < -0.8f, $"thighs correlate {Correlation(r, l)}");
        Assert.True(BestLaggedCorrelation(refAngle, r) > 0.8f, "the right thigh does not follow the walk reference");
        Assert.True(rightKnee > 10f && leftKnee > 10f, $"knees bend {rightKnee}° / {leftKnee}°");
    }

    [Fact]
    public void The_arms_swing_one_at_a_time_on_a_cycle_of_0_8_seconds()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var rightArm = pc.sagKol!.GetComponent<HingeJoint>()!;
        var leftArm = pc.solKol!.GetComponent<HingeJoint>()!;
        var phases = new List<char>();
        var targets = new List<float>();
        arena.RunSeconds(1f);
        StepProbe.Attach(() =>
        {
            // The arm drivers zero the hinges once a frame, so a spring here was set by this step's swing.
            bool rightDriven = rightArm.Spring.Spring > 0f, leftDriven = leftArm.Spring.Spring > 0f;
            Assert.False(rightDriven && leftDriven, "both arms driven in one step");
            phases.Add(rightDriven ? 'R' : leftDriven ? 'L' : '-');
            var driven = rightDriven ? rightArm : leftArm;
            // With neither arm driven this falls to the left arm, but such a step is marked '-'
            // and fails the test after the run.
            targets.Add(driven.Spring.TargetPosition);
            Assert.InRange(driven.Spring.Spring, 0f, 100f);
        });
        // 3.2 s hold eight phases of 0.4 s. Dropping the first and last run, which may be cut,
        // leaves six whole ones when the window starts on a change of arm, and seven otherwise.
        arena.RunSeconds(3.2f);

        Assert.DoesNotContain('-', phases);
        var runs = Runs(phases);
        // Whole runs (the first and last may be cut): 0.4 s each, that is 20 steps, alternating.
        var whole = runs.Skip(1).SkipLast(1).ToList();
        Assert.True(whole.Count >= 6, $"only {whole.Count} whole phases");
        Assert.All(whole, run => Assert.InRange(run.Length, 19, 21));
        for (int i = 1; i < whole.Count; i++) Assert.NotEqual(whole[i - 1].Side, whole[i].Side);
        Assert.All(targets, t => Assert.InRange(t, -10f, 60f));
        Assert.Contains(targets, t => t > 50f);
        Assert.Contains(targets, t => t <= -9.9f);
    }

    [Fact]
    public void Turning_fast_leaves_the_arm_springs_at_zero()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        pc.donusAngularVelocityTreshold = -1f; // any root spin counts as fast
        var springs = new List<float>();
        // The two springs are added up in each step, so a swing of either arm would give a sum
        // above zero.
        StepProbe.Attach(() => springs.Add(pc.sagKol!.GetComponent<HingeJoint>()!.Spring.Spring + pc.solKol!.GetComponent<HingeJoint>()!.Spring.Spring));
        arena.RunSeconds(1f);
        Assert.All(springs, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_fighter_that_stands_still_has_limp_legs_within_a_tenth_of_a_second_and_stiff_legs_when_walking()
    {
        var arena = new FighterArena();
        var walker = arena.Spawn("Player", isAI: false, new Vector3(-5f, 0f, 0f));
        // A bot without a target does not walk.
        var idle = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(5f, 0f, 0f));
        arena.RunSeconds(1f);

        // Takes the strongest of the four leg springs, so a result below 1 means that all four are
        // limp. For the walker the range below works out as 600 × 4.2 × 0.05 = 126 to 600 × 4.8 ×
        // 0.11, about 317.
        static float LegStrength(PlayerController_A f) =>
            new[] { f.kaval1!, f.kaval2!, f.bacak1!, f.bacak2! }.Max(p => p.GetComponent<HingeJoint>()!.Spring.Spring);

        Assert.True(LegStrength(idle) < 1f, $"idle legs at {LegStrength(idle)}");
        // 600 × the distance covered while the sampler runs (about 0.06 s, longer at low frame rates).
        Assert.InRange(LegStrength(walker), 600f * 4.2f * 0.05f, 600f * 4.8f * 0.11f);

        // Stopping the walker: springs follow the distance covered within about 0.1 s.
        walker.egildi = true;
        // Crouching ends the push, but the fighter would still glide. Its velocities are cleared
        // so that it covers no more distance and the springs can fade.
        walker.hips!.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        walker.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        arena.RunSeconds(0.3f);
        Assert.True(LegStrength(walker) < 20f, $"legs still at {LegStrength(walker)}");
    }

    [Fact]
    public void During_a_punch_or_a_lift_the_neck_limits_stay_and_the_arms_do_not_swing()
    {
        var arena = new FighterArena();
        var puncher = arena.Spawn("Player", isAI: false, new Vector3(-3f, 0f, 0f));
        var lifter = arena.Spawn("PlayerAI_9", isAI: false, new Vector3(3f, 0f, 0f));
        arena.RunSeconds(0.5f);
        // The flags come before the hinge values, with no frame between, so what is left of the
        // last swing is wiped and any spring seen later is a new one.
        puncher.yumrukAtiyor = true;
        lifter.kaldiririyor = true;
        foreach (var f in new[] { puncher, lifter })
        {
            var neck = f.Transform.GetChild(0).GameObject.GetComponent<HingeJoint>()!;
            // ±35 differs from the 20 of a walking neck and the 40 of a fallen one, so a write of
            // either pair would show.
            neck.SetLimits(-35f, 35f);
            f.sagKol!.GetComponent<HingeJoint>()!.SetSpring(0f, 0f, 0f);
            f.solKol!.GetComponent<HingeJoint>()!.SetSpring(0f, 0f, 0f);
        }
        var swings = new List<float>();
        StepProbe.Attach(() =>
        {
            foreach (var f in new[] { puncher, lifter })
                swings.Add(f.sagKol!.GetComponent<HingeJoint>()!.Spring.Spring + f.solKol!.GetComponent<HingeJoint>()!.Spring.Spring);
        });
        arena.RunSeconds(0.5f);

        Assert.All(swings, s => Assert.Equal(0f, s));
        foreach (var f in new[] { puncher, lifter })
        {
            var limits = f.Transform.GetChild(0).GameObject.GetComponent<HingeJoint>()!.Limits;
            Assert.Equal(-35f, limits.Min);
            Assert.Equal(35f, limits.Max);
        }
    }

    [Fact]
    public void A_fallen_fighter_opens_its_neck_limits_hides_its_dust_and_stops_walking()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        Assert.True(pc.yurumeParticle1!.ActiveSelf && pc.yurumeParticle2!.ActiveSelf);
        Assert.Equal(20f, pc.Transform.GetChild(0).GameObject.GetComponent<HingeJoint>()!.Limits.Max);

        // Only the flag is set, without a knock-down, so the wider neck limits, the hidden dust
        // and the stop follow from the flag itself.
        pc.dustu = true;
        var hips = pc.hips!.GetComponent<Rigidbody>()!;
        arena.RunSeconds(1.5f);

        var neck = pc.Transform.GetChild(0).GameObject.GetComponent<HingeJoint>()!.Limits;
        Assert.Equal((-40f, 40f), (neck.Min, neck.Max));
        Assert.False(pc.yurumeParticle1.ActiveSelf);
        Assert.False(pc.yurumeParticle2!.ActiveSelf);
        Assert.True(FighterArena.Horizontal(hips.Velocity).Length() < 1f, "a fallen fighter is still pushed forward");
    }

    [Fact]
    public void The_fighter_straight_ahead_is_seen_by_the_look_ahead_ray_but_not_one_on_a_non_fighter_layer()
    {
        var arena = new FighterArena();
        // Player-controlled fighters: bots would reach out on their own and knock each other over.
        var a = arena.Spawn("Player", isAI: false, new Vector3(0f, 0f, 0f));
        var b = arena.Spawn("Player2", isAI: false, new Vector3(0f, 0f, 0.9f), yaw: 180f);
        var c = arena.Spawn("Player3", isAI: false, new Vector3(5f, 0f, 0f));
        var d = arena.Spawn("Player4", isAI: false, new Vector3(5f, 0f, 0.9f), yaw: 180f);
        // This pair stands like the first one, 0.9 m apart and face to face, so the layer is the
        // difference that hides d from c. The change starts at the container, so that it reaches
        // the whole fighter.
        SetLayer(d.Transform.Parent!, 19);
        foreach (var f in new[] { a, b, c, d }) f.egildi = true; // crouched: looks ahead without walking away
        arena.RunSeconds(0.3f);

        Assert.Same(b, a.onumdeki);
        Assert.Same(a, b.onumdeki);
        Assert.Null(c.onumdeki);
    }

    /// <summary>
    /// Sets the layer on the object and then on all its descendants. Setting it on the container
    /// alone would leave the body parts on their own layers.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    [Fact]
    public void The_walk_cadence_quickens_while_the_finger_moves_and_slows_when_it_rests()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var touch = new GameObject("Touch").AddComponent<TouchKontroller>();
        touch.plc = pc;
        arena.RunSeconds(0.5f);
        Assert.Equal(pc.minAnimHiz, pc.m_animator!.speed);

        var press = new Vector2(540f, 600f);
        touch.OnPointerDown(new PointerEventData { Position = press });
        touch.OnBeginDrag(new PointerEventData { Position = press });
        // One drag event of 40 pixels stands for a moving finger. No further event follows, so
        // from the next frame on the finger counts as resting, and the cadence drops back one
        // frame after it rose.
        touch.OnDrag(new PointerEventData { Position = press + new Vector2(40f, 0f) });
        arena.Host.RunFrame();
        Assert.Equal(40f, pc.x, 3);
        arena.Host.RunFrame(); // the fighter steps with the movement of the step before
        Assert.Equal(pc.rotationAnimHiz, pc.m_animator.speed);
        Assert.Equal(0f, pc.x); // the finger holds still
        arena.Host.RunFrame();
        Assert.Equal(pc.minAnimHiz, pc.m_animator.speed);
    }

    [Fact]
    public void Without_permission_to_set_the_velocity_the_player_only_nudges_its_hips()
    {
        var arena = new FighterArena();
        var nudged = arena.Spawn("Player", isAI: false, Vector3.Zero);
        // The second fighter keeps its permission and serves as the control: it shows that 0.5 s
        // is long enough to reach walking speed.
        var walker = arena.Spawn("PlayerAI_9", isAI: false, new Vector3(4f, 0f, 0f));
        nudged.force_izin = false;
        arena.RunSeconds(0.5f);
        // 3 m/s² on the hips alone is not enough to walk a whole fighter off against the floor's grip.
        Assert.True(nudged.hips!.GetComponent<Rigidbody>()!.Velocity.Length() < 1f);
        Assert.True(walker.hips!.GetComponent<Rigidbody>()!.Velocity.Length() > 3.5f);
    }

    // ---- bots ----

    [Fact]
    public void A_bot_facing_away_from_its_agent_stops_pushing_and_turns_with_only_the_yaw_free_then_walks_on()
    {
        // Bot and agent start 90° apart, with the target on the agent's side, so the bot has to
        // turn before it can walk there.
        var arena = new FighterArena();
        var (bot, agent, _) = arena.SpawnSteeredBot(Vector3.Zero, yaw: 0f, agentYaw: 90f, "Hedef", new Vector3(30f, 0f, 0f));
        var hips = bot.hips!.GetComponent<Rigidbody>()!;
        var root = bot.GetComponent<Rigidbody>()!;
        arena.RunSeconds(0.06f);

        int turningSteps = 0;
        float maxSpeed = 0f;
        // The cap of 100 steps, 2 s, keeps a turn that never ends from hanging the test: the count
        // is then 100 and fails the range of 3 to 99. A turn that never starts fails it too, with
        // 0.
        while (bot.donuyor && turningSteps < 100)
        {
            Assert.Equal(PlayerController_A.YalnizDonusSerbest, root.Constraints);
            maxSpeed = MathF.Max(maxSpeed, FighterArena.Horizontal(hips.Velocity).Length());
            arena.Host.RunFrame();
            turningSteps++;
        }
        Assert.InRange(turningSteps, 3, 99);
        Assert.True(maxSpeed < 0.5f, $"a turning bot moved at {maxSpeed} m/s");
        Assert.Equal(RigidbodyConstraints.FreezeRotation, root.Constraints);
        Assert.InRange(FighterArena.YawError(FighterArena.Yaw(bot.hips.Transform), 90f), -18f, 18f);
        arena.RunSeconds(1f);
        Assert.True(hips.Velocity.X > 3.5f, $"the bot walks at {hips.Velocity} after turning");
    }

    [Theory]
    [InlineData("point1", false)]
    [InlineData("point5", false)]
    [InlineData("point9", false)]
    [InlineData("point10", true)]
    [InlineData("Hedef", true)]
    public void A_bot_turns_its_agent_to_the_path_end_unless_it_heads_for_a_wander_point(string targetName, bool turnsAgent)
    {
        // point1, point5 and point9 leave the agent alone while point10 does not, so a name that
        // merely starts with point1 is not enough.
        var arena = new FighterArena();
        // Target straight to the right; the agent looks ahead (yaw 0).
        var (bot, agent, target) = arena.SpawnSteeredBot(Vector3.Zero, yaw: 0f, agentYaw: 0f, targetName, new Vector3(20f, 0f, 0f));
        arena.RunSeconds(1f);

        float agentYaw = FighterArena.Yaw(agent);
        var toTarget = target.Position - bot.Transform.Position;
        // Atan2(x, z) gives a yaw of 0 along +z and 90 along +x. The direction is taken from where
        // the bot stands now, as it may have moved since the start.
        float seenFromRoot = MathF.Atan2(toTarget.X, toTarget.Z) * Rotations.Rad2Deg;
        if (turnsAgent) Assert.InRange(FighterArena.YawError(agentYaw, seenFromRoot), -1f, 1f);
        else Assert.InRange(FighterArena.YawError(agentYaw, 0f), -0.01f, 0.01f);
        // Either way the hips follow the agent's yaw.
        Assert.InRange(FighterArena.YawError(FighterArena.Yaw(bot.hips!.Transform), agentYaw), -18f, 18f);
    }

    [Fact]
    public void In_the_arena_with_build_index_13_bots_never_turn_their_agents()
    {
        // Apart from the build index this is the Hedef case of the test above, in which the agent
        // is turned.
        var arena = new FighterArena(buildIndex: 13);
        var (_, agent, _) = arena.SpawnSteeredBot(Vector3.Zero, yaw: 0f, agentYaw: 0f, "Hedef", new Vector3(20f, 0f, 0f));
        arena.RunSeconds(1f);
        Assert.InRange(FighterArena.YawError(FighterArena.Yaw(agent), 0f), -0.01f, 0.01f);
    }

    [Fact]
    public void A_bot_without_a_target_neither_walks_nor_turns()
    {
        var arena = new FighterArena();
        var (bot, agent, _) = arena.SpawnSteeredBot(Vector3.Zero, yaw: 0f, agentYaw: 120f, "Hedef", new Vector3(20f, 0f, 0f));
        // The agent's yaw of 120 differs from the bot's 0, so a bot that still followed its agent
        // would turn away from 0.
        bot.currentTarget = null;
        arena.RunSeconds(1.5f);
        Assert.True(FighterArena.Horizontal(bot.Transform.Position).Length() < 0.2f);
        Assert.InRange(FighterArena.YawError(FighterArena.Yaw(bot.hips!.Transform), 0f), -3f, 3f);
        Assert.Equal(120f, FighterArena.Yaw(agent), 2);
    }

    // ---- helpers ----

    private static float Correlation(IReadOnlyList<float> a, IReadOnlyList<float> b)
    {
        // Pearson correlation: 1 for curves that rise and fall together, −1 for mirrored ones.
        // Both lists need the same length, since the count of the first indexes both. A constant
        // list leads to 0 / 0, and the NaN fails the comparisons in the test.
        float ma = a.Average(), mb = b.Average(), sab = 0f, saa = 0f, sbb = 0f;
        for (int i = 0; i < a.Count; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        return sab / MathF.Sqrt(saa * sbb);
    }

    /// <summary>The springs make the leg lag behind its target; the best correlation over lags up to 0.3 s.</summary>
    private static float BestLaggedCorrelation(List<float> reference, List<float> follower)
    {
        float best = -1f;
        // At 50 frames a second 15 frames are 0.3 s. A lag of 5 drops the last 5 reference samples
        // and the first 5 of the follower, so reference sample i meets follower sample i + 5, and
        // 145 of 150 pairs remain.
        for (int lag = 0; lag <= 15; lag++)
            best = MathF.Max(best, Correlation(reference.Take(reference.Count - lag).ToList(), follower.Skip(lag).ToList()));
        return best;
    }

    private static List<(char Side, int Length)> Runs(List<char> phases)
    {
        var runs = new List<(char, int)>();
        foreach (var p in phases)
        {
            // Joins equal neighbours: R, R, L gives (R, 2), (L, 1). The last tuple is replaced as
            // a whole, since it is a value type and cannot be changed in place through the list's
            // indexer. The count check keeps runs[^1] from being read on an empty list.
            if (runs.Count > 0 && runs[^1].Item1 == p) runs[^1] = (p, runs[^1].Item2 + 1);
            else runs.Add((p, 1));
        }
        return runs;
    }
}
