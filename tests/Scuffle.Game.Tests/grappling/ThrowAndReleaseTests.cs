/*
 * Exercises how a fighter lets go of what it holds, from the plain release to the throw from the
 * waist. The constructor builds a floor and two rigs, and Hold puts the victim in the thrower's
 * right hand. A test then sets the state it cares about, calls a release method on the thrower's
 * controller, steps the host's clock and reads velocities, layers and flags. The releases finish
 * over time, so where the clock stops between asserts is part of what is tested. xUnit builds a
 * new instance for each case, so the rigs are not shared between cases.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Grappling;

public class ThrowAndReleaseTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Both rigs are assigned inside the Load callback, so they are usable only once the
    /// constructor has run.
    /// </summary>
    private GrappleRig _thrower = null!;
    private GrappleRig _victim = null!;

    public ThrowAndReleaseTests()
    {
        // The manager is static and would carry over from an earlier test in the same process, so
        // it is cleared before the rigs are built.
        GameManager_A.gameManager = null;
        _host.Load(_ =>
        {
            // The thrower faces +X, so a push along world Z would be a wrong "forward".
            // Ground under the thrower: a carrier over the void lets go of its load.
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
            floor.AddComponent<BoxCollider>();
            _thrower = GrappleRig.Build("Thrower", new Vector3(0f, 1f, 0f), isAI: false, rootLayer: 8, yaw: 90f);
            // The victim's root layer differs from the thrower's, so the layer test can tell a
            // return to the victim's own layer from a return to the thrower's.
            _victim = GrappleRig.Build("Victim", new Vector3(0f, 1f, 5f), isAI: true, rootLayer: 10);
        });
        _host.RunFrame();
    }

    /// <summary>The thrower's right hand holds the victim the way a standing grab leaves it.</summary>
    private void Hold()
    {
        // The held body, the joint and the fall are set directly, so no grab has to be simulated.
        // The test for a fighter that got up clears dustu again to undo the last of them.
        _thrower.SagEl.kafa = _victim.Head;
        _thrower.SagEl.JointAt(_victim.Root);
        _victim.Pc.Dusus();
    }

    private static void AssertVelocity(Vector3 expected, Vector3 actual)
    {
        // The distance takes in the error on all three axes at once. A NaN on either side makes
        // the comparison false, so it fails the assert too.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected velocity {expected}, got {actual}");
    }

    /// <summary>
    /// Scores 1 and 2 fit 5 * (score + 1) forward and 2 * (score + 1) up: 10 and 4, then 15 and 6.
    /// Score 0 would give 5 forward by that rule but gets 7, while its 2 up fits.
    /// </summary>
    [Theory]
    [InlineData(0, 7f, 2f)] // no credits throws harder than the formula would give
    [InlineData(1, 10f, 4f)]
    [InlineData(2, 15f, 6f)]
    public void The_release_throws_a_held_fighter_harder_the_more_the_thrower_has_scored(int score, float forward, float up)
    {
        Hold();
        _thrower.Pc.myScore = score;
        // Both fighters start out moving, to show that the release replaces the victim's velocity
        // and stops the thrower. Were the throw added instead, the first row would end at (3, 1,
        // 2), not (7, 2, 0).
        _thrower.Root.Velocity = new Vector3(3f, 0f, 0f);
        _victim.Root.Velocity = new Vector3(-4f, -1f, 2f);

        _thrower.Pc.KollariSerbestBirak();

        AssertVelocity(new Vector3(forward, up, 0f), _victim.Root.Velocity);
        AssertVelocity(Vector3.Zero, _thrower.Root.Velocity);
        Assert.Same(_victim.Root, _thrower.Pc.cnbsag);
    }

    [Fact]
    public void A_held_fighter_that_got_up_is_only_nudged()
    {
        Hold();
        // A high score makes the nudge telling: by the pattern of the scored throws, 3 would give
        // 20 forward and 8 up, yet a standing victim gets 1 and 1.
        _thrower.Pc.myScore = 3;
        _victim.Pc.dustu = false;

        _thrower.Pc.KollariSerbestBirak();

        AssertVelocity(new Vector3(1f, 1f, 0f), _victim.Root.Velocity);
    }

    [Fact]
    public void A_second_release_within_two_seconds_pushes_nothing_and_the_lock_lifts_after_them()
    {
        Hold();
        _thrower.Pc.KollariSerbestBirak();
        // once_birakma is true while a release is allowed and false while the lock runs.
        Assert.False(_thrower.Pc.once_birakma);

        _host.RunSeconds(1f);
        // A release empties the hand, so the held body is put back. Otherwise the second call
        // would have nothing to push and the test would pass without the lock.
        _thrower.SagEl.kafa = _victim.Head;
        var before = _victim.Root.Velocity;
        _thrower.Pc.KollariSerbestBirak();
        AssertVelocity(before, _victim.Root.Velocity);

        // 1 + 1.05 = 2.05 s since the first release, just past the lock's two seconds.
        _host.RunSeconds(1.05f);
        Assert.True(_thrower.Pc.once_birakma);
        _thrower.SagEl.kafa = _victim.Head;
        var forward = _thrower.Pc.Transform.Forward; // the rig has been falling freely for two seconds
        _thrower.Pc.KollariSerbestBirak();
        AssertVelocity(forward * 7f + Vector3.UnitY * 2f, _victim.Root.Velocity);
    }

    [Fact]
    public void A_thrown_prop_is_pushed_by_its_mass_without_losing_its_speed_and_breaks_more_easily()
    {
        var container = new GameObject("Crate");
        container.Transform.Position = new Vector3(8f, 1f, 0f);
        var prop = new GameObject("CrateBody");
        prop.Transform.SetParent(container.Transform, false);
        var body = prop.AddComponent<Rigidbody>();
        // A mass other than 1 shows that the impulse scales with it: a plain impulse of 5 would
        // add only 5 / 3 = 1.67 m/s.
        body.Mass = 3f;
        prop.AddComponent<BoxCollider>();
        var breakable = prop.AddComponent<FirlatianObje>();
        _host.RunFrame();

        // This speed lies across the throw, so it must survive unchanged on Z, whereas a held
        // fighter's old velocity is overwritten.
        body.Velocity = new Vector3(0f, 0f, 1f);
        _thrower.SagEl.kafa = body;
        _thrower.Pc.KollariSerbestBirak();

        // Impulses of 5 and 2.5 per unit of mass: 5 and 2.5 m/s more, on top of what it had.
        AssertVelocity(new Vector3(5f, 2.5f, 1f), body.Velocity);
        Assert.Equal(0.2f, breakable.dayaniklilikcarpani);
        Assert.Same(body, _thrower.Pc.cnbsag);
    }

    [Fact]
    public void A_release_with_nothing_held_changes_no_velocity()
    {
        _victim.Root.Velocity = new Vector3(0f, 0f, 1f);
        // The thrower moves as well, because a release that does hold a fighter zeroes its
        // velocity, and an empty one must not.
        _thrower.Root.Velocity = new Vector3(1f, 0f, 0f);

        _thrower.Pc.KollariSerbestBirak();

        AssertVelocity(new Vector3(0f, 0f, 1f), _victim.Root.Velocity);
        AssertVelocity(new Vector3(1f, 0f, 0f), _thrower.Root.Velocity);
    }

    [Fact]
    public void Held_parts_move_to_the_held_layer_except_KolChecker_and_all_return_to_the_root_layer_after_the_release()
    {
        Hold();
        // Collected once, inactive parts included, so the same transforms are checked before and
        // after the release.
        var parts = _victim.Container.GetComponentsInChildren<Transform>(true);
        foreach (var t in parts)
        {
            int expected = t == _victim.KolChecker.Transform ? GrappleRig.CheckerLayer : Tutma.TutulanLayer;
            Assert.True(t.GameObject.Layer == expected, $"{t.Path} is on layer {t.GameObject.Layer}, expected {expected}");
        }

        _thrower.Pc.KollariSerbestBirak();
        // The layers come back with a delay: still the held one at 0.15 s, the root's by 0.25 s.
        _host.RunSeconds(0.15f);
        Assert.Equal(Tutma.TutulanLayer, _victim.Pc.GameObject.Layer);

        _host.RunSeconds(0.1f);
        foreach (var t in parts)
        {
            // Limbs were on another layer before the grab: they come back on the one layer the root had.
            int expected = t == _victim.KolChecker.Transform ? GrappleRig.CheckerLayer : _victim.RootLayer;
            Assert.True(t.GameObject.Layer == expected, $"{t.Path} is on layer {t.GameObject.Layer}, expected {expected}");
        }
        Assert.Empty(_thrower.SagEl.trnsform);
        Assert.Null(_thrower.SagEl.kafa);
    }

    /// <summary>
    /// The same timings must hold under both sets of physics settings, so the throw may not depend
    /// on how finely the solver steps.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 1)]
    [InlineData(4, 6, 3)]
    public void The_throw_from_the_waist_lets_go_a_second_into_the_swing_and_frees_the_hand_a_second_later(int substeps, int solver, int relaxation)
    {
        PhysicsWorld.Substeps = substeps;
        PhysicsWorld.SolverIterations = (solver, relaxation);
        Hold();
        _host.RunSeconds(0.6f);
        Assert.True(_thrower.Pc.kollarhavada || _thrower.Pc.kaldiririyor);

        _thrower.Pc.BeldenFirlat();
        // Counted from the call, the hand still holds at 0.9 s, has let go by 1.15 s and is free
        // by 2.2 s.
        _host.RunSeconds(0.9f);
        Assert.True(_thrower.Pc.once_birakma, "let go before the swing");
        Assert.NotNull(_thrower.SagEl.GetComponent<ConfigurableJoint>());

        _host.RunSeconds(0.25f);
        Assert.False(_thrower.Pc.once_birakma, "not let go in the swing");
        Assert.Null(_thrower.SagEl.GetComponent<ConfigurableJoint>());
        Assert.Null(_thrower.SolEl.GetComponent<ConfigurableJoint>());
        Assert.Null(_victim.Pc.suanBeniTutan);
        // The current holder is cleared but the last one is kept, as a later elimination is
        // credited through enSonTutan.
        Assert.Same(_thrower.Pc, _victim.Pc.enSonTutan);
        Assert.True(_thrower.SagEl.tutundu, "the hand stays busy while the arm returns");

        _host.RunSeconds(1.05f);
        Assert.False(_thrower.SagEl.tutundu);
        Assert.False(_thrower.SolEl.tutundu);
        Assert.False(_thrower.Pc.kollarhavada);
        Assert.False(_thrower.Pc.kaldiririyor);
    }

    [Fact]
    public void A_bot_keeps_counting_as_lifting_for_a_second_after_its_arms_are_back()
    {
        Hold();
        // The rig was built as a human's, so it is turned into a bot here, before the release.
        _thrower.Pc.isAI = true;
        _thrower.Pc.kaldiririyor = true;

        _thrower.Pc.KollariSerbestBirak();
        // At 1.1 s the hand is free but the bot still counts as lifting; by 2.1 s that has ended
        // too.
        _host.RunSeconds(1.1f);
        Assert.False(_thrower.SagEl.tutundu);
        Assert.True(_thrower.Pc.kaldiririyor);

        _host.RunSeconds(1f);
        Assert.False(_thrower.Pc.kaldiririyor);
    }

    [Fact]
    public void A_bot_chooses_again_and_may_throw_again_once_its_throw_ends()
    {
        _thrower.Pc.isAI = true;
        var ai = _thrower.Pc.GameObject.AddComponent<AIController>();
        _host.RunFrame();
        ai.CancelInvoke(); // its own re-arm timers would re-arm it too
        // All three flags start out false, so finding them true at the end shows that the throw's
        // end set them, somewhere between 1.2 and 1.4 s.
        ai.canChooseThrowPoint = false;
        ai.canChooseTargetPlayer = false;
        _thrower.Pc.firlatici_kontrol = false;

        _thrower.Pc.BeldenFirlat();
        _host.RunSeconds(1.2f);
        Assert.False(_thrower.Pc.firlatici_kontrol, "the throw ended early");
        _host.RunSeconds(0.2f);

        Assert.True(_thrower.Pc.firlatici_kontrol);
        Assert.True(ai.canChooseThrowPoint);
        Assert.True(ai.canChooseTargetPlayer);
    }

    [Fact]
    public void DisardanFirlat_waits_for_the_arms_to_be_up()
    {
        Hold();
        _thrower.Pc.kollarhavada = false;
        _thrower.Pc.DisardanFirlat();
        // The wait is long enough for a throw that was accepted to let go, as the second call
        // shows with the same 1.2 s.
        _host.RunSeconds(1.2f);
        Assert.True(_thrower.Pc.once_birakma);

        _thrower.Pc.kollarhavada = true;
        _thrower.Pc.DisardanFirlat();
        _host.RunSeconds(1.2f);
        Assert.False(_thrower.Pc.once_birakma);
    }
}
