#pragma warning disable CS8981 // the results scene keeps the game's own lower-case names
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The podium's entrance: a second after the scene opens the blocks grow to their heights, a second later the confetti falls.</summary>
public sealed class siralama : Behaviour
{
    /// <summary>Target y scale of the blocks of places 1, 2 and 3.</summary>
    public static readonly float[] BlockHeights = { 0.01f, 0.007f, 0.004f };

    /// <summary>Rate of the blocks' growth (per second, on the frame time).</summary>
    public const float GrowthRate = 0.5f;

    public GameObject?[] karakterler = [];

    /// <summary>The podium blocks of places 1, 2, 3.</summary>
    public Transform?[] zemin = new Transform?[3];

    /// <summary>The blocks grow while it is set.</summary>
    public bool zemin_deg;

    public GameObject? confettis;

    protected override void Start() => Invoke(nameof(wait_zemin), 1f);

    public void wait_zemin()
    {
        zemin_deg = true;
        Invoke(nameof(confetti), 1f);
    }

    public void confetti() => confettis?.SetActive(true);

    protected override void Update()
    {
        if (!zemin_deg) return;
        float factor = Math.Clamp(Time.DeltaTime * GrowthRate, 0f, 1f);
        for (int i = 0; i < zemin.Length && i < BlockHeights.Length; i++)
        {
            var block = zemin[i];
            if (block == null) continue;
            var s = block.LocalScale;
            block.LocalScale = new Vector3(s.X, s.Y + (BlockHeights[i] - s.Y) * factor, s.Z);
        }
    }
}
