using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Grappling;

/// <summary>
/// The whole grab on the game's fighter rig with real physics: the player faces a standing bot on a floor, presses,
/// and later taps to throw, through the touch surface. Both fighters stand still (no walking speed) so the test
/// sees the grab, not the approach.
/// </summary>
public class FighterGrabTests
{
    private readonly HeadlessHost _host = new();
    private PlayerController_A _player = null!;
    private PlayerController_A _bot = null!;
    private TouchKontroller _touch = null!;
    private readonly List<Rigidbody> _bodies = new();

    /// <summary>The scene, under the solver setting given (substeps, solver and relaxation iterations).</summary>
    private void Build(int substeps, int solver, int relaxation)
    {
        GameManager_A.gameManager = null;
        GameRandom.Reseed(11);
        PhysicsWorld.Substeps = substeps;
        PhysicsWorld.SolverIterations = (solver, relaxation);
        _host.Load(_ =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
            floor.AddComponent<BoxCollider>();

            _player = Fighter("Player", isAI: false, layer: 8, Vector3.Zero, 0f);
            _bot = Fighter("PlayerAI_7", isAI: true, layer: 9, new Vector3(0f, 0f, 0.6f), 180f);
            _touch = new GameObject("Touch").AddComponent<TouchKontroller>();
            _touch.plc = _player;
        });
        _host.RunFrame();
        _player.ileriForce = 0f;
        _bot.ileriForce = 0f;
        // The bot never grabs back: no contact rolls, no spontaneous grabs.
        _bot.CancelInvoke();
        _bot.once = false;
        _bot.el_kalk = false;
        _bot.grab = false;
        _host.RunSeconds(0.5f);
        // Bodies that touch the floor: the hands have only their reach triggers and hang from the forearms.
        foreach (var f in new[] { _player, _bot })
            foreach (var body in f.Transform.Parent!.GameObject.GetComponentsInChildren<Rigidbody>())
                if (body.GameObject.GetComponents<Collider>().Any(c => !c.IsTrigger)) _bodies.Add(body);
    }

    private static PlayerController_A Fighter(string name, bool isAI, int layer, Vector3 position, float yaw)
    {
        var prefab = new FighterPrefab { ContainerName = name, IsAI = isAI, Layer = layer, Number = isAI ? 7 : 0 };
        return FighterPrefab.FighterOf(prefab.Instantiate(position, Rotations.Euler(0f, yaw, 0f)));
    }

    private void Press() => _touch.OnPointerDown(new PointerEventData { Position = new Vector2(500f, 500f) });

    private void Release() => _touch.OnPointerUp(new PointerEventData { Position = new Vector2(500f, 500f) });

    /// <summary>
    /// Runs frames, checking after each that no body went through the floor and that no part of either fighter jumped
    /// (the thrower's arms swinging back after the throw included).
    /// </summary>
    private void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / _host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) RunCheckedFrame();
    }

    private void RunCheckedFrame()
    {
        Span<Vector3> before = stackalloc Vector3[_bodies.Count];
        for (int b = 0; b < _bodies.Count; b++) before[b] = _bodies[b].Position;
        _host.RunFrame();
        // A hard landing may sink a limb into the floor for a step; going through would take it far below.
        foreach (var body in _bodies)
            Assert.True(body.Position.Y > -0.2f, $"{body} went through the floor (y = {body.Position.Y:0.00}) at {Time.GameTime:0.00} s");
        for (int b = 0; b < _bodies.Count; b++)
        {
            // The bot flies and tumbles when thrown; the player only swings its arms.
            float step = Vector3.Distance(before[b], _bodies[b].Position);
            float most = _bodies[b].Transform.IsChildOf(_bot.Transform.Parent!) ? 0.5f : 0.2f;
            Assert.True(step < most, $"{_bodies[b]} jumped {step:0.00} m in one frame at {Time.GameTime:0.00} s");
        }
    }

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        for (float t = 0f; t < seconds; t += _host.FrameTime)
        {
            if (condition()) return true;
            RunCheckedFrame();
        }
        return condition();
    }

    /// <summary>
    /// At today's solver setting and the cheaper one with half the substeps: the load pulls the carrier's light arms
    /// hardest there, and letting go must not fling them.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 1)]
    [InlineData(4, 6, 3)]
    public void A_press_facing_a_bot_knocks_it_down_lifts_it_overhead_and_a_quick_tap_throws_it(int substeps, int solver, int relaxation)
    {
        Build(substeps, solver, relaxation);
        Assert.Same(_bot, _player.onumdeki);
        var rightHand = _player.sagKolTutucu!;

        // The press: the hands reach, and the frame the right hand takes hold the bot is down and held.
        Press();
        Assert.True(RunUntil(() => rightHand.GetComponent<ConfigurableJoint>() != null, 0.4f), "the right hand never took hold");
        float grabbedAt = Time.GameTime;
        Assert.True(_bot.dustu);
        Assert.Same(_player, _bot.enSonTutan);
        Assert.Same(_player, _bot.suanBeniTutan);
        Assert.NotNull(_player.solKolTutucu!.GetComponent<ConfigurableJoint>());

        Assert.True(RunUntil(() => !_bot.durdu, 0.5f));
        Assert.InRange(Time.GameTime - grabbedAt, 0.24f, 0.3f);
        Assert.True(RunUntil(() => _player.kollarhavada, 0.6f));
        Assert.InRange(Time.GameTime - grabbedAt, 0.5f, 0.62f);

        // Carried: over the player's shoulders in every frame, above the player, and turned to the player's heading.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (float t = 0f; t < 1.2f; t += _host.FrameTime)
        {
            RunCheckedFrame();
            float shoulders = (_player.sagOmuz!.Transform.Position.Y + _player.solOmuz!.Transform.Position.Y) / 2f;
            float height = _bot.Transform.Position.Y - shoulders;
            lowest = MathF.Min(lowest, height);
            highest = MathF.Max(highest, height);
            // Root in the right hand, head in the left: the body lies across, its middle over the player.
            var middle = (_bot.Transform.Position + _bot.kafa!.Transform.Position) / 2f - _player.Transform.Position;
            middle.Y = 0f;
            Assert.True(middle.Length() < 1f, $"the load hangs {middle.Length():0.00} m away from the player");
        }
        Assert.True(lowest > 0.05f, $"the load sank to {lowest:0.00} m against the shoulders");
        Assert.True(highest > 0.3f, $"never more than {highest:0.00} m over the shoulders");
        Assert.InRange(MathF.Abs(Rotations.DeltaAngle(_bot.Transform.EulerAngles.Y, _player.Transform.EulerAngles.Y)), 0f, 2f);
        Assert.False(_bot.yatiyor);

        // A quick tap throws: the release comes about a second later and pushes the bot forward and up.
        Press();
        Run(0.15f);
        Release();
        float tappedAt = Time.GameTime;
        Assert.True(RunUntil(() => !_player.once_birakma, 1.3f), "no release");
        Assert.InRange(Time.GameTime - tappedAt, 0.85f, 1.1f);
        var expected = _player.Transform.Forward * 7f + Vector3.UnitY * 2f;
        Assert.True(Vector3.Distance(expected, _bot.rb!.Velocity) < 0.05f, $"thrown at {_bot.rb.Velocity}, expected {expected}");
        var releasedAt = _bot.Transform.Position;
        Assert.Equal(Tutma.TutulanLayer, _bot.GameObject.Layer);

        // From the next frame it lies free and flies off; a second release within two seconds pushes nothing.
        RunCheckedFrame();
        Assert.True(_bot.yatiyor);
        Assert.Null(_bot.suanBeniTutan);
        Assert.Same(_player, _bot.enSonTutan);
        Assert.Equal(RigidbodyConstraints.None, _bot.rb.Constraints);
        var before = _bot.rb.Velocity;
        _player.KollariSerbestBirak();
        Assert.Equal(before, _bot.rb.Velocity);

        // It flies in an arc, the whole body together: up first, then down, always forwards.
        float peak = releasedAt.Y;
        for (float t = 0f; t < 0.25f; t += _host.FrameTime)
        {
            RunCheckedFrame();
            peak = MathF.Max(peak, _bot.Transform.Position.Y);
        }
        Assert.Equal(9, _bot.GameObject.Layer);
        var flight = _bot.Transform.Position - releasedAt;
        Assert.True(Vector3.Dot(flight, _player.Transform.Forward) > 1.5f, $"the bot only moved {flight} after the throw");
        Assert.True(peak > releasedAt.Y + 0.1f, $"the bot never rose after the throw (peak {peak - releasedAt.Y:0.00} m)");
        Assert.True(Vector3.Distance(_bot.Transform.Position, _bot.kafa!.Transform.Position) < 1.5f, "the bot came apart in the air");
        Run(2f);
        foreach (var body in _bodies) Assert.True(body.Position.Y > -0.05f, $"{body} is under the floor after landing");
    }
}
