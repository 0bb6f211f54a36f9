using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Keeps the fighter shown on a podium place standing on its block while the block grows: the fighter's root is
/// held kinematic at its standing height above the block's top, and the ragdoll hangs from it.
/// </summary>
public sealed class PodiumStand : Behaviour
{
    /// <summary>The growing block under this place.</summary>
    public Transform? block;

    /// <summary>World height of the block's top per unit of its y scale.</summary>
    public float heightPerScale = 100f;

    private Rigidbody? _root;
    private Vector3 _rest;

    protected override void FixedUpdate()
    {
        if (_root == null && !TakeShownFighter()) return;
        _root!.MovePosition(Transform.Position + _rest + new Vector3(0f, BlockTop(), 0f));
    }

    /// <summary>The world height of the block's top above this place.</summary>
    public float BlockTop() => block == null ? 0f : block.LocalScale.Y * heightPerScale;

    private bool TakeShownFighter()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var container = Transform.GetChild(i);
            if (!container.GameObject.ActiveSelf || container.ChildCount == 0) continue;
            var root = container.GetChild(0);
            _root = root.GameObject.GetComponent<Rigidbody>();
            if (_root == null) return false;
            _rest = root.Position - Transform.Position;
            _root.IsKinematic = true;
            return true;
        }
        return false;
    }
}
