using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A pop-up word over the arena ("PERFECT!", "GOTCHA!"): it pops in, drifts up, fades and removes itself.
/// </summary>
public sealed class PopUpText : Behaviour
{
    /// <summary>Seconds of game time the pop-up lives.</summary>
    public float lifetime = 0.9f;

    /// <summary>How far it drifts up over its life (reference units).</summary>
    public float rise = 160f;

    /// <summary>The word.</summary>
    public UIText? text;

    private float _age;
    private Vector2 _start;
    private float _size;

    protected override void Start()
    {
        if (text == null) return;
        _start = text.AnchoredPosition;
        _size = text.FontSize;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = lifetime > 0f ? Math.Clamp(_age / lifetime, 0f, 1f) : 1f;
        Apply(k);
        if (k >= 1f) GameObject.Destroy(GameObject);
    }

    private void Apply(float k)
    {
        if (text == null) return;
        // A quick pop to full size in the first sixth, then a slow drift and a fade over the last half.
        float pop = Math.Clamp(k * 6f, 0f, 1f);
        text.FontSize = _size * (0.6f + 0.4f * pop + 0.15f * MathF.Sin(pop * MathF.PI));
        text.AnchoredPosition = _start + new Vector2(0f, rise * k);
        text.Opacity = k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f;
    }
}
