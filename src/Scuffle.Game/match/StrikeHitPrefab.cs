using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The flash where a punch or a headbutt lands: a quick puff of big orange sparks turning red, big enough to be seen from the
/// match camera, where the fighters are small. One waits on each force adder's part and is played at each hit.
/// </summary>
public sealed class StrikeHitPrefab : Prefab
{
    public override string Name => "VurusIsigi";

    protected override void Build(GameObject root)
    {
        var fx = root.AddComponent<ParticleEffect>();
        // A compact puff of big, hot sparks: small fast ones vanished from the match camera, gold ones against the
        // yellow floors.
        fx.StartColor = new Color(1f, 0.62f, 0.12f, 1f);
        fx.EndColor = new Color(0.95f, 0.15f, 0.1f, 0f);
        fx.StartSize = 0.5f;
        fx.EndSizeFactor = 1.5f;
        fx.StartSpeed = 1.6f;
        fx.StartLifetime = 0.4f;
        fx.EmissionRate = 0f;
        fx.Burst = 10;
        fx.Duration = 0.05f;
        fx.Loop = false;
        fx.PlayOnAwake = false;
        fx.SpreadAngle = 180f;
        fx.GravityModifier = 0f;
        fx.Randomness = 0.6f;
    }
}
