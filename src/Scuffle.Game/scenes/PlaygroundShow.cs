using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Sets the pieces playground's props off on a timetable, while the tour camera looks at them: balls roll onto pads,
/// belts and blocks, and are fired at crates and barrels hard enough to break them.
/// </summary>
public sealed class PlaygroundShow : Behaviour
{
    /// <summary>A ball shot from <see cref="From"/> at <see cref="Velocity"/>, <see cref="At"/> game seconds in.</summary>
    public readonly record struct Shot(float At, Vector3 From, Vector3 Velocity, float Size = 0.5f);

    public Shot[] shots = [];

    private int _next;
    private static readonly Material BallLook = new(Color.FromHex("#30343F")) { Glossiness = 0.8f };

    protected override void Update()
    {
        while (_next < shots.Length && Time.GameTime >= shots[_next].At)
        {
            Fire(shots[_next]);
            _next++;
        }
    }

    private void Fire(Shot shot)
    {
        var ball = new GameObject("Top", GameObject.Scene);
        ball.Transform.Position = shot.From;
        ball.Transform.LocalScale = new Vector3(shot.Size);
        var look = ball.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Material = BallLook;
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 8f;
        body.Velocity = shot.Velocity;
        GameObject.Destroy(ball, 12f);
    }
}
