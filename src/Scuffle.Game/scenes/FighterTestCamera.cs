using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Keeps the fighter test scene's camera a few metres from the watched fighter, looking at it.</summary>
public sealed class FighterTestCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(3.2f, 2.0f, 3.2f);
    public float follow = 3f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        Transform.Position = Blend.Towards(Transform.Position, target.Position + offset, follow, Time.DeltaTime);
        Transform.LookAt(target.Position + new Vector3(0f, 0.6f, 0f));
    }
}
