using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The puff of dust and sparks at the feet of the player's fighter when it leaves the ground in a flying kick.</summary>
public sealed class KickBurstPrefab : Prefab
{
    public const float Lifetime = 1.5f;

    public override string Name => "UcanTekme";

    protected override void Build(GameObject root)
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.StartColor = new Color(1f, 0.9f, 0.55f, 0.95f);
        fx.EndColor = new Color(1f, 0.55f, 0.2f, 0f);
        fx.StartSize = 0.22f;
        fx.EndSizeFactor = 2.2f;
        fx.StartSpeed = 3.5f;
        fx.StartLifetime = 0.5f;
        fx.EmissionRate = 0f;
        fx.Burst = 28;
        fx.Duration = 0.1f;
        fx.Loop = false;
        fx.PlayOnAwake = true;
        fx.SpreadAngle = 80f;
        fx.GravityModifier = 0.3f;
        GameObject.Destroy(root, Lifetime);
    }
}
