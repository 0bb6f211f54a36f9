using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The flash where a punch or a headbutt lands, made to read from the match camera, where the fighters are small: a
/// white-hot bloom that swells and fades, a star of fast yellow sparks and a slower puff of orange ones turning red.
/// All of it is drawn over the bodies, since the hit point sits inside one. One waits on each force adder's part and
/// is played at each hit with <see cref="Play"/>; it never touches physics or the match's draws.
/// </summary>
public sealed class StrikeHitPrefab : Prefab
{
    public const float Lifetime = 0.6f;

    public override string Name => "VurusIsigi";

    /// <summary>Plays the puff on <paramref name="root"/> and the layers under it, without allocating.</summary>
    public static void Play(ParticleEffect root)
    {
        root.Play();
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<ParticleEffect>()?.Play();
    }

    protected override void Build(GameObject root)
    {
        // The puff: big, hot sparks drifting out; gold ones were lost against the yellow floors.
        Layer(root.AddComponent<ParticleEffect>(), new Color(1f, 0.62f, 0.12f, 1f), new Color(0.95f, 0.15f, 0.1f, 0f),
            size: 0.6f, growth: 2f, speed: 1.8f, life: Lifetime, burst: 12);

        // The bloom: a few soft white discs on the hit point that swell to well over a fighter's head and fade fast.
        var bloom = new GameObject("VurusParlamasi");
        bloom.Transform.SetParent(root.Transform, false);
        Layer(bloom.AddComponent<ParticleEffect>(), new Color(1f, 1f, 1f, 1f), new Color(1f, 0.85f, 0.4f, 0f),
            size: 1f, growth: 2.6f, speed: 0f, life: 0.3f, burst: 4, randomness: 0.1f);

        // The star: small sparks thrown out fast in every direction, short-lived, so they read as rays; red-orange, which
        // stands out against both the pale floors and the sky.
        var star = new GameObject("VurusYildizi");
        star.Transform.SetParent(root.Transform, false);
        Layer(star.AddComponent<ParticleEffect>(), new Color(1f, 0.35f, 0.08f, 1f), new Color(0.9f, 0.1f, 0.05f, 0f),
            size: 0.35f, growth: 0.5f, speed: 6f, life: 0.35f, burst: 16, randomness: 0.3f);
    }

    private static void Layer(ParticleEffect fx, Color start, Color end, float size, float growth, float speed, float life, int burst, float randomness = 0.6f)
    {
        fx.StartColor = start;
        fx.EndColor = end;
        fx.StartSize = size;
        fx.EndSizeFactor = growth;
        fx.StartSpeed = speed;
        fx.StartLifetime = life;
        fx.EmissionRate = 0f;
        fx.Burst = burst;
        fx.Duration = 0.05f;
        fx.Loop = false;
        fx.PlayOnAwake = false;
        fx.SpreadAngle = 180f;
        fx.GravityModifier = 0f;
        fx.Randomness = randomness;
        fx.DrawOnTop = true;
        fx.MaxParticles = burst * 2;
    }
}
