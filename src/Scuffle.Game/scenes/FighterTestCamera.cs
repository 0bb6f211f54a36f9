using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Keeps the fighter test scene's camera behind and above the watched fighter.</summary>
public sealed class FighterTestCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 6.5f, -9f);
    public float follow = 3f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        Transform.Position = Blend.Towards(Transform.Position, target.Position + offset, follow, Time.DeltaTime);
        Transform.LookAt(target.Position + new Vector3(0f, 0.6f, 0f));
    }
}
