/*
 * Records the trigger and collision callbacks its object receives in public fields that a test can
 * read after stepping the world. `LastOther` is shared by trigger enters and exits and by
 * collision enters, so it holds the collider of whichever came last. With `Throw` set, the two
 * enter handlers fail on purpose.
 */
namespace Scuffle.Engine.Tests.Physics;

/// <summary>Counts the trigger and contact reports its object receives.</summary>
internal sealed class ReportRecorder : Behaviour
{
    public int TriggerEnters, TriggerStays, TriggerExits;
    public int CollisionEnters, CollisionStays, CollisionExits;
    public Collision? FirstCollision;
    public System.Numerics.Vector3 FirstRelativeVelocity;
    public System.Numerics.Vector3 FirstNormal;
    public Collider? LastOther;
    public bool Throw;

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        LastOther = other;
        // Thrown only after the count and collider are stored, so the report stays visible even
        // though the handler failed.
        if (Throw) throw new InvalidOperationException("faulty handler");
    }

    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        LastOther = other;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        LastOther = collision.Collider;
        // Only the first contact fills these fields. With no contact points the normal is left at
        // zero.
        if (FirstCollision == null)
        {
            FirstCollision = collision;
            FirstRelativeVelocity = collision.RelativeVelocity;
            FirstNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : default;
        }
        if (Throw) throw new InvalidOperationException("faulty handler");
    }

    protected internal override void OnCollisionStay(Collision collision) => CollisionStays++;

    protected internal override void OnCollisionExit(Collision collision) => CollisionExits++;
}
