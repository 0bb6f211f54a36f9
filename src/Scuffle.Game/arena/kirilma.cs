#pragma warning disable CS8981 // the arenas name this piece in lower case
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A slab that gives way under a fighter who is down: its own collider turns into a trigger (bodies fall through)
/// and its child pieces drop free. A standing fighter walks over it.
/// </summary>
public class kirilma : Behaviour
{
    private const float PieceImpulse = 0.5f;
    private bool _kirildi;

    /// <summary>Whether this contact breaks the slab.</summary>
    protected virtual bool Kirar(Collision collision) =>
        collision.GameObject.GetComponent<PlayerController_A>() is { dustu: true };

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_kirildi || !Kirar(collision)) return;
        _kirildi = true;
        var own = GetComponent<Collider>();
        if (own != null) own.IsTrigger = true;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            var body = piece.GameObject.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.IsKinematic = false;
            body.AddForce(-piece.Right * PieceImpulse, ForceMode.Impulse);
        }
    }
}
