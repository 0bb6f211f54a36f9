/*
 * Builds the same three-body rig in several scenes and switches its root off and on to see what
 * the solver keeps. BuildRig makes the rig, Track steps a host while recording poses, and
 * AssertSamePoses compares two such recordings. The other tests use ray casts, the solver's body
 * count and the thread's allocation counter. The order of steps matters in the comparison: pose
 * and scale are restored while the rig is off, and velocities are cleared once it is on.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// A rig switched off and on again (a fighter that swells after scoring) comes back on the solver objects it had:
/// it must then move exactly as a rig built fresh at its new size would, and the objects of a rig that is destroyed
/// while switched off must leave the solver.
/// </summary>
public class SwitchedOffBodyTests
{
    /// <summary>
    /// Root carries the scale and the active switch for the whole rig; the other three are its
    /// bodies.
    /// </summary>
    private sealed record Rig(GameObject Root, Rigidbody Chest, Rigidbody Arm, Rigidbody Hand);

    /// <summary>A kinematic chest with an arm on a sprung hinge and a hand on a six-axis joint: box, capsule and sphere.</summary>
    private static Rig BuildRig(float scale)
    {
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0, 4, 0);
        root.Transform.LocalScale = new Vector3(scale);
        var chest = PhysicsScene.Box("Chest", Vector3.Zero, Vector3.One, 10f);
        chest.IsKinematic = true;
        // Keeping the local pose puts the chest at the root's place and lets it take on the root's
        // scale. The arm and hand join the same chain in the same way.
        chest.Transform.SetParent(root.Transform, worldPositionStays: false);

        var armObject = new GameObject("Arm");
        armObject.Transform.SetParent(chest.Transform, worldPositionStays: false);
        armObject.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        armObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var capsule = armObject.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Radius = 0.15f;
        capsule.Height = 0.8f;
        var arm = armObject.AddComponent<Rigidbody>();
        arm.Mass = 2f;
        var hinge = armObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = chest;
        // The anchor lies 0.4 along the turned arm from its centre, at about X = 0.9 - 0.4 × cos
        // 0.4 ≈ 0.53 in the chest's space, just outside its face at 0.5.
        hinge.Anchor = new Vector3(-0.4f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseSpring = true;
        // The spring and the wrist's drive both pull towards a target, so the limbs keep working
        // against gravity and any leftover joint state would change their path.
        hinge.Spring = new JointSpring { Spring = 400f, Damper = 5f, TargetPosition = 10f };

        var handObject = new GameObject("Hand");
        handObject.Transform.SetParent(armObject.Transform, worldPositionStays: false);
        handObject.Transform.LocalPosition = new Vector3(0.55f, 0f, 0f);
        handObject.AddComponent<SphereCollider>().Radius = 0.15f;
        var hand = handObject.AddComponent<Rigidbody>();
        hand.Mass = 0.5f;
        var wrist = handObject.AddComponent<ConfigurableJoint>();
        wrist.ConnectedBody = arm;
        wrist.XMotion = wrist.YMotion = wrist.ZMotion = ConfigurableJointMotion.Locked;
        wrist.AngularYZDrive = new JointDrive { PositionSpring = 50f, PositionDamper = 1f, MaximumForce = float.MaxValue };
        wrist.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        return new Rig(root, chest, arm, hand);
    }

    /// <summary>Where the arm and hand are, frame by frame, over <paramref name="frames"/> frames.</summary>
    private static List<(Vector3, Quaternion, Vector3)> Track(HeadlessHost host, Rig rig, int frames)
    {
        var poses = new List<(Vector3, Quaternion, Vector3)>();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            poses.Add((rig.Arm.Transform.Position, rig.Arm.Transform.Rotation, rig.Hand.Transform.Position));
        }
        return poses;
    }

    /// <summary>
    /// Poses are matched by frame number, so the message names the first frame at which the rigs
    /// part. The hand is compared by position only.
    /// </summary>
    private static void AssertSamePoses(List<(Vector3, Quaternion, Vector3)> expected, List<(Vector3, Quaternion, Vector3)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].Item1, actual[i].Item1) < 1e-4f, $"frame {i}: arm at {actual[i].Item1}, fresh rig's at {expected[i].Item1}");
            Assert.True(JointTests.AngleBetween(expected[i].Item2, actual[i].Item2) < 0.01f, $"frame {i}: arm turned apart from the fresh rig's");
            Assert.True(Vector3.Distance(expected[i].Item3, actual[i].Item3) < 1e-4f, $"frame {i}: hand at {actual[i].Item3}, fresh rig's at {expected[i].Item3}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void A_rig_back_on_moves_as_one_built_fresh_at_its_size(float scaleWhenBack)
    {
        // The reference run: a rig that is built at the final size and has never been switched
        // off.
        var fresh = PhysicsScene.Host();
        Rig expected = null!;
        fresh.Load(_ => expected = BuildRig(scaleWhenBack));
        var freshPoses = Track(fresh, expected, 60);

        var host = PhysicsScene.Host();
        Rig rig = null!;
        // Local poses are kept because they hold at any root scale: the arm's 0.9 becomes 1.44 m
        // when the scale is 1.6.
        var start = new List<(Transform, Vector3, Quaternion)>();
        host.Load(_ =>
        {
            rig = BuildRig(1f);
            foreach (var t in new[] { rig.Arm.Transform, rig.Hand.Transform }) start.Add((t, t.LocalPosition, t.LocalRotation));
        });
        // Half a second of motion fills the bodies and joints with speeds and solver state that
        // must not survive the restart.
        host.RunSeconds(0.5f);
        rig.Root.SetActive(false);
        host.RunFrame();
        // Back in the pose it started in, at rest, as the game puts a swelling fighter back.
        foreach (var (t, p, r) in start)
        {
            t.LocalPosition = p;
            t.LocalRotation = r;
        }
        rig.Root.Transform.LocalScale = new Vector3(scaleWhenBack);
        rig.Root.SetActive(true);
        // The fresh rig starts at rest, so any speed left from before the switch-off would make
        // the paths differ from the first frame.
        rig.Arm.Velocity = rig.Arm.AngularVelocity = rig.Hand.Velocity = rig.Hand.AngularVelocity = Vector3.Zero;

        AssertSamePoses(freshPoses, Track(host, rig, 60));
    }

    [Fact]
    public void A_rig_switched_off_is_out_of_play_until_it_is_back()
    {
        var host = PhysicsScene.Host();
        Rig rig = null!;
        host.Load(_ => rig = BuildRig(1f));
        host.RunSeconds(0.2f);
        var armAt = rig.Arm.Transform.Position;
        rig.Root.SetActive(false);
        host.RunSeconds(0.5f);

        // The ray runs from 3 m above the arm to 3 m below it. The scene has no floor, so a hit
        // could only come from the rig.
        Assert.False(Scuffle.Engine.Physics.Raycast(armAt + new Vector3(0, 3, 0), -Vector3.UnitY, out _, 6f));
        // Exact equality: neither gravity nor the springs may move the arm while it is off.
        Assert.Equal(armAt, rig.Arm.Transform.Position);

        rig.Root.SetActive(true);
        host.RunFrame();
        // Aimed at the arm's current place, since it may have moved during the frame after its
        // return.
        Assert.True(Scuffle.Engine.Physics.Raycast(rig.Arm.Transform.Position + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 6f));
        Assert.Equal(rig.Arm, hit.Rigidbody);
    }

    [Fact]
    public void A_rig_destroyed_while_switched_off_leaves_the_solver()
    {
        var host = PhysicsScene.Host();
        Rig rig = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rig = BuildRig(1f);
        });
        host.RunFrame();
        var world = host.Scene.Physics.JitterWorld!;
        // Taken as a baseline, so the checks below depend on the change in the count and not on
        // what else the world holds.
        int bodies = world.RigidBodies.Count;

        rig.Root.SetActive(false);
        host.RunFrame();
        // Switching off keeps the bodies in the solver's list, ready for the rig's return.
        Assert.Equal(bodies, world.RigidBodies.Count);
        GameObject.Destroy(rig.Root);
        host.RunFrame();

        // Chest, arm and hand have gone. The loop below checks that no remaining body still holds
        // one of the rig's joints.
        Assert.Equal(bodies - 3, world.RigidBodies.Count);
        foreach (var body in world.RigidBodies) Assert.Empty(body.Constraints);
    }

    [Fact]
    public void Switching_a_rig_off_and_on_again_allocates_nothing_once_it_has_come_back_once()
    {
        var host = PhysicsScene.Host();
        Rig rig = null!;
        host.Load(scene =>
        {
            scene.Reserve(new PlayCapacity(PendingCalls: 16, Sequences: 16, ContactPairs: 64, TriggerPairs: 16, Constraints: 64, ObjectChanges: 16));
            PhysicsScene.Floor();
            rig = BuildRig(1f);
        });
        void Cycle()
        {
            rig.Root.SetActive(false);
            host.RunFrames(2);
            // The rig grows by a tenth each time, so resizing its shapes is part of what must not
            // allocate.
            rig.Root.Transform.LocalScale *= 1.1f;
            rig.Root.SetActive(true);
            host.RunFrames(2);
        }
        // An unmeasured round takes the one-time costs of the first return.
        Cycle();

        // The smallest of four rounds is judged: a stray allocation in one round is forgiven,
        // while a cost paid in each round still shows.
        long least = long.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            // This counter covers the current thread alone, so work on other threads does not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycle();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
    /// <summary>
    /// Scorers swell one after another and fighters leave for good, so more and more of the broad phase's tree is left
    /// free at once as a match goes on: switching off rig after rig, none put back, must allocate nothing.
    /// </summary>
    [Fact]
    public void Switching_off_rig_after_rig_allocates_nothing()
    {
        var host = PhysicsScene.Host();
        var rigs = new List<Rig>();
        host.Load(scene =>
        {
            scene.Reserve(new PlayCapacity(PendingCalls: 16, Sequences: 16, ContactPairs: 256, TriggerPairs: 16, Constraints: 256, ObjectChanges: 16));
            PhysicsScene.Floor();
            for (int i = 0; i < 12; i++)
            {
                var rig = BuildRig(1f);
                // At 3 m apart the rigs do not reach each other: each extends about 1.6 m to one
                // side and 0.5 m to the other.
                rig.Root.Transform.Position = new Vector3(i * 3f, 4f, 0f);
                rigs.Add(rig);
            }
        });
        host.RunFrames(2);
        // The first switch-off of a run meets the code for it for the first time.
        rigs[0].Root.SetActive(false);
        host.RunFrames(2);

        for (int i = 1; i < rigs.Count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rigs[i].Root.SetActive(false);
            host.RunFrames(2);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Each rig is judged by itself, not by the lowest figure, because a buffer that grows
            // would allocate at only one or two of the switch-offs.
            Assert.True(allocated == 0, $"switching off rig {i} allocated {allocated} B");
        }
    }
}
