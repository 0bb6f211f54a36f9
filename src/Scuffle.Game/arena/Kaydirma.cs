using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A slide: every physics step it pushes the bodies in its trigger volume, and a fighter in it lies sliding.</summary>
public sealed class Kaydirma : Behaviour
{
    /// <summary>Wake-up threshold while sliding: the fighter does not get up by its counter until it leaves.</summary>
    public const int SlidingWakeUpThreshold = 10;

    /// <summary>Push along the slide's left (its right negated) instead of its forward.</summary>
    public bool sag;

    /// <summary>Strength of the continuous push.</summary>
    public float force;

    protected override void OnTriggerStay(Collider other) => KaymaItisi.Push(Transform, other, sag, force, SlidingWakeUpThreshold);
}
