/*
 * Drives Player_controller in a headless scene stepped at 0.02 s per frame. Each test calls Build,
 * which makes a camera, a tagged floor and a box character and runs ten frames before anything is
 * measured. The tests then act through the keyboard state, a thrown ball or a direct call, step
 * the host, and read the position and flags back.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The simple keyboard character: camera-relative walking, turning, jumping and falling over.</summary>
public sealed class PlayerControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);
    private Player_controller _pc = null!;
    private GameObject _floor = null!;

    private void Build(Action<Player_controller>? tune = null)
    {
        _host.Load(_ =>
        {
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            _floor = new GameObject("Floor") { Tag = Player_controller.ZeminTag };
            _floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            _floor.Transform.LocalScale = new Vector3(100f, 1f, 100f);
            _floor.AddComponent<BoxCollider>();
            var body = new GameObject("Character");
            body.Transform.Position = new Vector3(0f, 0.5f, 0f);
            body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
            _pc = body.AddComponent<Player_controller>();
            _pc.Angulo_rotacion = 30f;
            // Runs before the first frame and after the defaults above, so a test's tuning wins
            // and is in place when the character starts.
            tune?.Invoke(_pc);
        });
        _host.RunFrames(10);
    }

    /// <summary>
    /// Key state is set through static calls and does not belong to the host, so a key left down by
    /// a failed assertion could leak into the next test.
    /// </summary>
    public void Dispose()
    {
        Input.SetKey(Key.Up, false);
        Input.SetKey(Key.Space, false);
    }

    [Fact]
    public void Forward_walks_along_the_cameras_view_at_its_speed()
    {
        Build();
        float z0 = _pc.Transform.Position.Z;
        Input.SetKey(Key.Up, true);
        // 50 frames of 0.02 s make one second, so the distance moved equals the speed: 9 to 10.5
        // units for a speed of 10.
        _host.RunFrames(50);
        Input.SetKey(Key.Up, false);
        float moved = _pc.Transform.Position.Z - z0;
        Assert.InRange(moved, 10f * 0.9f, 10f * 1.05f);
        Assert.InRange(MathF.Abs(_pc.Transform.Position.X), 0f, 0.05f);
    }

    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(10f, false)]
    public void A_hit_harder_than_its_resistance_knocks_it_over_and_it_gets_up_within_five_seconds(float speed, bool falls)
    {
        Build();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball stays level with the character's centre and arrives at its
        // launch speed.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(speed, 0f, 0f);
        _host.RunFrames(25);
        Assert.Equal(falls, _pc.caido);
        // 260 frames are 5.2 s, just over the five seconds allowed for getting up.
        _host.RunFrames(260);
        Assert.False(_pc.caido);
    }

    [Fact]
    public void It_jumps_only_from_the_ground()
    {
        Build(p => p.VelSalto = 5f);
        Assert.True(_pc.Ensuelo);
        Input.SetKey(Key.Space, true);
        _host.RunFrames(1);
        Input.SetKey(Key.Space, false);
        _host.RunFrames(10);
        Assert.True(_pc.Transform.Position.Y > 0.7f, "a jump from the ground lifts it");
        _pc.Ensuelo = false;
        _host.RunFrames(60);
        // Cleared again right before the direct call, so the flag alone has to refuse the jump.
        _pc.Ensuelo = false;
        float y = _pc.Transform.Position.Y;
        _pc.Salto();
        _host.RunFrames(3);
        Assert.True(_pc.Transform.Position.Y <= y + 0.01f, "no jump off the ground");
    }
}
