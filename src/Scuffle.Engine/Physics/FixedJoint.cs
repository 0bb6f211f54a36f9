/*
 * Joins two bodies with a ball socket that holds the anchors together and a fixed angle that stops
 * relative rotation; Build makes both, ReadForces turns their impulses into loads, and
 * ForgetConstraints drops them.
 */
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>Holds this body rigidly to the connected body (or the world) in the pose it had when built.</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? _socket;
    private FixedAngle? _angle;

    internal override void Build(PhysicsWorld world, JBody own, JBody connected)
    {
        _socket = BuildAnchorSocket(world, own, connected);
        using (world.PoseAtRest(this, own, connected))
        {
            // Initialize takes the bodies' current relative rotation as the one to hold, so it
            // must run inside this scope.
            _angle = world.CreateConstraint<FixedAngle>(connected, own, this);
            _angle.Initialize();
        }
    }

    internal override void ForgetConstraints()
    {
        // Only the references go; ReadForces then reports zero until the next Build.
        _socket = null;
        _angle = null;
    }

    internal override void ReadForces(float substep, out float force, out float torque)
    {
        force = torque = 0f;
        if (_socket == null || _angle == null) return;
        // Impulse over time gives force: 2 N·s in a 0.01 s substep reads as 200 N.
        CurrentForce = _socket.Impulse.ToN() / substep;
        CurrentTorque = _angle.Impulse.ToN() / substep;
        force = CurrentForce.Length();
        torque = CurrentTorque.Length();
    }
}
