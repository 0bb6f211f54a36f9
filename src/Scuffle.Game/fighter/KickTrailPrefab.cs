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
        // A deep blue against the pale floors and the sky, drawn over the kicker's own limbs so the streak is not lost
        // inside the body it trails from.
        fx.StartColor = new Color(0.2f, 0.55f, 1f, 1f);
        fx.EndColor = new Color(0.75f, 0.9f, 1f, 0f);
        fx.StartSize = 0.45f;
        fx.DrawOnTop = true;
        fx.EndSizeFactor = 2f;
        fx.StartSpeed = 0.3f;
        fx.StartLifetime = 0.55f;
        fx.EmissionRate = 90f;
        fx.Loop = true;
        fx.PlayOnAwake = false;
        fx.SpreadAngle = 180f;
        fx.GravityModifier = 0f;
    }
}
