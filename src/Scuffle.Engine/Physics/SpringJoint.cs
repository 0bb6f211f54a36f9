using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// Pulls the anchors together with a spring (N/m) and damper (N·s/m) whenever their distance leaves
/// <see cref="MinDistance"/> … <see cref="MaxDistance"/> (measured from the distance when built: 0 … 0 by default).
/// </summary>
public sealed class SpringJoint : Joint
{
    private float _spring = 10f;
    private float _damper = 0.2f;
    private float _minDistance;
    private float _maxDistance;

    private BallSocket? _socket;
    private DistanceLimit? _distance;

    public float Spring
    {
        get => _spring;
        set { _spring = value; ApplySettings(); }
    }

    public float Damper
    {
        get => _damper;
        set { _damper = value; ApplySettings(); }
    }

    public float MinDistance
    {
        get => _minDistance;
        set { _minDistance = value; Changed(); }
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set { _maxDistance = value; Changed(); }
    }

    internal override void Build(PhysicsWorld world, JBody own, JBody connected)
    {
        var anchor = OwnAnchorWorld();
        var connectedAnchor = ConnectedAnchorWorld(anchor);
        float min = MathF.Max(0f, MathF.Min(_minDistance, _maxDistance));
        float max = MathF.Max(0f, MathF.Max(_minDistance, _maxDistance));
        if (max <= 1e-4f)
        {
            // Rest length zero: a soft ball socket has no direction to lose when the anchors meet.
            _socket = world.CreateConstraint<BallSocket>(connected, own, this);
            _socket.Initialize(anchor.ToJ());
            _socket.Anchor1 = connectedAnchor.ToJ();
            _socket.Anchor2 = anchor.ToJ();
        }
        else
        {
            _distance = world.CreateConstraint<DistanceLimit>(connected, own, this);
            _distance.Initialize(connectedAnchor.ToJ(), anchor.ToJ(), new LinearLimit(min, max));
            // Jitter measures the limits from the target distance, which it sets to the initial separation.
            _distance.TargetDistance = 0f;
        }
        ApplySettings();
    }

    internal override void ApplySettings()
    {
        PhysicsWorld.ComputeSpring(_spring, _damper, out float softness, out float bias);
        if (_socket != null)
        {
            _socket.Softness = softness;
            _socket.Bias = bias;
        }
        if (_distance != null)
        {
            _distance.Softness = softness;
            _distance.Bias = bias;
        }
    }

    internal override void ForgetConstraints()
    {
        _socket = null;
        _distance = null;
    }

    internal override void ReadForces(float substep, out float force, out float torque)
    {
        torque = 0f;
        CurrentForce = _socket != null ? _socket.Impulse.ToN() / substep : Vector3.Zero;
        force = _socket != null ? CurrentForce.Length() : _distance != null ? MathF.Abs(_distance.Impulse) / substep : 0f;
    }
}
