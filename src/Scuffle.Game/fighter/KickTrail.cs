using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The streak a flying kick leaves in the air: pale puffs from the kicker's hips for as long as it is airborne, so
/// that a kick reads as a kick from the match camera. Made at a fighter's first kick, kept for the next ones.
/// </summary>
public sealed class KickTrail : Behaviour
{
    public PlayerController_A? plc;

    private ParticleEffect? _fx;

    /// <summary>The trail of <paramref name="pc"/>'s kicks, made if need be; null when no frame is drawn.</summary>
    public static KickTrail? For(PlayerController_A pc, KickTrail? existing)
    {
        if (!GameLoop.FramesDrawn) return null;
        if (existing.IsAlive()) return existing;
        var go = new GameObject(pc.Transform.Parent?.GameObject.Name + "_TekmeIzi");
        var fx = go.AddComponent<ParticleEffect>();
        // Sky blue reads on every floor of the arenas, the pale ones too.
        fx.StartColor = new Color(0.55f, 0.85f, 1f, 0.9f);
        fx.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        fx.StartSize = 0.24f;
        fx.EndSizeFactor = 2f;
        fx.StartSpeed = 0.3f;
        fx.StartLifetime = 0.4f;
        fx.EmissionRate = 70f;
        fx.Loop = true;
        fx.PlayOnAwake = false;
        fx.SpreadAngle = 180f;
        fx.GravityModifier = 0f;
        var trail = go.AddComponent<KickTrail>();
        trail.plc = pc;
        trail._fx = fx;
        return trail;
    }

    /// <summary>Starts the streak where the kicker is.</summary>
    public void Begin()
    {
        Follow();
        _fx?.Play();
    }

    protected override void LateUpdate()
    {
        if (_fx == null || !_fx.IsEmitting) return;
        if (plc == null || !plc.IsAlive() || !plc.tekme_havada || !plc.GameObject.ActiveInHierarchy)
        {
            _fx.Stop();
            return;
        }
        Follow();
    }

    private void Follow()
    {
        if (plc?.hips != null) Transform.Position = plc.hips.Transform.Position;
    }
}
