/*
 * Builds the fused bomb and the blast object, which the exploding barrel in BreakablePieces also
 * uses. Bomb places the visible bomb and a dormant blast side by side under the hazard's object,
 * then hands both to the Fitil component with the delay. Blast returns an active object, so a
 * caller that wants it later must deactivate it.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The explosion: a bomb with a fuse that goes off after its delay, and the blast itself (a flash and sparks).</summary>
internal static class ExplosionPieces
{
    public static void Bomb(GameObject go, PatlamaInfo info, PieceContext context)
    {
        var bomb = PieceParts.Child(go, "Bomba", Vector3.Zero);
        PieceParts.Visual(bomb, "Govde", PrimitiveShape.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f),
            context.MaterialOr(info.Material, PieceParts.Paint("#22223B", gloss: 0.8f)));
        PieceParts.Visual(bomb, "Fitil", PrimitiveShape.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.08f, 0.1f, 0.08f), PieceParts.Paint("#C9ADA7"));
        PieceParts.Visual(bomb, "Kivilcim", PrimitiveShape.Sphere, new Vector3(0f, 0.86f, 0f), new Vector3(0.14f), PieceParts.Paint("#FFD166", emission: 1f));
        var blast = Blast(go, new Vector3(0f, 0.35f, 0f));
        // Switched off right after it is built, so it does not go off while the arena is still
        // being put together.
        blast.SetActive(false);
        var fuse = go.AddComponent<Fitil>();
        fuse.delay = info.Delay;
        fuse.bomb = bomb;
        fuse.blast = blast;
    }

    /// <summary>An explosion object (active: it goes off at once).</summary>
    public static GameObject Blast(GameObject parent, Vector3 localPosition)
    {
        var blast = PieceParts.Child(parent, "Patlama", localPosition);
        blast.AddComponent<Patlama>();
        var flash = PieceParts.Visual(blast, "Parlama", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f),
            new Material(Color.FromHex("#FFB703")) { Emission = 1f, Opacity = 0.8f });
        flash.Transform.LocalScale = new Vector3(0.5f);
        blast.AddComponent<PatlamaGorunumu>().flash = flash.Transform;
        var sparks = blast.AddComponent<ParticleEffect>();
        sparks.Loop = false;
        // With no looping and an emission rate of 0, the sparks come from this single burst of 60,
        // which fits under the limit of 80 particles. They spread in all directions and fade out,
        // as the end colour has zero alpha.
        sparks.Burst = 60;
        sparks.EmissionRate = 0f;
        sparks.Duration = 0.2f;
        sparks.StartLifetime = 0.9f;
        sparks.StartSpeed = 9f;
        sparks.SpreadAngle = 180f;
        sparks.StartSize = 0.35f;
        sparks.StartColor = Color.FromHex("#FFD166");
        sparks.EndColor = new Color(0.9f, 0.3f, 0.1f, 0f);
        sparks.GravityModifier = 0.6f;
        sparks.MaxParticles = 80;
        return blast;
    }
}
