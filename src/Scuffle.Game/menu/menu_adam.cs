using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A menu model whose hinge jitters: every 4 s (first after 2 s) its spring strength is drawn anew.</summary>
public sealed class menu_adam : Behaviour
{
    public const float FirstWait = 2f, WaitEvery = 4f;

    private HingeJoint? _hinge;

    protected override void Start()
    {
        _hinge = GetComponent<HingeJoint>();
        InvokeRepeating(nameof(wait), FirstWait, WaitEvery);
    }

    public void wait()
    {
        if (_hinge == null) return;
        var spring = _hinge.Spring;
        spring.Spring = GameRandom.IntExclusive(80, 180);
        spring.Damper = 0f;
        spring.TargetPosition = 0f;
        _hinge.Spring = spring;
    }
}
