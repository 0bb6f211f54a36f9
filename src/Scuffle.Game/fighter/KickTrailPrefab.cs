using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The streak a flying kick leaves in the air: pale blue puffs from the kicker's hips for as long as it is airborne,
/// so that a kick reads as a kick from the match camera, where the fighters are small. It waits, switched off, on
/// every fighter's hips.
/// </summary>
public sealed class KickTrailPrefab : Prefab
{
    public override string Name => "TekmeIzi";

    protected override void Build(GameObject root)
    {
        var fx = root.AddComponent<ParticleEffect>();
        // Sky blue reads on every floor of the arenas, the pale ones too.
        fx.StartColor = new Color(0.5f, 0.82f, 1f, 1f);
        fx.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        fx.StartSize = 0.3f;
        fx.EndSizeFactor = 2f;
        fx.StartSpeed = 0.3f;
        fx.StartLifetime = 0.4f;
        fx.EmissionRate = 90f;
        fx.Loop = true;
        fx.PlayOnAwake = false;
        fx.SpreadAngle = 180f;
        fx.GravityModifier = 0f;
    }
}
