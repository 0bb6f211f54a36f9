using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The flash where a punch or a headbutt lands: a quick white-and-gold star of sparks, big enough to be seen from the
/// match camera, where the fighters are small. One waits on each force adder's part and is played at each hit.
/// </summary>
public sealed class StrikeHitPrefab : Prefab
{
    public override string Name => "VurusIsigi";

    protected override void Build(GameObject root)
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.StartColor = new Color(1f, 0.97f, 0.8f, 1f);
        fx.EndColor = new Color(1f, 0.7f, 0.15f, 0f);
        fx.StartSize = 0.16f;
        fx.EndSizeFactor = 0.4f;
        fx.StartSpeed = 4.5f;
        fx.StartLifetime = 0.28f;
        fx.EmissionRate = 0f;
        fx.Burst = 18;
        fx.Duration = 0.05f;
        fx.Loop = false;
        fx.PlayOnAwake = false;
        fx.SpreadAngle = 180f;
        fx.GravityModifier = 0f;
        fx.Randomness = 0.6f;
    }
}
