/*
 * Checks the grab hands' rules one at a time on two bare fighter rigs, a wall handle and a throw
 * zone. The constructor builds the scene and runs one frame; xUnit makes a new instance for each
 * test, so each test starts from a fresh scene. A test writes the inputs that physics would
 * otherwise supply (who is ahead, what was touched, whether grab is pressed), runs frames, and
 * reads the result from the joints on the hands and the flags on the fighters. Nothing happens
 * between writing an input and reading its effect unless a frame is run.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Grappling;

/// <summary>
/// The grab hands' rules on a bare rig. Who stands ahead and what a hand touches are normally found by the
/// physics (the look-ahead ray, trigger overlaps); here the test names them, so each rule is checked on its own.
/// </summary>
public class GrabTests
{
    private readonly HeadlessHost _host = new();
    private GrappleRig _grabber = null!;
    private GrappleRig _victim = null!;
    private GameObject _handle = null!;
    private GameObject _throwZone = null!;

    /// <summary>
    /// The rigs stand 6 m apart, with the handle and the throw zone 6 m to either side, so no hand
    /// reaches anything by itself. The rigs use root layers 8 and 10 because each also takes the
    /// next layer up for its limbs; neighbouring numbers would overlap.
    /// </summary>
    public GrabTests()
    {
        // The manager is static and would carry over from an earlier test, so it is cleared before
        // the scene loads.
        GameManager_A.gameManager = null;
        _host.Load(_ =>
        {
            _grabber = GrappleRig.Build("Grabber", new Vector3(0f, 1f, 0f), isAI: false, rootLayer: 8);
            _victim = GrappleRig.Build("Victim", new Vector3(0f, 1f, 6f), isAI: true, rootLayer: 10);

            _handle = new GameObject("handle");
            _handle.Transform.Position = new Vector3(-6f, 2f, 0f);
            _handle.AddComponent<Rigidbody>().IsKinematic = true;
            _handle.AddComponent<BoxCollider>().IsTrigger = true;
            _handle.AddComponent<tutunma_trigger>();
            // The grip must stay the handle's first child and have its own body: the arm's hold
            // connects to child 0, while the hand's hold connects to the handle itself.
            var grip = new GameObject("grip");
            grip.Transform.SetParent(_handle.Transform, false);
            grip.AddComponent<Rigidbody>().IsKinematic = true;

            _throwZone = new GameObject("throwZone");
            _throwZone.Transform.Position = new Vector3(6f, 0f, 0f);
            _throwZone.AddComponent<BoxCollider>().IsTrigger = true;
            _throwZone.AddComponent<FirlatmaTrigger>();
        });
        // One frame runs before the tests change any fighter state, so start-up work cannot
        // overwrite what they set.
        _host.RunFrame();
        // A fighter that is not walking skips its look-ahead ray, so the test decides who stands ahead.
        _grabber.Pc.tekmeAtabilir = false;
        _victim.Pc.tekmeAtabilir = false;
    }

    private Collider VictimBody => _victim.Pc.GetComponent<CapsuleCollider>()!;

    /// <summary>The victim stands straight ahead, touches the right hand, and the grabber presses.</summary>
    private void PressFacingVictim()
    {
        _grabber.Pc.onumdeki = _victim.Pc;
        Touch(_grabber.SagEl, VictimBody);
        _grabber.Pc.grab = true;
    }

    /// <summary>
    /// Takes the place of a trigger overlap by giving the hand the collider and raising its enter
    /// flag. The hand acts on it in a later frame, so a frame must run before checking anything.
    /// </summary>
    private static void Touch(Tutunma hand, Collider c)
    {
        hand.temp_col = c;
        hand.enter = true;
    }

    [Fact]
    public void A_press_facing_a_standing_fighter_knocks_it_down_holds_it_with_both_hands_and_lifts_it()
    {
        PressFacingVictim();
        _host.RunFrame();
        // Read after the frame that made the grab, so the times below count from the grab and not
        // from the press.
        float grabbedAt = Time.GameTime;

        var victim = _victim.Pc;
        Assert.True(victim.dustu, "the grabbed fighter goes down in the frame of the grab");
        Assert.Same(_grabber.Pc, victim.enSonTutan);
        Assert.Same(_grabber.Pc, victim.suanBeniTutan);
        Assert.True(victim.durdu);
        Assert.Equal(0f, victim.uyanis);
        Assert.True(_grabber.Pc.kaldiririyor, "the grabber counts as lifting from the moment of the grab");

        var right = _grabber.SagEl.GetComponent<ConfigurableJoint>();
        var left = _grabber.SolEl.GetComponent<ConfigurableJoint>();
        Assert.NotNull(right);
        Assert.NotNull(left);
        // The right hand holds the root it touched, and the left hand takes the head without a
        // touch of its own.
        Assert.Same(_victim.Root, right.ConnectedBody);
        Assert.Same(_victim.Head, left.ConnectedBody);
        Assert.Same(_victim.Head, _grabber.SagEl.kafa);
        Assert.True(_grabber.SagEl.tutundu && _grabber.SolEl.tutundu);
        // The mask keeps only the rotation bits, so this demands a head free to turn and says
        // nothing about its position constraints.
        Assert.Equal(RigidbodyConstraints.None, _victim.Head.Constraints & RigidbodyConstraints.FreezeRotation);

        // The checks at 0.2 s and 0.3 s bracket the quarter second: durdu must still be set at the
        // first and cleared by the second.
        _host.RunSeconds(0.2f);
        Assert.True(victim.durdu, "the lift starts a quarter second after the grab");
        _host.RunSeconds(0.1f);
        Assert.False(victim.durdu);
        Assert.False(_grabber.Pc.kollarhavada);

        Assert.True(_host.RunUntil(() => _grabber.Pc.kollarhavada, 0.5f));
        // The wait above would accept arms up as late as about 0.8 s after the grab; this range is
        // the real limit.
        Assert.InRange(Time.GameTime - grabbedAt, 0.5f, 0.62f);
    }

    [Fact]
    public void Without_a_press_or_with_the_fighter_not_straight_ahead_nothing_is_grabbed()
    {
        // First case: touch and fighter ahead are both there, but grab was never set. The second
        // case below sets grab and takes away the fighter ahead.
        Touch(_grabber.SagEl, VictimBody);
        _grabber.Pc.onumdeki = _victim.Pc;
        _host.RunFrame();
        Assert.False(_victim.Pc.dustu);

        _grabber.Pc.grab = true;
        _grabber.Pc.onumdeki = null;
        _host.RunFrame();
        Assert.False(_victim.Pc.dustu);
        Assert.Null(_grabber.SagEl.GetComponent<ConfigurableJoint>());
    }

    [Fact]
    public void Only_the_right_hand_grabs_a_fighter()
    {
        // Everything a grab needs is present except that the touch goes to the left hand, so the
        // hand is the only possible reason for the refusal.
        _grabber.Pc.onumdeki = _victim.Pc;
        Touch(_grabber.SolEl, VictimBody);
        _grabber.Pc.grab = true;
        _host.RunFrame();

        Assert.False(_victim.Pc.dustu);
        Assert.Null(_grabber.SolEl.GetComponent<ConfigurableJoint>());
    }

    [Fact]
    public void A_grab_onto_a_fighter_that_is_lifting_someone_does_nothing()
    {
        // Set directly, with no real lift running, so the flag alone must block the grab. Three
        // frames are run so that a grab starting late would show too.
        _victim.Pc.kaldiririyor = true;
        PressFacingVictim();
        _host.RunFrames(3);

        Assert.False(_victim.Pc.dustu);
        Assert.Null(_victim.Pc.enSonTutan);
        Assert.Null(_grabber.SagEl.GetComponent<ConfigurableJoint>());
        Assert.False(_grabber.SagEl.tutundu);
    }

    [Fact]
    public void A_held_fighter_that_gets_up_is_dropped_in_the_next_frame()
    {
        PressFacingVictim();
        _host.RunFrames(2);
        Assert.NotNull(_grabber.SagEl.GetComponent<ConfigurableJoint>());

        // Clearing dustu stands for getting up. The hands must notice it themselves, as nothing
        // tells them to let go.
        _victim.Pc.dustu = false;
        _host.RunFrame();

        Assert.Null(_grabber.SagEl.GetComponent<ConfigurableJoint>());
        Assert.Null(_grabber.SolEl.GetComponent<ConfigurableJoint>());
        Assert.Null(_victim.Pc.suanBeniTutan);
        // suanBeniTutan names the present holder and is cleared on the drop, while enSonTutan
        // keeps the last one.
        Assert.Same(_grabber.Pc, _victim.Pc.enSonTutan);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hand_whose_held_object_is_destroyed_or_deactivated_lets_go(bool destroy)
    {
        PressFacingVictim();
        _host.RunFrames(2);

        // Both ways of losing the held body are tried on the whole container, so the root in the
        // right hand and the head in the left go together.
        if (destroy) GameObject.Destroy(_victim.Container);
        else _victim.Container.SetActive(false);
        _host.RunFrames(2);

        Assert.Null(_grabber.SagEl.GetComponent<ConfigurableJoint>());
        Assert.Null(_grabber.SolEl.GetComponent<ConfigurableJoint>());
        // The joints go at once, but tutundu and kaldiririyor clear only when the arms have come
        // back, hence the longer wait.
        Assert.True(_host.RunUntil(() => !_grabber.SagEl.tutundu && !_grabber.Pc.kaldiririyor, 1.5f), "the arms never came back");
    }

    [Fact]
    public void Only_the_left_hand_catches_a_wall_handle_and_needs_no_press()
    {
        var handle = _handle.GetComponent<BoxCollider>()!;
        // The right hand goes first, while the grabber is not yet hanging, so its refusal cannot
        // come from duvarda. Grab is never set in this test.
        Touch(_grabber.SagEl, handle);
        _host.RunFrame();
        Assert.False(_grabber.Pc.duvarda);

        Touch(_grabber.SolEl, handle);
        _host.RunFrame();

        var pc = _grabber.Pc;
        Assert.True(pc.duvarda);
        Assert.Same(_handle.Transform, pc.tutundugu_duvar);
        var wall = _grabber.SolEl.GetComponent<ConfigurableJoint>();
        Assert.NotNull(wall);
        Assert.True(wall.SwapBodies);
        Assert.Same(_handle.GetComponent<Rigidbody>(), wall.ConnectedBody);

        // The arm's hold sits on the arm's second child (the right hand), on the handle's first child.
        var arm = pc.sagKol!.Transform.GetChild(1).GameObject.GetComponent<ConfigurableJoint>();
        Assert.NotNull(arm);
        Assert.Same(_handle.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>(), arm.ConnectedBody);
        // Child 1 of the arm is the right hand, and its child 0 is the inner object, which is
        // switched off while hanging.
        Assert.False(pc.sagKol.Transform.GetChild(1).GetChild(0).GameObject.ActiveSelf);
        Assert.True(pc.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(pc.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(pc.kafa!.GetComponent<BoxCollider>()!.IsTrigger);
        // With drive springs at zero the shoulders stop holding a pose, so the body hangs from its
        // arms.
        Assert.Equal(0f, _grabber.SagOmuz.AngularYZDrive.PositionSpring);
        Assert.Equal(0f, _grabber.SolOmuz.AngularXDrive.PositionSpring);

        // Already hanging: a second touch catches nothing more.
        _host.RunFrame();
        Assert.Single(_grabber.SolEl.GameObject.GetComponents<ConfigurableJoint>());
    }

    [Fact]
    public void A_bot_touching_a_standing_fighter_rolls_its_grab_at_most_once_a_second()
    {
        // A fixed seed makes the rolls the same on every run, so the count of changes below cannot
        // vary by luck.
        GameRandom.Reseed(7);
        var bot = _victim.Pc;
        bot.grab_seviye = 3; // grabs on half of the rolls, so the rolls show as changes of the grab request
        // No spontaneous grabs in between.
        bot.CancelInvoke();
        bot.el_kalk = false;
        bot.grab = false;
        bot.once = true;
        bot.temp_col = _grabber.Pc.GetComponent<CapsuleCollider>();
        bot.enter = true;

        var changes = new List<float>();
        bool last = bot.grab;
        // 360 frames are 6 s. A roll that repeats the previous answer leaves no change, so about
        // six rolls are expected to show fewer changes, and three are enough.
        for (int frame = 0; frame < 360; frame++)
        {
            _host.RunFrame();
            if (bot.grab != last) changes.Add(Time.GameTime);
            last = bot.grab;
        }

        Assert.True(changes.Count >= 3, $"only {changes.Count} changes of the grab request in 6 s");
        // The limit is one second less about one frame (1 - 1/60 = 0.983), as times are only seen
        // at frame ends.
        for (int i = 1; i < changes.Count; i++)
            Assert.True(changes[i] - changes[i - 1] > 0.98f, $"two rolls {changes[i] - changes[i - 1]:0.000} s apart");
    }

    [Fact]
    public void A_carrying_bot_throws_at_a_throw_zone_once_its_arms_are_up()
    {
        // The bot grabs the player and carries it.
        var bot = _victim.Pc;
        // The roles are swapped here: the rig built as the victim is the bot, and it grabs the
        // player.
        var player = _grabber.Pc;
        bot.onumdeki = player;
        Touch(_victim.SagEl, player.GetComponent<CapsuleCollider>()!);
        bot.grab = true;
        _host.RunFrame();
        Assert.True(player.dustu);
        Assert.Same(bot, player.enSonTutan);

        // It walks into a throw zone before its arms are up: the throw waits.
        bot.temp_col = _throwZone.GetComponent<BoxCollider>();
        // The zone touch goes to the fighter itself, not to a hand. Handling it clears
        // firlatici_kontrol even though no throw starts.
        bot.enter = true;
        _host.RunFrame();
        Assert.False(bot.firlatici_kontrol);
        // Long enough for the arms to come up and for a throw begun at the zone touch to have
        // released; once_birakma turns false at a release.
        _host.RunSeconds(1.5f);
        Assert.True(bot.once_birakma, "thrown before the arms were up");
        Assert.NotNull(_victim.SagEl.GetComponent<ConfigurableJoint>());

        // The repeating re-arm lets it try again; with its arms up it throws.
        Assert.True(bot.kollarhavada);
        // Re-armed by hand so the test need not wait for the repeating call.
        bot.firlatici_kontrol = true;
        _host.RunFrame();
        Assert.True(_host.RunUntil(() => !bot.once_birakma, 1.2f), "no throw at the throw zone");
        // The joint is checked one frame after the release flag changes, when the hand has let go.
        _host.RunFrame();
        Assert.Null(_victim.SagEl.GetComponent<ConfigurableJoint>());
        Assert.Same(bot, player.enSonTutan);
    }
}
