using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// What a contact report tells one side about a touch. <see cref="Collider"/> is the other side;
/// <see cref="RelativeVelocity"/> is the velocity of the other side relative to this one (at the first touch: just
/// before the impact). The object is reused while the touch lasts: read it inside the callback.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> ContactList;

    internal Collision(Collider self, Collider other) : this(self, other, 4) { }

    private Collision(Collider self, Collider other, int points)
    {
        Self = self;
        Collider = other;
        ContactList = new List<ContactPoint>(points);
    }

    /// <summary>A report made ahead of its touch; the physics world fills in both sides when it is used.</summary>
    internal static Collision Blank(int points) => new(null!, null!, points);

    internal Collider Self { get; set; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount => ContactList.Count;

    public ContactPoint GetContact(int index) => ContactList[index];

    public IReadOnlyList<ContactPoint> Contacts => ContactList;
}
