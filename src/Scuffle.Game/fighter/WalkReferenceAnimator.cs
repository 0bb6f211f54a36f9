using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Plays the walk reference: swings its object's local X angle through one gait cycle per second of playback.
/// Locomotion sets <see cref="speed"/> (the walking cadence); the leg drivers copy the angle onto the leg hinges.
/// </summary>
public class WalkReferenceAnimator : Behaviour
{
    /// <summary>Playback speed: gait cycles per second.</summary>
    public float speed = 1f;
    /// <summary>Peak swing of the reference, degrees.</summary>
    public float amplitude = 35f;

    /// <summary>Position in the gait cycle, 0…1.</summary>
    public float Phase { get; private set; }

    protected override void Update()
    {
        Phase += Time.DeltaTime * speed;
        Phase -= MathF.Floor(Phase);
        Transform.LocalRotation = Rotations.Euler(Angle(Phase), 0f, 0f);
    }

    /// <summary>The swing at a point of the cycle: a sine with a slightly quicker forward swing.</summary>
    public float Angle(float phase)
    {
        float t = phase * MathF.Tau;
        return amplitude * (MathF.Sin(t) + 0.15f * MathF.Sin(2f * t));
    }
}
