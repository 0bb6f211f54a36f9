/*
 * Builds a Jitter world with a static floor and rows of jointed ragdolls, using no game objects or
 * components. The constructor creates the world, then calls Build once per ragdoll, which turns
 * the parts from RagdollRig into bodies, links each to its parent and registers the pair with the
 * shared collision filter. Joint springs pass through Soft, which depends on the substep length,
 * so the substep count has to be known before joints are built. After that, StepOnce advances the
 * whole world by the fixed Step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Scuffle.Engine;
using Scuffle.Engine.Tests.Physics;

namespace Scuffle.Benchmarks.Physics;

/// <summary>
/// The benchmark's ragdolls built straight on Jitter, with the constraints and solver settings our layer uses:
/// the baseline for the layer's overhead. With <c>fusedJoints</c> each joint's point lock and hinge (or rotation
/// drive) are one <see cref="FusedJointConstraint"/> instead of two of Jitter's; a hinge's spring stays Jitter's
/// own twist servo, which Jitter solves after every joint as the rig's do today (solved inside the joint instead,
/// the stiff-legged ragdolls stand worse at 4 substeps).
/// </summary>
internal sealed class BareJitterRagdolls
{
    private const float Step = 0.02f;

    /// <summary>Rows of ten ragdolls 2.5 m apart, the rows 2.5 m apart too, on a floor this wide.</summary>
    public const float FloorSize = 60f;

    /// <summary>Where ragdoll <paramref name="i"/> of <paramref name="count"/> stands.</summary>
    public static Vector3 Place(int i, int count)
    {
        // Rounds up so a partly filled row still counts when centring on z = 0: 25 ragdolls give 3
        // rows, at z = -2.5, 0 and 2.5. Within a row, x runs from -11.25 to 11.25.
        int rows = (count + 9) / 10;
        return new Vector3((i % 10 - 4.5f) * 2.5f, 0f, (i / 10 - (rows - 1) / 2f) * 2.5f);
    }
    private readonly bool _multithreaded;
    private readonly bool _fusedJoints;
    /// <summary>
    /// Given to the world while still empty; Build adds the pairs before the first step is taken.
    /// </summary>
    private readonly JointedPairsDoNotCollide _filter = new();

    public World World { get; }

    public BareJitterRagdolls(int count, bool multithreaded, int substeps, (int, int) iterations, bool fusedJoints = false)
    {
        _multithreaded = multithreaded;
        _fusedJoints = fusedJoints;
        World = new World
        {
            SubstepCount = substeps,
            SolverIterations = iterations,
            AllowDeactivation = false,
            BroadPhaseFilter = _filter,
            Gravity = new JVector(0, -9.81f, 0),
        };
        var floor = World.CreateRigidBody();
        floor.AddShape(new BoxShape(FloorSize, 1f, FloorSize));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.5f;
        // Length of one substep, for example 0.005 s at 4 substeps.
        float h = Step / substeps;
        // Even-numbered ragdolls get legs ten times stiffer than odd ones, so one world holds both
        // kinds.
        for (int i = 0; i < count; i++) Build(Place(i, count), i % 2 == 0 ? 500_000f : 50_000f, h);
    }

    public void StepOnce() => World.Step(Step, _multithreaded);

    private void Build(Vector3 at, float legSpring, float h)
    {
        var parts = RagdollRig.Parts(legSpring);
        var bodies = new RigidBody[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var body = World.CreateRigidBody();
            body.Damping = (0f, 0f);
            body.Friction = 0.5f;
            body.AddShape(Shape(part));
            body.Position = ToJ(at + part.Position);
            // Comes after AddShape because Jitter derives the inertia from the attached shapes and
            // scales it to this mass.
            body.SetMassInertia(part.Mass);
            bodies[i] = body;
            if (part.Joint == RagdollRig.JointKind.None) continue;
            // Relies on parts listing a parent before its children; otherwise this slot would
            // still be null.
            var parent = bodies[part.Parent];
            var anchor = ToJ(at + part.JointPosition);
            _filter.Add(parent, body);
            Soft(part.Spring, part.Damper, h, out float softness, out float bias);
            if (_fusedJoints)
            {
                BuildFused(parent, body, anchor, part, softness, bias);
                continue;
            }
            World.CreateConstraint<BallSocket>(parent, body).Initialize(anchor);
            if (part.Joint == RagdollRig.JointKind.Hinge)
            {
                var hinge = World.CreateConstraint<HingeAngle>(parent, body);
                hinge.Initialize(ToJ(part.Axis), AngularLimit.FromDegree(part.Min, part.Max));
                hinge.LimitSoftness = 1e-5f;
                hinge.LimitBias = 0.3f;
                var servo = World.CreateConstraint<TwistServo>(parent, body);
                servo.Initialize(ToJ(part.Axis), JAngle.FromRadian(0f));
                servo.Softness = softness;
                servo.Bias = bias;
                // With no torque cap, only softness and bias shape how the spring responds.
                servo.MaximumTorque = float.PositiveInfinity;
            }
            else
            {
                var servo = World.CreateConstraint<AngularServo>(parent, body);
                servo.Initialize();
                servo.Softness = softness;
                // The ball-joint drive takes twice the bias that a hinge's spring gets; BuildFused
                // doubles it too, so both variants stay comparable.
                servo.Bias = 2f * bias;
                servo.MaximumTorque = float.PositiveInfinity;
            }
        }
    }

    /// <summary>
    /// Gives the same joint as the unfused path in Build, with equal limit softness, limit bias and
    /// spring values, so a timing difference comes from the fusing. The pair is already in the
    /// filter when this is called.
    /// </summary>
    private void BuildFused(RigidBody parent, RigidBody body, JVector anchor, RagdollRig.Part part, float softness, float bias)
    {
        var joint = World.CreateConstraint<FusedJointConstraint>(parent, body);
        joint.InitializeSocket(anchor, anchor);
        if (part.Joint == RagdollRig.JointKind.Hinge)
        {
            joint.InitializeHinge(ToJ(part.Axis), Constraint.DefaultAngularSoftness, 1e-5f, 0.3f);
            // Part limits are in degrees, while this call is given radians.
            joint.SetHingeLimit(part.Min * MathF.PI / 180f, part.Max * MathF.PI / 180f);
            var servo = World.CreateConstraint<TwistServo>(parent, body);
            servo.Initialize(ToJ(part.Axis), JAngle.FromRadian(0f));
            servo.Softness = softness;
            servo.Bias = bias;
            servo.MaximumTorque = float.PositiveInfinity;
            return;
        }
        joint.InitializeDrive(ToJ(part.Axis));
        joint.SetDrive(true, softness, 2f * bias, float.PositiveInfinity);
    }

    /// <summary>
    /// Turns a spring k and damper c into Jitter's softness and bias. The damper is raised to at
    /// least h * k, which caps the bias at Step / h, the substep count. With k = 500,000, h = 0.005
    /// and c below 2,500, d is 2,500, softness 0.0004 and bias 4.
    /// </summary>
    private static void Soft(float k, float c, float h, out float softness, out float bias)
    {
        float d = MathF.Max(c, h * k);
        softness = 1f / d;
        bias = Step * k / d;
    }

    /// <summary>
    /// Size.X is the radius of spheres and capsules. Size.Y is a capsule's full height, while
    /// Jitter wants only the straight section, so both caps come off: radius 0.1 and height 0.5
    /// leave 0.3. Jitter's capsule stands along y; a direction other than 1 is turned to lie along
    /// x.
    /// </summary>
    private static RigidBodyShape Shape(RagdollRig.Part part) => part.Shape switch
    {
        RagdollRig.ShapeKind.Box => new BoxShape(ToJ(part.Size)),
        RagdollRig.ShapeKind.Sphere => new SphereShape(part.Size.X),
        _ when part.CapsuleDirection == 1 => new CapsuleShape(part.Size.X, part.Size.Y - 2f * part.Size.X),
        _ => new TransformedShape(new CapsuleShape(part.Size.X, part.Size.Y - 2f * part.Size.X), JVector.Zero, JMatrix.CreateRotationZ(-MathF.PI / 2f)),
    };

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Bodies linked by a constraint do not collide, as in the layer.</summary>
    private sealed class JointedPairsDoNotCollide : IBroadPhaseFilter
    {
        private readonly HashSet<(ulong, ulong)> _pairs = new();

        public void Add(RigidBody a, RigidBody b) => _pairs.Add(Key(a, b));

        /// <summary>
        /// Puts the smaller id first, so a pair is found whichever way round the broad phase
        /// presents it.
        /// </summary>
        private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
            a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Returning true lets the pair go on to collision detection, so proxies that are not
            // body shapes are left unfiltered.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return !_pairs.Contains(Key(a.RigidBody, b.RigidBody));
        }
    }
}
