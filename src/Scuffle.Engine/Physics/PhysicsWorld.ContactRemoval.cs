using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _orderedRemoval = new();

    // The solver keeps contacts in a buffer that fills each hole with its last entry, so the order arbiters leave in
    // decides the order the rest are solved in. A body's contacts sit in a hash set whose order changes from process
    // to process; leaving in key order keeps a seeded match the same in every process.

    /// <summary>Takes every contact of <paramref name="body"/> out of the world in key order.</summary>
    private void RemoveContactsOf(JBody body) => RemoveContactsOf(body, null);

    /// <summary>Takes the contacts of <paramref name="body"/> that touch one of <paramref name="shapes"/> out of the world in key order.</summary>
    private void RemoveContactsOf(JBody body, List<RigidBodyShape>? shapes)
    {
        if (_world == null) return;
        _orderedRemoval.Clear();
        foreach (var arbiter in body.Contacts)
            if (shapes == null || Touches(arbiter, shapes)) _orderedRemoval.Add(arbiter);
        RemoveInKeyOrder(_orderedRemoval);
    }

    /// <summary>Removes <paramref name="arbiters"/> from the world in key order and empties the list.</summary>
    private void RemoveInKeyOrder(List<Arbiter> arbiters)
    {
        if (arbiters.Count > 1) arbiters.Sort(ArbiterOrder);
        for (int i = 0; i < arbiters.Count; i++) _world!.Remove(arbiters[i]);
        arbiters.Clear();
    }

    private static bool Touches(Arbiter arbiter, List<RigidBodyShape> shapes)
    {
        var key = arbiter.Handle.Data.Key;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == key.Key1 || shapes[i].ShapeId == key.Key2) return true;
        return false;
    }
}
