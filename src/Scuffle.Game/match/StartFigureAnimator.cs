using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The idle animation of the start-panel figure: a gentle bounce and sway on real time, so it keeps moving while
/// the world is frozen. <see cref="Speed"/> is the playback speed.
/// </summary>
public sealed class StartFigureAnimator : Behaviour
{
    public float Speed = 1f;
    public float BounceHeight = 0.06f;
    public float SwayDegrees = 6f;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private double _phase;

    protected override void Awake()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    /// <summary>Turns the figure's resting pose about the world's vertical axis (a drag on the start screen).</summary>
    public void TurnRest(float degrees) => _restRotation = Rotations.Euler(0f, degrees, 0f) * _restRotation;

    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * Speed;
        float t = (float)_phase;
        Transform.LocalPosition = _restPosition + new Vector3(0f, MathF.Abs(MathF.Sin(t * 3.2f)) * BounceHeight, 0f);
        Transform.LocalRotation = _restRotation * Rotations.Euler(0f, MathF.Sin(t * 1.1f) * SwayDegrees * 2f, MathF.Sin(t * 1.6f) * SwayDegrees);
    }
}
