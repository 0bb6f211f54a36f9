/*
 * Checks the spring of a hinge, and the matching drive of a six-axis joint, against the formulas
 * of a damped oscillator, then against extreme stiffness and mass ratios. A test builds its bodies
 * inside the host's Load callback, steps frames and reads the angle or pose back. Oscillator
 * builds the cube that several tests share, Record turns frames into a list of angles, and
 * UpwardCrossings turns such a list into crossing times from which a period is measured. The
 * formulas count a frame as 0.02 s and stiffness per radian, while angles and targets are in
 * degrees.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>A hinge spring behaves as the damped oscillator τ = k·(θt − θ) − c·ω.</summary>
public class HingeSpringTests
{
    /// <summary>A weightless-gravity unit cube hinged at its centre about X: inertia m·(1² + 1²)/12.</summary>
    private static (HeadlessHost Host, HingeJoint Hinge, Rigidbody Body) Oscillator(float mass, float spring, float damper, float target)
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        HingeJoint hinge = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Limb", new Vector3(0, 5, 0), Vector3.One, mass);
            // Gravity, drag and a low spin cap would each bend the motion away from the formula.
            // With mass 0.5 and k = 200 the swing peaks near 0.35 rad · 49 rad/s = 17 rad/s, so a
            // cap below that would lengthen the period.
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            rb.MaxAngularVelocity = 1000f;
            hinge = rb.GameObject.AddComponent<HingeJoint>();
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = spring, Damper = damper, TargetPosition = target };
        });
        return (host, hinge, rb);
    }

    /// <summary>
    /// The angle is read after the frame has run, so entry 0 is the state one step after the start,
    /// not the rest angle.
    /// </summary>
    private static List<float> Record(HeadlessHost host, HingeJoint hinge, int steps)
    {
        var angles = new List<float>(steps);
        for (int i = 0; i < steps; i++)
        {
            host.RunFrame();
            angles.Add(hinge.Angle);
        }
        return angles;
    }

    /// <summary>Times (in steps, interpolated) at which the signal crosses <paramref name="level"/> upwards.</summary>
    private static List<float> UpwardCrossings(List<float> signal, float level)
    {
        var result = new List<float>();
        // A rise from 18 at step 4 to 22 at step 5 crosses level 20 at 4 + 2/4 = 4.5. The strict
        // test on the earlier sample keeps the divisor above zero and counts a sample lying
        // exactly on the level once. Without the fraction, a period of about 6.4 steps could not
        // be measured well.
        for (int i = 1; i < signal.Count; i++)
            if (signal[i - 1] < level && signal[i] >= level)
                result.Add(i - 1 + (level - signal[i - 1]) / (signal[i] - signal[i - 1]));
        return result;
    }

    /// <summary>
    /// The cube starts at 0° with its target at 20°, so without damping it swings between about 0°
    /// and 40° and passes 20° upwards once a period. For mass 1 and k = 50 the inertia is 1/6 and
    /// the period 2π·√(1/300) = 0.363 s, or 18 steps; 150 steps hold about eight periods. Averaging
    /// from first to last crossing spreads the sampling error over them.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(2f, 20f)]
    [InlineData(0.5f, 200f)]
    public void UndampedPeriodIsTwoPiRootIOverK(float mass, float k)
    {
        float inertia = mass * 2f / 12f;
        var (host, hinge, _) = Oscillator(mass, k, 0f, 20f);
        var angles = Record(host, hinge, 150);
        var crossings = UpwardCrossings(angles, 20f);
        Assert.True(crossings.Count >= 3, "the spring should oscillate about its target");
        float measured = (crossings[^1] - crossings[0]) / (crossings.Count - 1) * 0.02f;
        float expected = 2f * MathF.PI * MathF.Sqrt(inertia / k);
        Assert.InRange(measured, expected * 0.9f, expected * 1.1f);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(400f)]
    public void SixAxisDriveOscillatesWithTheSamePeriod(float k)
    {
        // The drive's servo uses the same mapping as the hinge's: a unit cube turning about Y, inertia 1/6.
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Limb", new Vector3(0, 5, 0), Vector3.One, 1f);
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            rb.MaxAngularVelocity = 1000f;
            var joint = rb.GameObject.AddComponent<ConfigurableJoint>();
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            var drive = new JointDrive { PositionSpring = k, PositionDamper = 0f, MaximumForce = float.PositiveInfinity };
            joint.AngularXDrive = drive;
            joint.AngularYZDrive = drive;
            joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        });
        var yaw = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame();
            var q = rb.Transform.Rotation;
            // A pure turn θ about Y is the quaternion (0, sin θ/2, 0, cos θ/2), so twice the
            // arctangent of Y over W gives the yaw: 0.1736 and 0.9848 give 20°.
            yaw.Add(2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI);
        }
        var crossings = UpwardCrossings(yaw, 20f);
        Assert.True(crossings.Count >= 3);
        float measured = (crossings[^1] - crossings[0]) / (crossings.Count - 1) * 0.02f;
        float expected = 2f * MathF.PI * MathF.Sqrt((2f / 12f) / k);
        Assert.InRange(measured, expected * 0.9f, expected * 1.1f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void DamperDecaysAtTheMatchingDampingRatio(float zeta)
    {
        const float mass = 1f, k = 50f;
        float inertia = mass * 2f / 12f;
        // The damper is derived from the wanted damping ratio: ζ = 0.1 gives 0.2·√(50/6) = 0.577.
        // The test then recovers ζ from the motion in two independent ways, by the decay between
        // peaks and by the height of the first one.
        float c = 2f * zeta * MathF.Sqrt(k * inertia);
        var (host, hinge, _) = Oscillator(mass, k, c, 20f);
        var angles = Record(host, hinge, 200);

        // Successive maxima of the error above the target shrink by exp(−2πζ/√(1−ζ²)) per period.
        var peaks = new List<float>();
        // The strict comparison on the left and the loose one on the right count a flat top of two
        // equal samples once. The 0.05° margin drops ripples around the settled angle, which would
        // otherwise pass for peaks.
        for (int i = 1; i + 1 < angles.Count; i++)
            if (angles[i] > angles[i - 1] && angles[i] >= angles[i + 1] && angles[i] > 20.05f) peaks.Add(angles[i] - 20f);
        Assert.True(peaks.Count >= 2, "expected at least two overshoots");
        float ratio = peaks[1] / peaks[0];
        float measuredZeta = -MathF.Log(ratio) / MathF.Sqrt(4f * MathF.PI * MathF.PI + MathF.Log(ratio) * MathF.Log(ratio));
        Assert.InRange(measuredZeta, zeta * 0.85f, zeta * 1.15f);

        // The first overshoot of a step response is exp(−πζ/√(1−ζ²)) of the step.
        float overshoot = peaks[0] / 20f;
        // For ζ = 0.25 this is exp(−0.811) = 0.44, a first peak about 8.9° above the 20° target;
        // the second is smaller by exp(−1.62) = 0.20, about 1.8°.
        float expectedOvershoot = MathF.Exp(-MathF.PI * zeta / MathF.Sqrt(1f - zeta * zeta));
        Assert.InRange(overshoot, expectedOvershoot - 0.08f, expectedOvershoot + 0.08f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(500f)]
    [InlineData(500_000f)]
    [InlineData(5_000_000f)]
    public void StiffSpringsStayStableAndReachTheTarget(float k)
    {
        var (host, hinge, rb) = Oscillator(1f, k, 10f, -35f);
        host.RunSeconds(4f);
        Assert.True(float.IsFinite(hinge.Angle));
        // With k = 0 nothing pulls towards −35°, so that row only has to stay finite and in place.
        // The height check after this applies to all rows: a stiff spring must turn the cube
        // without dragging its centre off the hinge.
        if (k >= 500f) Assert.InRange(hinge.Angle, -36f, -34f);
        Assert.InRange(rb.Transform.Position.Y, 4.99f, 5.01f);
    }

    [Fact]
    public void SpringOffMeansNoDrive()
    {
        var (host, hinge, _) = Oscillator(1f, 1000f, 10f, 40f);
        hinge.UseSpring = false;
        host.RunSeconds(1f);
        Assert.InRange(hinge.Angle, -0.5f, 0.5f);
    }

    /// <summary>
    /// The turn is the target minus the rest angle, taken the short way round: 150 − 180 = −30,
    /// while −175 − 180 = −355 is a turn of +5. Angles are compared through DeltaAngle because 180
    /// and −180 name the same pose, though plain subtraction would put them 360° apart.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 0f)]
    [InlineData(180f, 150f, -30f)]
    [InlineData(-90f, 0f, 90f)]
    [InlineData(180f, -180f, 0f)]
    [InlineData(180f, -175f, 5f)]
    public void A_rest_angle_names_the_built_pose_and_the_spring_turns_from_there(float restAngle, float target, float turn)
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        HingeJoint hinge = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Limb", new Vector3(0, 5, 0), Vector3.One, 1f);
            rb.UseGravity = false;
            rb.MaxAngularVelocity = 1000f;
            hinge = rb.GameObject.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitY;
            hinge.RestAngle = restAngle;
        });
        host.RunFrame();
        Assert.InRange(MathF.Abs(Rotations.DeltaAngle(hinge.Angle, restAngle)), 0f, 0.1f);

        hinge.UseSpring = true;
        hinge.Spring = new JointSpring { Spring = 5000f, Damper = 50f, TargetPosition = target };
        host.RunSeconds(2f);
        Assert.InRange(MathF.Abs(Rotations.DeltaAngle(hinge.Angle, target)), 0f, 0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        // The absolute value is needed because q and −q are the same rotation. A dot product of
        // 0.9999 allows an error of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rb.Transform.Rotation)) > 0.9999f, $"turned to {rb.Transform.EulerAngles}");
    }

    [Fact]
    public void AngleFollowsTheQuaternionConvention()
    {
        var (host, hinge, rb) = Oscillator(1f, 5000f, 50f, 30f);
        host.RunSeconds(2f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rb.Transform.Rotation)) > 0.9999f);
        Assert.InRange(hinge.Angle, 29.5f, 30.5f);
    }
}

/// <summary>
/// Hinges a limb to the side of a free body standing on the floor, with mass ratios of 100 to 1 in
/// both directions, and requires the pair to come to rest however stiff the spring is.
/// </summary>
public class HingeMassRatioTests
{
    [Theory]
    [InlineData(1f, 100f, 5_000_000f)]
    [InlineData(1f, 100f, 500f)]
    [InlineData(100f, 1f, 5_000_000f)]
    [InlineData(0.5f, 50f, 500_000f)]
    public void LightLimbOnAHeavyBodyStaysStable(float limbMass, float bodyMass, float k)
    {
        var host = PhysicsScene.Host();
        Rigidbody body = null!, limb = null!;
        HingeJoint hinge = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            body = PhysicsScene.Box("Body", new Vector3(0, 0.5f, 0), Vector3.One, bodyMass);
            limb = PhysicsScene.Box("Limb", new Vector3(0.8f, 0.7f, 0), new Vector3(0.6f, 0.1f, 0.1f), limbMass);
            limb.Transform.SetParent(body.Transform);
            hinge = limb.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = body;
            // The limb is 0.6 long and centred at x = 0.8, so this anchor lies at its near end, x
            // = 0.5, on the side face of the unit body.
            hinge.Anchor = new Vector3(-0.3f, 0, 0);
            hinge.Axis = Vector3.UnitZ;
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = k, Damper = k / 100f, TargetPosition = 30f };
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits { Min = -90f, Max = 90f };
        });
        host.RunSeconds(5f);
        Assert.True(JitterConvert.IsFinite(limb.Transform.Position) && JitterConvert.IsFinite(body.Transform.Position));
        Assert.True(limb.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.05f, "the pair should come to rest");
        Assert.True(body.Transform.Position.Y > 0.3f);
        if (k >= 500_000f) Assert.InRange(hinge.Angle, 28f, 32f);
    }
}
