/*
 * Drives one or two rigged fighters through a headless host and checks the rules that take them
 * between standing, down, held, grabbing and hanging on a wall. Single-fighter tests get theirs
 * from Load, while tests with two build both inside the host's load callback. A test then sets
 * flags or calls methods directly, runs frames or seconds, and reads the flags back. Preferences,
 * the game manager reference, the random source and the keys are static state, so they have to be
 * set at the right moment around loading.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class StateMachineTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so a manager left in the static
    /// field by an earlier test is gone before a fighter loads.
    /// </summary>
    public StateMachineTests() => GameManager_A.gameManager = null;

    private KnockDownRig Load(bool isAI, int scorenew = 0, RigKind kind = RigKind.AwkwardMasses)
    {
        // The score is stored before the rig exists because the fighter takes its wake-up
        // threshold from it: for a bot 0, 6 and 16 give 30, 25 and 20, for a human 4, 5 and 6.
        Preferences.SetInt("Scorenew", scorenew);
        KnockDownRig rig = null!;
        _host.Load(_ => rig = KnockDownRig.Make(kind, isAI));
        // The frame comes before the quieting, so that calls scheduled at startup are already
        // pending and can be cancelled. In the reverse order they would survive.
        _host.RunFrame();
        QuietBot(rig.Pc);
        return rig;
    }

    /// <summary>No spontaneous grabs, so a test sees only what it causes.</summary>
    private static void QuietBot(PlayerController_A pc)
    {
        // Pending calls go first and the flags after them, so no cancelled call can set a flag
        // again. once ends up true, the value it keeps while no contact roll has been taken.
        pc.CancelInvoke(nameof(PlayerController_A.once_el_kalk));
        pc.CancelInvoke(nameof(PlayerController_A.el_kaldir));
        pc.CancelInvoke(nameof(PlayerController_A.grab_false));
        pc.el_kalk = false;
        pc.grab = false;
        pc.once = true;
    }

    /// <summary>A finger on the player's touch surface.</summary>
    private static TouchKontroller Touch(PlayerController_A pc)
    {
        var touch = new GameObject("TouchSurface").AddComponent<TouchKontroller>();
        touch.plc = pc;
        return touch;
    }

    /// <summary>
    /// A fighter still counts as down while it rises, so the sleep particle being off is what tells
    /// rising from lying.
    /// </summary>
    private static bool GettingUp(PlayerController_A pc) => pc.dustu && !pc.sleepParticle!.ActiveSelf;

    [Theory]
    [InlineData(0, 30)]
    [InlineData(6, 25)]
    [InlineData(16, 20)]
    public void A_knocked_down_bot_starts_getting_up_a_fifth_of_a_second_per_tick(int scorenew, int threshold)
    {
        var rig = Load(isAI: true, scorenew, RigKind.Game);
        Assert.Equal(threshold, rig.Pc.uyanis_sure);
        rig.Pc.Dusus();

        float start = Time.GameTime;
        Assert.True(_host.RunUntil(() => GettingUp(rig.Pc), 20f));
        float took = Time.GameTime - start;

        // A threshold of 30 means 30 * 0.2 = 6 s, so 5.4 to 6.6 s passes. The other two rows
        // centre on 5 s and 4 s.
        Assert.InRange(took, threshold * 0.2f - 0.6f, threshold * 0.2f + 0.6f);
        Assert.True(_host.RunUntil(() => !rig.Pc.dustu, 1f));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(6, 5)]
    [InlineData(16, 6)]
    public void A_human_gets_up_on_the_press_after_the_threshold_and_presses_never_grab_while_down(int scorenew, int threshold)
    {
        var rig = Load(isAI: false, scorenew, RigKind.Game);
        var pc = rig.Pc;
        var finger = Touch(pc);
        Assert.Equal(threshold, pc.uyanis_sure);
        pc.Dusus();
        _host.RunFrames(2);

        // The counter sinks a little between presses, so as many presses as the threshold leave it
        // just short and one more is needed. With threshold 4, the check before press 5 still
        // finds the fighter lying.
        for (int press = 1; press <= threshold + 1; press++)
        {
            Assert.False(GettingUp(pc), $"getting up before press {press}");
            finger.OnPointerDown(new PointerEventData());
            _host.RunFrame();
            Assert.False(pc.grab, $"press {press} grabbed");
            Assert.False(pc.IsInvoking(nameof(PlayerController_A.waiting)));
            _host.RunFrames(2);
        }
        // Both outcomes pass because the two frames after the last press may already have finished
        // the rise.
        Assert.True(GettingUp(pc) || !pc.dustu);
    }

    [Fact]
    public void The_struggle_meter_shows_the_human_counter_while_down_and_hides_once_up()
    {
        var rig = Load(isAI: false);
        var pc = rig.Pc;
        GameManager_A.firstt = false; // no redirect to a saved arena
        var gm = new GameObject("gm").AddComponent<GameManager_A>();
        gm.oncet = false; // a lone fighter is not the end of a match here
        var panel = new GameObject("meterPanel");
        var fill = new GameObject("meter");
        // The manager is handed only the fill, and the panel it shows and hides is the fill's
        // parent, so this link has to exist before the first frame.
        fill.Transform.SetParent(panel.Transform, false);
        gm.firlatma = fill.AddComponent<UIImage>();
        gm.firlatma.FillAmount = 0f;
        _host.RunFrame();
        Assert.False(panel.ActiveSelf);

        pc.Dusus();
        var finger = Touch(pc);
        // Two presses without a frame between them bring the counter to 2 of 4. The meter's goal
        // is then 0.5, but one frame may move it only 2/60.
        finger.OnPointerDown(new PointerEventData());
        finger.OnPointerDown(new PointerEventData());
        _host.RunFrame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(2f / 60f, gm.firlatma.FillAmount, 4); // moves at most twice the frame time
        _host.RunSeconds(1f);
        Assert.InRange(gm.firlatma.FillAmount, 0.3f, 0.5f); // towards about 1.4 of 4

        pc.Kalkis();
        _host.RunSeconds(0.5f);
        Assert.False(pc.dustu);
        Assert.False(panel.ActiveSelf);
        // The fill must be emptied as well as hidden, or the next fall would open with an old
        // reading.
        Assert.Equal(0f, gm.firlatma.FillAmount);
    }

    [Fact]
    public void A_fighter_on_a_slide_never_gets_up_by_its_counter()
    {
        var rig = Load(isAI: true);
        rig.Pc.kaydir = true;
        rig.Pc.Dusus();
        // The slide goes on pushing it, every physics step.
        StepProbe.Attach(rig.Pc.Kaydirildi);

        // Twelve seconds is twice the 6 s a bot with threshold 30 needs, so the counter is well
        // past the point where it would normally rise.
        _host.RunSeconds(12f);

        Assert.True(rig.Pc.dustu);
        Assert.True(rig.Pc.uyanis > 30f);
    }

    [Fact]
    public void A_held_fighter_turns_softly_towards_its_holder_and_lies_free_once_the_right_hand_lets_go()
    {
        KnockDownRig holder = null!, victim = null!;
        _host.Load(_ =>
        {
            holder = KnockDownRig.Build(isAI: true, "holder");
            victim = KnockDownRig.Build(isAI: true, "victim");
        });
        _host.RunFrame();
        QuietBot(holder.Pc);
        QuietBot(victim.Pc);
        // The yaw of 90 is what the victim should turn towards. The -90 about Z is the root's
        // upright pose, the same one the standing lock restores.
        holder.Pc.Transform.LocalEulerAngles = new Vector3(0f, 90f, -90f);
        // The hold is real only while the holder's right hand carries a joint, so enSonTutan alone
        // would not keep the victim held.
        var grip = holder.Pc.sagKolTutucu!.AddComponent<ConfigurableJoint>();
        victim.Pc.enSonTutan = holder.Pc;
        victim.Pc.Dusus();

        _host.RunFrame();
        float yaw = victim.Pc.Transform.EulerAngles.Y;
        // The turn is limited to 300 degrees a second, 5 degrees in one frame. A snap to the
        // holder's 90 would fail the upper bound, and no turn the lower one.
        Assert.InRange(yaw, 0.1f, 300f / 60f + 0.01f);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, victim.Pc.rb!.Constraints);
        Assert.False(victim.Pc.yatiyor);

        GameObject.Destroy(grip);
        _host.RunFrame(); // the joint goes at the end of this frame
        _host.RunFrame();
        Assert.True(victim.Pc.yatiyor);
        Assert.Equal(RigidbodyConstraints.None, victim.Pc.rb.Constraints);
        Assert.False(victim.Pc.yerde);

        // yerde follows yatiyor by about a second: it was still false just after the release and
        // must be true 1.05 s later.
        _host.RunSeconds(1.05f);
        Assert.True(victim.Pc.yerde);
    }

    [Fact]
    public void A_fighter_whose_holder_has_left_the_match_lies_free()
    {
        KnockDownRig holder = null!, victim = null!;
        _host.Load(_ =>
        {
            holder = KnockDownRig.Build(isAI: true, "holder");
            victim = KnockDownRig.Build(isAI: true, "victim");
        });
        _host.RunFrame();
        holder.Pc.sagKolTutucu!.AddComponent<ConfigurableJoint>();
        victim.Pc.enSonTutan = holder.Pc;
        victim.Pc.Dusus();
        _host.RunFrame();

        // enSonTutan is not cleared by the test, so the victim itself has to notice that the
        // fighter it refers to is destroyed.
        GameObject.Destroy(holder.Container);
        _host.RunFrames(2);

        Assert.True(victim.Pc.yatiyor);
    }

    /// <summary>Late-updates before the fighters it watches (it is created first), so it sees their flags before they reconcile.</summary>
    private sealed class GrabProbe : Behaviour
    {
        public PlayerController_A? Watched;
        public bool GrabBeforeReconcile;

        /// <summary>
        /// Watched is null until the test assigns it after loading, and the flag then reads false.
        /// </summary>
        protected override void LateUpdate() => GrabBeforeReconcile = Watched?.grab ?? false;
    }

    [Theory]
    [InlineData(2, 3.5f, 4, 4)] // rolls at about 0, 1, 2 and 3 s, every one a grab
    [InlineData(3, 40.5f, 10, 31)] // 41 rolls, about half of them grabs
    public void A_bot_in_contact_rolls_for_a_grab_once_a_second(int grabLevel, float seconds, int minGrabs, int maxGrabs)
    {
        KnockDownRig bot = null!, other = null!;
        GrabProbe probe = null!;
        _host.Load(_ =>
        {
            probe = new GameObject("probe").AddComponent<GrabProbe>();
            bot = KnockDownRig.Build(isAI: true, "bot");
            other = KnockDownRig.Build(isAI: true, "other");
        });
        _host.RunFrame();
        QuietBot(bot.Pc);
        probe.Watched = bot.Pc;
        bot.Pc.grab_seviye = grabLevel;
        // Contact is faked through the collider and the enter flag, so the rolls do not depend on
        // the two bodies touching.
        bot.Pc.temp_col = other.Pc.GetComponent<CapsuleCollider>();
        bot.Pc.enter = true;

        // Seeding after setup makes the rolls repeat from run to run, whatever was drawn while
        // loading.
        GameRandom.Reseed(7);
        int grabs = 0;
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            _host.RunFrame();
            // A grab counts only if the flag was down at the probe's late update and up when the
            // frame ended. A flag that merely stays up over several frames is not counted again.
            if (!probe.GrabBeforeReconcile && bot.Pc.grab) grabs++;
        }

        Assert.InRange(grabs, minGrabs, maxGrabs);
    }

    [Fact]
    public void A_human_in_contact_does_not_roll_for_a_grab()
    {
        KnockDownRig human = null!, other = null!;
        _host.Load(_ =>
        {
            human = KnockDownRig.Build(isAI: false, "human");
            other = KnockDownRig.Build(isAI: true, "other");
        });
        _host.RunFrame();
        human.Pc.grab_seviye = 2;
        human.Pc.temp_col = other.Pc.GetComponent<CapsuleCollider>();
        human.Pc.enter = true;

        _host.RunSeconds(2f);

        Assert.False(human.Pc.grab);
        // A bot would have rolled in these two seconds. once still being true shows that no roll
        // was even begun, not just that one failed.
        Assert.True(human.Pc.once);
    }

    [Fact]
    public void A_standing_bot_makes_short_random_grabs_five_to_fourteen_seconds_apart()
    {
        var rig = Load(isAI: true);
        var pc = rig.Pc;
        // Turns back on the random arm raising that QuietBot had switched off.
        pc.el_kalk = true;

        var rises = new List<float>();
        var lengths = new List<int>();
        bool was = false;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            _host.RunFrame();
            // A new entry opens on the rising edge, before the next line counts, so the first
            // frame of a grab is part of its length.
            if (pc.grab && !was) { rises.Add(Time.GameTime); lengths.Add(0); }
            if (pc.grab) lengths[^1]++;
            was = pc.grab;
        }

        // Three rises give at least two gaps. With fewer, the loop below would have next to
        // nothing to check.
        Assert.True(rises.Count >= 3, $"only {rises.Count} random grabs in 40 s");
        for (int i = 1; i < rises.Count; i++) Assert.InRange(rises[i] - rises[i - 1], 5f, 14.2f);
        Assert.All(lengths, frames => Assert.InRange(frames, 6, 8)); // about 0.1 s
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // kicking
    [InlineData(true, true, false)] // down
    public void A_standing_fighter_is_locked_upright_keeping_its_yaw(bool notKicking, bool down, bool locked)
    {
        var rig = Load(isAI: true);
        var pc = rig.Pc;
        pc.TumRbKinematikYap(); // nothing but the lock turns the root
        pc.tekmeAtabilir = notKicking;
        pc.dustu = down;
        var tilted = Rotations.Euler(20f, 45f, 10f);
        pc.Transform.LocalRotation = tilted;

        _host.RunFrame();

        if (locked)
        {
            var e = pc.Transform.LocalEulerAngles;
            // The tilts of 20 and 10 must go to 0 and -90 while the yaw of 45 stays. Wrapping lets
            // 270 and -90 count as the same angle.
            Assert.Equal(0f, Rotations.Wrap180(e.X), 3);
            Assert.Equal(45f, e.Y, 3);
            Assert.Equal(-90f, Rotations.Wrap180(e.Z), 3);
        }
        else Assert.True(Quaternion.Dot(tilted, pc.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_human_on_a_wall_who_presses_quickly_escapes_once()
    {
        var rig = Load(isAI: false);
        var pc = rig.Pc;
        pc.duvarda = true;
        // The joint on the left hand is what hangs the fighter up, and both the wall throw and the
        // drop end by removing it.
        pc.solKolTutucu!.AddComponent<ConfigurableJoint>();

        var finger = Touch(pc);
        for (int press = 0; press < 5; press++)
        {
            finger.OnPointerDown(new PointerEventData());
            Assert.False(pc.grab, "a press on a wall grabs");
            _host.RunFrames(3);
        }

        Assert.False(pc.once_duvarda);
        // The run is as long as the 500-frame limit for hanging idle, so a drop still pending
        // after the escape would show here.
        _host.RunFrames(500);
        // The wall throw let go of the handle and a second later ended the hang: no drop is left to come.
        Assert.Null(pc.solKolTutucu.GetComponent<ConfigurableJoint>());
        Assert.False(pc.duvarda);
        Assert.True(pc.once_duvarda);
    }

    [Fact]
    public void A_human_hanging_on_a_wall_without_pressing_lets_go_after_five_hundred_frames()
    {
        var rig = Load(isAI: false);
        var pc = rig.Pc;
        pc.duvarda = true;
        var hand = pc.solKolTutucu!;
        hand.AddComponent<ConfigurableJoint>();

        // 498 frames stay just inside the limit of 500 and three more step over it, so a drop too
        // early or too late fails.
        _host.RunFrames(498);
        Assert.NotNull(hand.GetComponent<ConfigurableJoint>());
        _host.RunFrames(3);

        Assert.Null(hand.GetComponent<ConfigurableJoint>());
        Assert.False(pc.once_duvarda);
    }

    [Fact]
    public void A_bot_on_a_wall_asks_for_its_wall_throw_four_seconds_later()
    {
        var rig = Load(isAI: true);
        rig.Pc.duvarda = true;

        _host.RunFrame();

        // One frame is enough for the bot to use up once_duvarda and schedule the throw. The check
        // reads the pending call and does not wait for it to run.
        Assert.False(rig.Pc.once_duvarda);
        Assert.True(rig.Pc.IsInvoking(nameof(PlayerController_A.duvardan_firlat)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Releasing_E_erases_the_store_only_with_the_developer_reset_on(bool resetOn, bool keptAfter)
    {
        Load(isAI: false);
        Preferences.SetInt("Level", 3);
        PlayerController_A.DeveloperStoreReset = resetOn;
        try
        {
            // The key is held for one whole frame and let go in the next, because the reset
            // answers to the release and not to the press.
            Input.SetKey(Key.E, true);
            _host.RunFrame();
            Input.SetKey(Key.E, false);
            _host.RunFrame();
        }
        finally
        {
            // The setting is static, so it is put back even when a frame throws. Otherwise later
            // tests would run with the reset on.
            PlayerController_A.DeveloperStoreReset = false;
        }

        Assert.Equal(keptAfter, Preferences.HasKey("Level"));
    }

    [Fact]
    public void The_name_tag_follows_the_fighter()
    {
        var rig = Load(isAI: true);
        var pc = rig.Pc;

        pc.Transform.Position += new Vector3(3f, 0f, -2f);
        _host.RunFrame();

        // The expected place is read after the frame, so movement the fighter made during it is
        // included. The tag belongs 2 units above the root.
        Assert.Equal(pc.Transform.Position + Vector3.UnitY * 2f, pc.takipEdecekObje!.Position);
    }
}
