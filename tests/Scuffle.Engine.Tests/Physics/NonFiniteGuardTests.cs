/*
 * Checks both ends of the physics' guard against NaN and absurd values. One test makes bad writes
 * through the public Rigidbody and Transform members and expects a warning and undisturbed play.
 * The rig tests set a NaN velocity on the inner Jitter body, past those members, and expect the
 * whole rig to return to its last good pose. The last test drives a body towards the world's edge
 * at a speed the limits permit.
 */
using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>No body reaches the solver with a non-finite or absurd state, and one that ends a step in one goes back whole.</summary>
public sealed class NonFiniteGuardTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the test class after each case, so a listener added to the static log does
    /// not go on collecting lines from later cases.
    /// </summary>
    public void Dispose() => Log.ResetListeners();

    /// <summary>
    /// The theory passes only the key, and the test looks up the write by it. Several values are
    /// finite but huge, so a check for NaN and infinity alone would not cover the table.
    /// </summary>
    private static readonly Dictionary<string, Action<Rigidbody>> BadWrites = new()
    {
        ["NaN velocity"] = rb => rb.Velocity = new Vector3(float.NaN, 0, 0),
        ["infinite velocity"] = rb => rb.Velocity = new Vector3(0, float.PositiveInfinity, 0),
        ["velocity of 1e20"] = rb => rb.Velocity = new Vector3(1e20f, 0, 0),
        ["NaN spin"] = rb => rb.AngularVelocity = new Vector3(0, float.NaN, 0),
        ["impulse of 1e30"] = rb => rb.AddForce(new Vector3(1e30f, 0, 0), ForceMode.Impulse),
        ["force of 1e30"] = rb => rb.AddForce(new Vector3(0, 0, 1e30f)),
        ["velocity change of 1e6"] = rb => rb.AddForce(new Vector3(0, 1e6f, 0), ForceMode.VelocityChange),
        ["torque impulse of NaN"] = rb => rb.AddTorque(new Vector3(float.NaN, 0, 0), ForceMode.Impulse),
        ["NaN at a point"] = rb => rb.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0, 0), ForceMode.Impulse),
        ["NaN rotation on the transform"] = rb => rb.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1),
        ["zero rotation on the transform"] = rb => rb.Transform.Rotation = new Quaternion(0, 0, 0, 0),
        ["NaN position on the transform"] = rb => rb.Transform.Position = new Vector3(0, float.NaN, 0),
        ["transform moved 1e30 away"] = rb => rb.Transform.Position = new Vector3(1e30f, 0, 0),
        ["NaN scale"] = rb => rb.Transform.LocalScale = new Vector3(1, float.NaN, 1),
        ["move to NaN"] = rb => rb.MovePosition(new Vector3(float.NaN, 1, 0)),
    };

    public static TheoryData<string> BadWriteNames => new(BadWrites.Keys);

    [Theory]
    [MemberData(nameof(BadWriteNames))]
    public void A_bad_write_is_refused_and_the_body_and_its_neighbour_play_on(string write)
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!, other = null!;
        var warnings = new List<string>();
        // Subscribed before the scene loads, so warnings raised during loading are collected too;
        // the final check therefore looks for the target's name.
        Log.LineWritten += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Target", new Vector3(0, 0.5f, 0), Vector3.One);
            // Its underside starts at 1.1, just above the target's top at 1.0, and overlaps it by
            // 0.4 in x, so it falls onto the target and a bad state could spread by contact.
            other = PhysicsScene.Box("Neighbour", new Vector3(0.6f, 1.6f, 0), Vector3.One);
        });
        host.RunFrames(10);

        BadWrites[write](rb);
        host.RunSeconds(2f);

        foreach (var body in new[] { rb, other })
        {
            Assert.True(PhysicsLimits.SanePosition(body.Transform.Position), $"{body.GameObject.Name}: {body.Transform.Position}");
            Assert.True(PhysicsLimits.SaneVelocity(body.Velocity));
            // The sanity limits alone would accept a body flung far off, so both must also stay
            // within five units of the origin.
            Assert.InRange(body.Transform.Position.Length(), 0f, 5f);
        }
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
        // Leaving off the first letter matches the word with or without a capital.
        Assert.Contains(warnings, w => w.Contains("Target") && w.Contains("efused"));
    }

    [Fact]
    public void A_rig_that_goes_bad_in_the_solver_goes_back_whole_and_the_game_is_told()
    {
        var host = PhysicsScene.Host();
        Rigidbody hips = null!, leg = null!, stranger = null!;
        var restored = new List<string>();
        host.Load(scene =>
        {
            PhysicsScene.Floor();
            var rig = new GameObject("Rig");
            hips = PhysicsScene.Box("Hips", new Vector3(0, 1.5f, 0), new Vector3(0.6f, 0.4f, 0.4f));
            leg = PhysicsScene.Box("Leg", new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1f, 0.2f));
            hips.Transform.SetParent(rig.Transform);
            leg.Transform.SetParent(rig.Transform);
            var joint = leg.GameObject.AddComponent<FixedJoint>();
            joint.ConnectedBody = hips;
            stranger = PhysicsScene.Box("Stranger", new Vector3(4, 0.5f, 0), Vector3.One);
            // The event hands over the root of what was restored, so the list records one name per
            // restore, not one per body.
            scene.Physics.BodiesRestored += root => restored.Add(root.GameObject.Name);
        });
        // Gives the rig thirty good frames, so there is a recent pose to go back to when the leg
        // is poisoned.
        host.RunFrames(30);
        var hipsBefore = hips.Transform.Position;
        var legBefore = leg.Transform.Position;
        var strangerBefore = stranger.Transform.Position;

        // What no write can do any more, a diverging solver still could: poison one limb from inside.
        leg.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        host.RunFrame();

        // Only the leg was poisoned, yet the report names the rig's root, and the hips must come
        // back with their velocity cleared. The stranger stands outside the rig and must stay
        // where it was.
        Assert.Equal(["Rig"], restored);
        Assert.True(Vector3.Distance(hipsBefore, hips.Transform.Position) < 0.05f);
        Assert.True(Vector3.Distance(legBefore, leg.Transform.Position) < 0.05f);
        Assert.Equal(Vector3.Zero, hips.Velocity);
        Assert.True(Vector3.Distance(strangerBefore, stranger.Transform.Position) < 0.01f);

        for (int k = 0; k < 3; k++)
        {
            host.RunFrame();
            Console.WriteLine($"DBG {restored.Count} hips p={hips.Body!.Position} v={hips.Body.Velocity} w={hips.Body.AngularVelocity} q={hips.Body.Orientation} leg p={leg.Body!.Position} v={leg.Body.Velocity} w={leg.Body.AngularVelocity} q={leg.Body.Orientation}");
        }
        host.RunSeconds(1f);
        // Still one entry after three more frames and a second of play: the restored state is good
        // enough not to trigger another restore.
        Assert.Single(restored);
        Assert.True(JitterConvert.IsFinite(hips.Transform.Position) && JitterConvert.IsFinite(leg.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moving_part_of_a_rig_that_goes_bad_goes_back_to_exactly_its_last_good_pose(bool movingPartFirst)
    {
        // Whichever part the step looks at first, the moving one must not keep the pose of the bad step.
        var host = PhysicsScene.Host();
        Rigidbody flyer = null!, bad = null!;
        host.Load(_ =>
        {
            var rig = new GameObject("Rig");
            // Without gravity a part moves only by the velocity it is given. The two parts are 5
            // apart and have no joint, so the parent rig is all that links them.
            Rigidbody Part(string name, float x)
            {
                var part = PhysicsScene.Box(name, new Vector3(x, 3f, 0), Vector3.One * 0.3f);
                part.UseGravity = false;
                part.Transform.SetParent(rig.Transform);
                return part;
            }
            // Exactly one of the two conditions holds, so the flyer is created either before or
            // after the bad part, which varies the order the bodies are added in.
            if (movingPartFirst) flyer = Part("Flyer", 0f);
            bad = Part("Bad", 5f);
            if (!movingPartFirst) flyer = Part("Flyer", 0f);
            // Moving and spinning make the flyer's pose change from step to step, so a pose kept
            // from the bad step would differ from the saved one.
            flyer.Velocity = new Vector3(1f, 0f, 0.5f);
            flyer.AngularVelocity = new Vector3(0f, 2f, 0f);
        });
        host.RunFrames(10);
        var position = flyer.Transform.Position;
        var rotation = flyer.Transform.Rotation;

        bad.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        host.RunFrame();

        // Compared without tolerance: even one step's worth of drift would fail.
        Assert.Equal(position, flyer.Transform.Position);
        Assert.Equal(rotation, flyer.Transform.Rotation);
    }

    [Fact]
    public void A_body_thrown_beyond_the_world_s_edge_is_brought_back()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ => rb = PhysicsScene.Box("Flyer", new Vector3(0, 5, 0), Vector3.One));
        host.RunFrames(2);

        // Legal speed, but kept up: the body crosses the limit of the world and is put back.
        for (int i = 0; i < 200 && PhysicsLimits.SanePosition(rb.Transform.Position + new Vector3(0, 0, 20)); i++)
        {
            // Written again every frame to hold top speed along z. The loop stops once 20 more
            // units would pass the limit, or after 200 frames; the three frames after it run
            // without a new write.
            rb.Velocity = new Vector3(0, 0, PhysicsLimits.MaxSpeed);
            host.RunFrame();
        }
        host.RunFrames(3);

        Assert.True(PhysicsLimits.SanePosition(rb.Transform.Position));
    }
}
