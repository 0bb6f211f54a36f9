/*
 * Runs small physics scenes through a headless host and compares the outcome with hand-worked
 * numbers, covering rigid bodies, collider surfaces and colliders that change parent. A test
 * builds its objects inside host.Load, whose callback fills locals that start as null!, so those
 * locals are usable only once Load has returned. It then changes a body, collider or transform,
 * steps the host with RunFrame, RunFrames or RunSeconds, and reads the result from the body, its
 * transform or a ray cast. The expected values rest on one 0.02 s step per frame and gravity near
 * 9.8 m/s².
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void KinematicBodyMovedByMovePositionPushesADynamicOne()
    {
        var host = PhysicsScene.Host();
        Rigidbody pusher = null!, crate = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            // The last argument is the mass. Centres at a height of 0.5 put these unit boxes right
            // on the floor, so neither drops before the push begins.
            pusher = PhysicsScene.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One, 100f);
            pusher.IsKinematic = true;
            crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, 1f);
        });
        host.RunFrames(5);
        for (int i = 0; i < 100; i++)
        {
            // Each target is worked out from the body's current position, so the steps add up only
            // because the frame below carries the last move out: 100 × 0.03 m takes X from -2 to
            // 1.
            pusher.MovePosition(pusher.Position + new Vector3(0.03f, 0, 0));
            host.RunFrame();
        }
        // The pusher advanced 3 m exactly; the crate was shoved ahead of it.
        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        Assert.InRange(pusher.Transform.Position.Y, 0.49f, 0.51f);
        // With the pusher's centre at X = 1 its front face is at 1.5, so a crate half a metre deep
        // on each side has its centre near 2. The limit of 1.9 leaves 0.1 m for overlap at the
        // contact.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void MoveRotationTurnsAKinematicBody()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Door", new Vector3(0, 2, 0), new Vector3(2, 1, 0.2f));
            rb.IsKinematic = true;
        });
        // One radian about Y, reached in a single frame rather than approached over several.
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rb.MoveRotation(target);
        host.RunFrame();
        Assert.True(JointTests.AngleBetween(rb.Transform.Rotation, target) < 0.1f);
        // Nothing holds the door up, so an unchanged height shows that gravity leaves a kinematic
        // body alone.
        Assert.InRange(rb.Transform.Position.Y, 1.99f, 2.01f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void FreezesHoldAgainstForcesAndHits(RigidbodyConstraints freeze)
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Frozen", new Vector3(0, 2, 0), Vector3.One);
            rb.Constraints = freeze;
            // With gravity off the ball flies level at 6 m/s. A box still in its starting place is
            // met after (3 - 0.3 - 0.5) / 6 ≈ 0.37 s, well inside the 2.4 s the loop runs.
            var ball = PhysicsScene.Sphere("Ball", new Vector3(-3, 2.3f, 0.2f), 0.3f, 5f);
            ball.UseGravity = false;
            ball.Velocity = new Vector3(6, 0, 0);
        });
        var start = rb.Transform.Position;
        var startRotation = rb.Transform.Rotation;
        for (int i = 0; i < 120; i++)
        {
            // The offset from the centre makes the push a turn about all three axes as well: (0,
            // 0.5, 0.5) × (30, 0, 20) = (10, 15, -15). The point is taken from the current
            // position, so it travels with the body.
            rb.AddForceAtPosition(new Vector3(30, 0, 20), rb.Position + new Vector3(0, 0.5f, 0.5f));
            host.RunFrame();
        }
        var p = rb.Transform.Position;
        // The else branch guards against a body that is stuck altogether: where X is free, the
        // steady 30 N must have moved it. Y and Z have no such counterpart.
        if ((freeze & RigidbodyConstraints.FreezePositionX) != 0) Assert.InRange(p.X, start.X - 0.01f, start.X + 0.01f);
        else Assert.True(MathF.Abs(p.X - start.X) > 0.1f);
        if ((freeze & RigidbodyConstraints.FreezePositionY) != 0) Assert.InRange(p.Y, start.Y - 0.01f, start.Y + 0.01f);
        if ((freeze & RigidbodyConstraints.FreezePositionZ) != 0) Assert.InRange(p.Z, start.Z - 0.01f, start.Z + 0.01f);
        // The mask covers several axes, so it is compared whole. A plain "!= 0" would also accept
        // the case that freezes only Y and Z, where turning about X is allowed.
        if ((freeze & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            Assert.True(JointTests.AngleBetween(startRotation, rb.Transform.Rotation) < 0.1f);
        // This also runs for the cases that freeze all rotation. A dot product of 0.999 lets the
        // axis tilt by about 2.6 degrees.
        if ((freeze & RigidbodyConstraints.FreezeRotationY) != 0 && (freeze & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            // Only turns about X remain: the local X axis stays on world X.
            Assert.True(Vector3.Dot(rb.Transform.Right, Vector3.UnitX) > 0.999f);
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Force, 5f, 4f, 0.025f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]   // 10 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Acceleration, 10f, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void ForceModesChangeVelocityAsTheirUnitsSay(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Box", new Vector3(0, 5, 0), Vector3.One, mass);
            // Without gravity the body has no other push on it, so the X speed comes from the
            // added force alone.
            rb.UseGravity = false;
        });
        host.RunFrame();
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        host.RunFrame();
        Assert.InRange(rb.Velocity.X, expectedSpeed * 0.99f, expectedSpeed * 1.01f);
        // No force is added for this second step, so the speed must hold. A force that stayed on
        // would double the first case from 0.1 to 0.2 m/s.
        host.RunFrame();
        Assert.InRange(rb.Velocity.X, expectedSpeed * 0.99f, expectedSpeed * 1.01f);
    }

    [Fact]
    public void ForceAtAPointAlsoTurnsTheBody()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Box", new Vector3(0, 5, 0), Vector3.One, 1f);
            rb.UseGravity = false;
            // Drag would take some of the spin away within the measured step.
            rb.AngularDrag = 0f;
        });
        // An impulse of 1 N·s along +Z, 0.5 m above the centre: angular impulse r × J = (0, 0.5, 0) × (0, 0, 1) = (0.5, 0, 0).
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0, 5.5f, 0), ForceMode.Impulse);
        host.RunFrame();
        // A solid box has inertia m(h² + d²) / 12 about an axis through its centre, here 1 × (1 +
        // 1) / 12 = 1/6. The angular impulse of 0.5 therefore gives 3 rad/s, which is below the
        // default cap of about 7 that the next test relies on.
        float inertia = 1f * 2f / 12f;
        Assert.InRange(rb.AngularVelocity.X, 0.5f / inertia * 0.98f, 0.5f / inertia * 1.02f);
        Assert.InRange(rb.Velocity.Z, 0.99f, 1.01f);
    }

    [Fact]
    public void MaxAngularVelocityCapsTheSpin()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            rb = PhysicsScene.Box("Box", new Vector3(0, 5, 0), Vector3.One);
            rb.UseGravity = false;
        });
        // The write itself is far above the default cap. The speed is read after a step, when it
        // must have come down to about 7 rad/s.
        rb.AngularVelocity = new Vector3(0, 50, 0);
        host.RunFrame();
        Assert.InRange(rb.AngularVelocity.Length(), 6.9f, 7.01f);
        rb.MaxAngularVelocity = 30f;
        // VelocityChange ignores inertia, so this asks for 100 rad/s on top of the 7 or so already
        // there, and the step must cut the sum to the new cap of 30.
        rb.AddTorque(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        host.RunFrame();
        Assert.InRange(rb.AngularVelocity.Length(), 29.9f, 30.01f);
    }

    [Fact]
    public void TransformWriteTeleportsTheBody()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        host.RunFrames(5);
        // The box has been on the floor for five frames, so the write has to carry a body already
        // in contact to a new place, not just set a starting pose.
        rb.Transform.Position = new Vector3(10, 3, 0);
        host.RunFrame();
        Assert.InRange(rb.Transform.Position.X, 9.99f, 10.01f);
        // Read from the body rather than the transform: the teleport must reach the solver. The
        // range lies below 3 because the box has already begun to fall.
        Assert.InRange(rb.Position.Y, 2.9f, 3f);
        // The 2.5 m drop takes about 0.7 s, which leaves more than a second to settle at half the
        // box's height.
        host.RunSeconds(2f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void UnchangedWritesLeaveARestingBodyAsleepAndRealOnesMoveItAtOnce()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        // Only a world that need not replay lets bodies sleep.
        PhysicsWorld.Repeatable = false;
        // RunUntil reports whether the condition came true within the 10 s limit, so a box that
        // stays awake fails here and not in a later check.
        Assert.True(host.RunUntil(() => rb.IsSleeping, 10f), "the box never fell asleep");

        // The pose it already has, read back and written again, is no move.
        rb.Transform.SetPositionAndRotation(rb.Transform.Position, rb.Transform.Rotation);
        host.RunFrame();
        Assert.True(rb.IsSleeping);

        // Real writes act before the next step, each one seen by the next query.
        var down = -Vector3.UnitY;
        rb.Transform.Position = new Vector3(6f, 0.5f, 0f);
        // Physics needs its qualifier because the bare name would resolve to this test namespace.
        // No frame has run since the write, so the hit shows that the query itself sees the new
        // pose.
        Assert.True(Engine.Physics.Raycast(new Vector3(6f, 5f, 0f), down, out var hit, 10f));
        Assert.Equal(rb, hit.Rigidbody);
        rb.Transform.Position = new Vector3(-6f, 0.5f, 0f);
        // The floor may still answer this ray, so the check is that the box is not what was hit,
        // rather than that nothing was.
        Assert.False(Engine.Physics.Raycast(new Vector3(6f, 5f, 0f), down, out hit, 10f) && hit.Rigidbody == rb);
        Assert.True(Engine.Physics.Raycast(new Vector3(-6f, 5f, 0f), down, out hit, 10f));
        Assert.Equal(rb, hit.Rigidbody);
        host.RunFrame();
        // A real move has to wake the body, unlike the rewrite of the same pose above.
        Assert.False(rb.IsSleeping);
        // Two writes came before this step and the last one wins.
        Assert.InRange(rb.Position.X, -6.01f, -5.99f);
    }

    /// <summary>
    /// A capsule resized on a live body: its new ends are where rays meet it, the centre of mass follows, and a
    /// capsule shrunk into a sphere or grown back from one works the same.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 7f)]
    [InlineData(4f, 1f, 8f)]
    [InlineData(0.6f, 0f, 5.5f)]
    public void ResizedCapsuleOnABodyTakesItsNewShape(float height, float centerY, float expectedTop)
    {
        // The expected top is 5 + centerY + half the height: 5 + 0 + 2 = 7 and 5 + 1 + 2 = 8. A
        // height of 0.6 is less than twice the radius, so the shape is a sphere of radius 0.5 with
        // its top at 5.5.
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        CapsuleCollider capsule = null!;
        host.Load(_ =>
        {
            var go = new GameObject("Capsule");
            go.Transform.Position = new Vector3(0f, 5f, 0f);
            capsule = go.AddComponent<CapsuleCollider>();
            capsule.Height = 2f;
            capsule.Radius = 0.5f;
            // The foot is a second collider on the same body, two metres to the side. It keeps the
            // centre of mass off X = 0, so a change in the capsule's share of the mass shows up as
            // a shift along X.
            var foot = new GameObject("Foot");
            foot.Transform.SetParent(go.Transform, false);
            foot.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            foot.AddComponent<SphereCollider>().Radius = 0.5f;
            rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
        });
        host.RunFrames(2);
        // The reference for the first size, taken before any resize.
        float massCentreX = rb.WorldCenterOfMass.X;
        // The second pass resizes a shape that has already been changed and restored, so a
        // conversion that works only once is caught.
        for (int pass = 0; pass < 2; pass++)
        {
            capsule.Height = height;
            capsule.Center = new Vector3(0f, centerY, 0f);
            // Cast before any frame runs: a resize must show in queries at once. At X = 0 the ray
            // passes clear of the foot, which spans 1.5 to 2.5.
            Assert.True(Engine.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 30f));
            Assert.InRange(hit.Point.Y, expectedTop - 0.01f, expectedTop + 0.01f);
            // The origin stays put while the centre of mass moves between the capsule and the foot.
            host.RunFrame();
            Assert.InRange(rb.Transform.Position.Y, 4.99f, 5.01f);
            Assert.InRange(rb.Transform.Position.X, -0.01f, 0.01f);
            // Comparison binds tighter than equality, so this reads (height > 2) == (X < limit). A
            // taller capsule outweighs the foot more and must pull the centre towards X = 0 by
            // over 0.05; the shrunken one must not.
            Assert.True(height > 2f == rb.WorldCenterOfMass.X < massCentreX - 0.05f, $"centre of mass at {rb.WorldCenterOfMass}");
            // Back to the first size, then once more to the new one.
            capsule.Height = 2f;
            capsule.Center = Vector3.Zero;
            host.RunFrame();
            // Going back to the first size must restore the mass centre closely, or errors would
            // pile up from resize to resize.
            Assert.InRange(rb.WorldCenterOfMass.X, massCentreX - 0.001f, massCentreX + 0.001f);
            Assert.True(Engine.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out hit, 30f));
            // The first size again: 5 + 2 / 2 = 6.
            Assert.InRange(hit.Point.Y, 5.99f, 6.01f);
        }
    }

    [Fact]
    public void MovingAParentWithoutABodyMovesTheBodiesBelow()
    {
        var host = PhysicsScene.Host();
        GameObject root = null!;
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            root = new GameObject("Root");
            rb = PhysicsScene.Box("Box", new Vector3(0, 5, 0), Vector3.One);
            rb.UseGravity = false;
            // The root stands at the origin without turn or scale, so the box's local and world
            // poses are the same until the root moves.
            rb.Transform.SetParent(root.Transform);
        });
        host.RunFrame();
        root.Transform.Position = new Vector3(0, 0, 20);
        host.RunFrame();
        // Transform and body are checked separately: the move comes in through the hierarchy and
        // must also arrive in the solver.
        Assert.InRange(rb.Transform.Position.Z, 19.99f, 20.01f);
        Assert.InRange(rb.Position.Z, 19.99f, 20.01f);
    }

    [Fact]
    public void BodiesUnderBodiesGetTheirWorldPose()
    {
        var host = PhysicsScene.Host();
        Rigidbody parent = null!, child = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            parent = PhysicsScene.Box("Parent", new Vector3(0, 3, 0), Vector3.One);
            parent.Velocity = new Vector3(2, 0, 0);
            child = PhysicsScene.Box("Child", new Vector3(5, 3, 0), Vector3.One);
            // Parented after both are placed, five metres apart, so the child begins with a world
            // pose of its own.
            child.Transform.SetParent(parent.Transform);
        });
        host.RunSeconds(2f);
        // Each fell on its own; the child's transform is its own body's pose whatever the parent did.
        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(child.Transform.Position.X, 4.9f, 5.1f);
        Assert.InRange(parent.Transform.Position.Y, 0.45f, 0.55f);
        // The parent sets off at 2 m/s and takes about 0.7 s to land. It has to travel, since
        // otherwise the child's steady X would prove nothing.
        Assert.True(parent.Transform.Position.X > 1f);
        // The child's transform is stored relative to a moving parent, so it agrees with the body
        // only if it is worked out against the parent's new pose.
        Assert.True(Vector3.Distance(child.Position, child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void NonFiniteStateIsResetAndLoggedOnce()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!, other = null!;
        var warnings = new List<string>();
        // Warnings of every origin are gathered here; the check further down picks out those that
        // name the bad body.
        Log.LineWritten += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Bad", new Vector3(0, 2, 0), Vector3.One);
            other = PhysicsScene.Box("Good", new Vector3(3, 2, 0), Vector3.One);
        });
        host.RunFrames(5);
        var before = rb.Transform.Position;
        for (int i = 0; i < 3; i++)
        {
            // Written straight to the Jitter body, past the Rigidbody's own setter, so the bad
            // value is in the solver when the step starts. Three rounds show that a repeat is
            // reset again without a second warning.
            rb.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
            host.RunFrame();
        }
        Assert.True(JitterConvert.IsFinite(rb.Transform.Position));
        // The body must stay near its last good place, not be sent back to the origin or its
        // start.
        Assert.True(Vector3.Distance(before, rb.Transform.Position) < 0.5f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Single(warnings, w => w.Contains("Bad"));
        // Both boxes must still fall and land: the neighbour was not drawn in, and the reset body
        // is still simulated.
        host.RunSeconds(2f);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void CentreOfMassFollowsTheColliders()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            var go = new GameObject("Limb");
            go.Transform.Position = new Vector3(0, 5, 0);
            // The collider hangs half a metre below the object's origin, so the centre of mass
            // belongs at 5 - 0.5 = 4.5.
            go.AddComponent<BoxCollider>().Center = new Vector3(0, -0.5f, 0);
            rb = go.AddComponent<Rigidbody>();
            // Hinged at the object's origin, the limb hangs under gravity from its top end.
            var hinge = go.AddComponent<HingeJoint>();
            // No connected body is set, so the hinge holds the limb to the world.
            hinge.Axis = Vector3.UnitZ;
            // A starting spin makes the limb swing instead of hanging still from the outset.
            rb.AngularVelocity = new Vector3(0, 0, 2f);
        });
        host.RunFrame();
        Assert.InRange(rb.WorldCenterOfMass.Y, 4.45f, 4.55f);
        host.RunSeconds(6f);
        // The swing must have died down: a rise of 0.02 m on a 0.5 m arm is an angle of about 16
        // degrees.
        Assert.InRange(rb.WorldCenterOfMass.Y, 4.45f, 4.52f);
        // The hinge point is the object's origin, so the transform stays put while the mass swings
        // below it.
        Assert.InRange(rb.Transform.Position.Y, 4.99f, 5.01f);
    }
}

/// <summary>
/// Covers surface settings, which act through contacts between two colliders, and changes of mass
/// and kinematic state on a live body.
/// </summary>
public class SurfaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(1f, 0f, 0.1f)]
    [InlineData(1f, 1f, 0.1f)]
    [InlineData(0.8f, 0f, 0.1f)]
    public void BouncinessSetsTheReboundHeight(float ballBounciness, float floorBounciness, float tolerance)
    {
        var host = PhysicsScene.Host();
        Rigidbody ball = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor().GetComponent<BoxCollider>()!.Bounciness = floorBounciness;
            ball = PhysicsScene.Sphere("Ball", new Vector3(0, 2.5f, 0), 0.5f);
            ball.AngularDrag = 0f;
            ball.GameObject.GetComponent<SphereCollider>()!.Bounciness = ballBounciness;
        });
        host.RunSeconds(0.8f);  // falls 2 m in 0.64 s
        // Measuring starts after the first bounce, since the height of the fall itself would
        // otherwise count as the peak. The 60 frames add 1.2 s, enough for a full rebound, which
        // peaks about 1.28 s after the start.
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            // The radius is taken off to give the height of the ball's lowest point, which starts
            // at 2 m.
            top = MathF.Max(top, ball.Transform.Position.Y - 0.5f);
        }
        // The livelier of the two surfaces decides. Rebound speed scales with e and height with
        // e², so 0.8 gives 2 × 0.64 = 1.28 m, accepted from 1.02 to 1.38.
        float e = MathF.Max(ballBounciness, floorBounciness);
        Assert.InRange(top, 2f * e * e - tolerance - 0.2f * e, 2f * e * e + tolerance);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void FrictionHoldsABoxOnASlope(float friction, bool slides)
    {
        var host = PhysicsScene.Host();
        Rigidbody box = null!;
        host.Load(_ =>
        {
            var slope = new GameObject("Slope");
            slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
            var ground = slope.AddComponent<BoxCollider>();
            ground.Size = new Vector3(20, 1, 20);
            ground.Friction = friction;
            // The slab is 1 m thick and turns about its centre, so a point 1.0 along its normal is
            // half the slab plus half the box: the box starts flush with the surface.
            box = PhysicsScene.Box("Box", Vector3.Transform(new Vector3(0, 1.0f, 0), slope.Transform.Rotation), Vector3.One);
            box.Transform.Rotation = slope.Transform.Rotation;
            box.GameObject.GetComponent<BoxCollider>()!.Friction = friction;
        });
        var start = box.Transform.Position;
        host.RunSeconds(1.5f);
        float moved = Vector3.Distance(start, box.Transform.Position);
        // Without friction the box gains 9.8 × sin 20° ≈ 3.4 m/s², or about 3.8 m in 1.5 s.
        // Holding it takes a coefficient above tan 20° ≈ 0.36, which 1 clears easily.
        if (slides) Assert.True(moved > 1.5f, $"moved {moved:F2} m");
        else Assert.True(moved < 0.1f, $"moved {moved:F2} m");
    }

    [Fact]
    public void KinematicFlagAndMassChangeAtRunTime()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Box", new Vector3(0, 3, 0), Vector3.One, 80f);
            rb.IsKinematic = true;
        });
        host.RunSeconds(1f);
        Assert.InRange(rb.Transform.Position.Y, 2.99f, 3.01f);
        // Both changes are made between frames on a body already in the world. The drop from 3 m
        // that follows shows it has become dynamic.
        rb.IsKinematic = false;
        rb.Mass *= 0.2f;
        host.RunSeconds(1.5f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(16f, rb.Mass, 3);
        // The impulse is the new mass times 20, so it gives 20 m/s, less about 0.2 m/s for one
        // step of gravity. Had the solver kept 80 kg, it would give only 4 m/s.
        rb.AddForce(new Vector3(0, 16f * 20f, 0), ForceMode.Impulse);
        host.RunFrame();
        Assert.InRange(rb.Velocity.Y, 19f, 20f);

        // Nonsense masses neither throw nor poison the body.
        rb.Mass = float.NaN;
        Assert.Equal(16f, rb.Mass, 3);
        rb.Mass = 0f;
        Assert.True(rb.Mass > 0f);
        host.RunFrames(5);
        Assert.True(JitterConvert.IsFinite(rb.Transform.Position));
    }
}

/// <summary>
/// Follows one collider from body to body and then out of every body, with ray casts showing which
/// body the solver counts it to.
/// </summary>
public class ReparentingTests
{
    [Fact]
    public void ColliderMovedUnderAnotherBodyJoinsIt()
    {
        var host = PhysicsScene.Host();
        Rigidbody a = null!, b = null!;
        GameObject part = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            a = PhysicsScene.Box("A", new Vector3(-3, 0.5f, 0), Vector3.One);
            b = PhysicsScene.Box("B", new Vector3(3, 0.5f, 0), Vector3.One);
            b.IsKinematic = true;
            part = new GameObject("Part");
            part.Transform.SetParent(a.Transform, false);
            // Stands on top of A, at (-3, 1.5, 0) in the world, so a ray from above meets it
            // before A.
            part.Transform.LocalPosition = new Vector3(0, 1, 0);
            part.AddComponent<SphereCollider>().Radius = 0.4f;
        });
        host.RunFrames(5);
        Assert.Same(a, part.GetComponent<SphereCollider>()!.AttachedRigidbody);

        // The world pose is kept, so the part is now six metres to the side of B, its new body.
        part.Transform.SetParent(b.Transform);
        host.RunFrames(2);
        Assert.Same(b, part.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // It kept its place and now moves with B (kinematic, so it stays put), while A lost it.
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(b, hit.Rigidbody);
        Assert.Equal("Part", hit.Collider.GameObject.Name);
        // With A gone from under it, a part still tied to A would have left with it, and the ray
        // would miss it.
        a.Transform.Position = new Vector3(-6, 0.5f, 0);
        host.RunFrames(2);
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Part", hit.Collider.GameObject.Name);

        // Taken out of every body it becomes static ground where it stands.
        part.Transform.SetParent(null);
        host.RunFrames(2);
        Assert.Null(part.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Part", hit.Collider.GameObject.Name);
        Assert.Null(hit.Rigidbody);
    }
}
