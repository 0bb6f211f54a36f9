using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The game's joint notation in one place: a hinge spring is (strength, damper, target in degrees), hinge limits are
/// lower … upper in degrees, a six-axis drive is (position spring, position damper, maximum force). Joint settings
/// are value structs on the engine side; these helpers read, change and write them back in one call.
/// </summary>
public static class JointNotation
{
    public static void SetSpring(this HingeJoint hinge, float strength, float damper, float target)
    {
        var s = hinge.Spring;
        s.Spring = strength;
        s.Damper = damper;
        s.TargetPosition = target;
        hinge.Spring = s;
    }

    /// <summary>New strength and damper; the target position is kept.</summary>
    public static void SetStrength(this HingeJoint hinge, float strength, float damper)
    {
        var s = hinge.Spring;
        s.Spring = strength;
        s.Damper = damper;
        hinge.Spring = s;
    }

    /// <summary>New target position; strength and damper are kept.</summary>
    public static void SetTarget(this HingeJoint hinge, float target)
    {
        var s = hinge.Spring;
        s.TargetPosition = target;
        hinge.Spring = s;
    }

    public static void SetLimits(this HingeJoint hinge, float min, float max)
    {
        var l = hinge.Limits;
        l.Min = min;
        l.Max = max;
        hinge.Limits = l;
    }

    /// <summary>Blends strength, damper and target of the spring towards a pose at <paramref name="rate"/> (the blend rule).</summary>
    public static void BlendSpring(this HingeJoint hinge, float strength, float damper, float target, float rate, float dt)
    {
        var s = hinge.Spring;
        float f = Blend.Factor(dt, rate);
        s.Spring += (strength - s.Spring) * f;
        s.Damper += (damper - s.Damper) * f;
        s.TargetPosition += (target - s.TargetPosition) * f;
        hinge.Spring = s;
    }

    /// <summary>Both angular drives of a six-axis joint at once.</summary>
    public static void SetAngularDrives(this ConfigurableJoint joint, float positionSpring, float positionDamper, float maximumForce)
    {
        var d = new JointDrive { PositionSpring = positionSpring, PositionDamper = positionDamper, MaximumForce = maximumForce };
        joint.AngularXDrive = d;
        joint.AngularYZDrive = d;
    }

    /// <summary>Moves the target rotation towards <paramref name="pose"/> with blend factor clamp(dt × rate, 0, 1).</summary>
    public static void BlendTargetRotation(this ConfigurableJoint joint, Quaternion pose, float rate, float dt) =>
        joint.TargetRotation = Blend.Towards(joint.TargetRotation, pose, rate, dt);
}
