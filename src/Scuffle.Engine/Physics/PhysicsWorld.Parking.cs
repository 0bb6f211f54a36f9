using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// A body switched off with its object (a scorer swelling, a fighter put away) keeps its solver objects: the body,
/// its shapes and its joints' constraints wait off the solver and come back fitted to the object as it is then.
/// Jitter makes a new object for every body, shape and constraint it is given and cannot move a constraint to other
/// bodies, so a fighter brought back whole would otherwise allocate tens of kilobytes in the middle of a match.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Constraints of a joint coming back, taken up again as its build asks for them in the same order.</summary>
    private readonly List<Constraint> _reusable = new(16);

    private readonly List<Constraint> _constraintScratch = new(64);

    /// <summary>Takes <paramref name="rb"/>'s body off the solver and keeps it, its shapes and its joints' constraints.</summary>
    private void ParkBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.OwnBody != rb && j.BuiltConnected != rb) continue;
            ParkConstraints(j);
            j.Dirty = true;
        }
        _dirty = true;
        RemoveContactsOf(body);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                body.RemoveShape(c.Shapes[k], MassInertiaUpdateMode.Preserve);
                _shapesById.Remove(c.Shapes[k].ShapeId);
            }
            c.ShapesParked = true;
        }
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.AffectedByGravity = false;
        body.Tag = null;
        rb.Body = null;
        rb.Parked = body;
    }

    /// <summary>Switches a built joint's constraints off and keeps them for its next build.</summary>
    private void ParkConstraints(Joint j)
    {
        if (!j.IsBuilt)
        {
            if (!j.ConstraintsParked) RemoveConstraints(j);
            return;
        }
        for (int i = 0; i < j.Constraints.Count; i++)
            if (j.Constraints[i].IsValid) j.Constraints[i].IsEnabled = false;
        Unbuilt(j, wasBuilt: true);
        j.ConstraintsParked = true;
    }

    /// <summary>The kept body of <paramref name="rb"/>, ready to be built again like a new one; null when there is none.</summary>
    private JBody? TakeParked(Rigidbody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        if (body == null || !body.IsValid || body.World != _world) return null;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.SetActivationState(true);
        return body;
    }

    /// <summary>Hands a kept joint's constraints to its build; those it does not ask for are removed after it.</summary>
    private void TakeUpParked(Joint j)
    {
        if (!j.ConstraintsParked) return;
        _reusable.AddRange(j.Constraints);
        j.Constraints.Clear();
        j.ConstraintsParked = false;
    }

    private T? Reused<T>(JBody body1, JBody body2) where T : Constraint
    {
        for (int i = 0; i < _reusable.Count; i++)
        {
            if (_reusable[i] is not T c || !c.IsValid || c.Body1 != body1 || c.Body2 != body2) continue;
            _reusable.RemoveAt(i);
            c.ResetWarmStart();
            c.IsEnabled = true;
            return c;
        }
        return null;
    }

    private void RemoveUnused()
    {
        for (int i = 0; i < _reusable.Count; i++)
            if (_reusable[i].IsValid) _world!.Remove(_reusable[i]);
        _reusable.Clear();
    }

    /// <summary>The object of <paramref name="rb"/> is gone for good: its kept body leaves the solver.</summary>
    internal void DiscardParked(Rigidbody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        if (body == null || _world == null || !body.IsValid || body.World != _world) return;
        RemoveConstraintsOn(body);
        _world.Remove(body);
    }

    /// <summary>
    /// Removes every constraint left on <paramref name="body"/>, kept ones of joints to other bodies included: Jitter
    /// cannot remove a body that still has constraints.
    /// </summary>
    private void RemoveConstraintsOn(JBody body)
    {
        _constraintScratch.Clear();
        foreach (var c in body.Constraints) _constraintScratch.Add(c);
        for (int i = 0; i < _constraintScratch.Count; i++)
            if (_constraintScratch[i].IsValid) _world!.Remove(_constraintScratch[i]);
        _constraintScratch.Clear();
    }
}
