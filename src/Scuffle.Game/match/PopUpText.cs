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

    /// <summary>
    /// A later word waits for the one before it to go, so words never overlap; once the earlier one has shown for
    /// this share of its life, it hurries through its fade to make room.
    /// </summary>
    public const float QueueShare = 0.5f;
    /// <summary>Where in its life a hurried word jumps to (it fades over the rest).</summary>
    public const float HurryTo = 0.82f;

    private bool _done;

    private bool _waiting = true;

    /// <summary>Still waiting behind an earlier word.</summary>
    public bool Waiting => _waiting;

    /// <summary>
    /// Called instead of removing the word once it has faded, when something keeps it to show it again; the word
    /// starts over each time its object is switched on.
    /// </summary>
    public Action<PopUpText>? Finished;

    protected override void Awake()
    {
        if (text == null) return;
        _start = text.AnchoredPosition;
        _size = text.FontSize;
    }

    // On creation (and each showing) rather than the first frame: a word made behind another must not show for even one frame.
    protected override void OnEnable()
    {
        _age = 0f;
        _done = false;
        if (text == null) return;
        Apply(0f);
        _waiting = WordAhead();
        if (_waiting) text.Opacity = 0f;
    }

    protected override void Update()
    {
        if (_waiting)
        {
            _waiting = WordAhead();
            if (_waiting) return;
        }
        _age += Time.DeltaTime;
        float k = lifetime > 0f ? Math.Clamp(_age / lifetime, 0f, 1f) : 1f;
        Apply(k);
        if (k >= 1f)
        {
            _done = true;
            if (Finished != null) Finished(this);
            else GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Whether an earlier word under the same parent is still showing (it is hurried once it has shown long enough).</summary>
    private bool WordAhead()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == Transform) return false; // only the ones made before this one count
            var other = sibling.GameObject.GetComponent<PopUpText>();
            if (other == null || !other.GameObject.ActiveInHierarchy) continue;
            if (other._done) continue;
            if (!other._waiting && other._age >= other.lifetime * QueueShare) other._age = MathF.Max(other._age, other.lifetime * HurryTo);
            return true;
        }
        return false;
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
