using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The pieces playground's camera: it glides from one group of pieces to the next, a few seconds on each, and round again.</summary>
public sealed class PlaygroundTour : Behaviour
{
    /// <summary>Where the camera stands and what it looks at, group by group.</summary>
    public (Vector3 Eye, Vector3 Target)[] views = [];

    /// <summary>Seconds on each view (game time).</summary>
    public float dwell = 4f;

    private const float GlideRate = 3f;

    protected override void Start()
    {
        if (views.Length == 0) return;
        Transform.Position = views[0].Eye;
        Transform.LookAt(views[0].Target);
    }

    protected override void LateUpdate()
    {
        if (views.Length == 0) return;
        var (eye, target) = views[(int)(Time.GameTime / dwell) % views.Length];
        Transform.Position = Blend.Towards(Transform.Position, eye, GlideRate, Time.DeltaTime);
        var look = Rotations.LookRotation(target - Transform.Position);
        Transform.Rotation = Blend.Towards(Transform.Rotation, look, GlideRate, Time.DeltaTime);
    }
}
