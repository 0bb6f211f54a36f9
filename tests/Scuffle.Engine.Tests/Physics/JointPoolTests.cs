/*
 * Checks that a joint taken from JointPool a second time cannot be told from a new one, by its
 * fields, by the motion it gives and by the memory it costs. The tests follow one cycle: Add takes
 * a joint, Hold or UseEverySetting configures it, a frame builds it, and Destroy followed by
 * another frame puts it back among the spares. The pool is static and so shared between tests,
 * which is why it is emptied before and after each of them.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// A hold made from a joint that held something before must be a joint just made in every respect: each setting
/// and each piece of build state back to new, the same motion as a fresh joint's, and no garbage for taking it up.
/// </summary>
public sealed class JointPoolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before every one; a
    /// spare left by another test would upset the SpareCount checks and the reuse checks.
    /// </summary>
    public JointPoolTests() => JointPool.Clear();

    public void Dispose() => JointPool.Clear();

    private sealed record Scene(Rigidbody Hand, Rigidbody Held, Rigidbody Other);

    /// <summary>
    /// Must be called from inside a host's Load callback, so that the bodies belong to that host's
    /// scene. Building the same three bodies at the same places is what lets two runs be compared
    /// position by position.
    /// </summary>
    private static Scene Build()
    {
        PhysicsScene.Floor();
        var hand = PhysicsScene.Sphere("Hand", new Vector3(0f, 1.2f, 0f), 0.15f, 0.5f);
        var held = PhysicsScene.Box("Held", new Vector3(0.35f, 1.2f, 0.1f), new Vector3(0.3f), 2f);
        var other = PhysicsScene.Box("Other", new Vector3(-0.4f, 1.4f, 0f), new Vector3(0.25f), 1f);
        return new Scene(hand, held, other);
    }

    /// <summary>A joint with every setting away from its default, built, driven and stepped.</summary>
    private static void UseEverySetting(ConfigurableJoint j, Rigidbody connected)
    {
        j.ConnectedBody = connected;
        j.AutoConfigureConnectedAnchor = false;
        j.Anchor = new Vector3(0.1f, 0f, 0f);
        j.ConnectedAnchor = new Vector3(-0.1f, 0.05f, 0f);
        j.Axis = Vector3.UnitY;
        j.SecondaryAxis = Vector3.UnitZ;
        j.EnableCollision = true;
        // The break limits are changed but kept huge, since a joint that broke during the
        // following frames would be gone before the test could destroy it.
        j.BreakForce = 5e6f;
        j.BreakTorque = 4e6f;
        j.EnablePreprocessing = false;
        j.SwapBodies = true;
        j.XMotion = ConfigurableJointMotion.Locked;
        j.YMotion = ConfigurableJointMotion.Limited;
        j.ZMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = ConfigurableJointMotion.Locked;
        j.LinearLimit = new SoftJointLimit { Limit = 0.2f };
        j.LinearLimitSpring = new SoftJointLimitSpring { Spring = 300f, Damper = 2f };
        j.AngularXDrive = new JointDrive { PositionSpring = 80f, PositionDamper = 3f, MaximumForce = 50f };
        j.AngularYZDrive = new JointDrive { PositionSpring = 40f, PositionDamper = 1f, MaximumForce = float.MaxValue };
        j.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
    }

    /// <summary>The grab's hold: the hand's centre locked on the body's, rotation free.</summary>
    private static void Hold(ConfigurableJoint j, Rigidbody b)
    {
        // Neither Anchor nor ConnectedAnchor is set here, so the hold relies on both being at
        // their defaults. An anchor of 0.1 left over from UseEverySetting would shift the hold off
        // the hand's centre, which the motion comparison would show.
        j.ConnectedBody = b;
        j.AutoConfigureConnectedAnchor = false;
        j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Limited;
        j.LinearLimit = new SoftJointLimit { Limit = 0f };
        j.LinearLimitSpring = new SoftJointLimitSpring { Spring = 1f };
        j.AngularXDrive = j.AngularYZDrive = new JointDrive { PositionSpring = 1f };
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        // Reflection on a derived type does not return the private fields of its base classes, so
        // the walk visits each class in the chain. DeclaredOnly keeps an inherited public or
        // protected field from being listed twice.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    [Fact]
    public void A_joint_taken_up_again_is_in_every_field_a_joint_just_made()
    {
        var host = PhysicsScene.Host();
        Scene s = null!;
        host.Load(_ => s = Build());
        host.RunFrame();
        var used = JointPool.Add(s.Hand.GameObject);
        UseEverySetting(used, s.Held);
        host.RunSeconds(0.2f);
        GameObject.Destroy(used);
        // Destroy only takes effect at the end of a frame, so the joint is not a spare until this
        // frame has run.
        host.RunFrame();
        Assert.Equal(1, JointPool.SpareCount);

        var owner = s.Other.GameObject;
        // Both joints go on the same object, and no frame runs before the comparison, so fields
        // that refer to the owner match and neither joint has been built yet.
        var again = JointPool.Add(owner);
        var fresh = owner.AddComponent<ConfigurableJoint>();
        Assert.Same(used, again);

        var fields = InstanceFields(typeof(ConfigurableJoint)).ToList();
        // Guards the loop below: if the reflection found few or no fields, the comparison would
        // pass without having checked much.
        Assert.True(fields.Count > 40, $"only {fields.Count} fields found");
        foreach (var f in fields)
        {
            // The two joints were obtained in different ways, one from the pool and one with
            // AddComponent, so this one field is left out of the comparison.
            if (f.Name == nameof(Joint.Pooled)) continue;
            object? a = f.GetValue(again), b = f.GetValue(fresh);
            // Collections are compared by content, because each joint may own its own list. Values
            // and strings are compared by equality, and any other object must be the very same
            // instance on both joints.
            switch (a)
            {
                case null: Assert.True(b == null, $"{f.DeclaringType!.Name}.{f.Name}: {b} on a new joint, null on the reused one"); break;
                case ICollection ca: Assert.True(ca.Count == ((ICollection)b!).Count && ca.Cast<object?>().SequenceEqual(((ICollection)b).Cast<object?>()), $"{f.DeclaringType!.Name}.{f.Name} differs"); break;
                case ValueType or string: Assert.True(Equals(a, b), $"{f.DeclaringType!.Name}.{f.Name}: {a} on the reused joint, {b} on a new one"); break;
                default: Assert.True(ReferenceEquals(a, b), $"{f.DeclaringType!.Name}.{f.Name}: {a} on the reused joint, {b} on a new one"); break;
            }
        }
    }

    /// <summary>The poses of hand, held body and the other one, frame by frame.</summary>
    private static List<Vector3> TrackHold(bool reuse)
    {
        var host = PhysicsScene.Host();
        Scene s = null!;
        host.Load(_ => s = Build());
        host.RunFrame();
        // An earlier hold, on the other body with other settings, let go of.
        var earlier = JointPool.Add(s.Hand.GameObject);
        UseEverySetting(earlier, s.Other);
        host.RunSeconds(0.3f);
        GameObject.Destroy(earlier);
        host.RunFrame();
        // The earlier hold has happened in both runs, so the bodies have the same history.
        // Emptying the pool only here makes the next Add create a new joint, which leaves the
        // joint as the one difference between the runs.
        if (!reuse) JointPool.Clear();

        var hold = JointPool.Add(s.Hand.GameObject);
        Assert.Equal(reuse, ReferenceEquals(hold, earlier));
        Hold(hold, s.Held);
        s.Hand.AddForce(new Vector3(0f, 40f, 25f), ForceMode.Impulse);
        var poses = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            host.RunFrame();
            // Three positions are added per frame, 270 in all, in the order hand, held, other. The
            // caller relies on this order when it reads the last hand as ^3 and the last held body
            // as ^2.
            poses.Add(s.Hand.Transform.Position);
            poses.Add(s.Held.Transform.Position);
            poses.Add(s.Other.Transform.Position);
        }
        return poses;
    }

    [Fact]
    public void A_hold_on_a_reused_joint_moves_exactly_as_one_on_a_new_joint()
    {
        var fresh = TrackHold(reuse: false);
        var reused = TrackHold(reuse: true);
        // The positions must be equal to the last bit, with no tolerance, so the simulation has to
        // be deterministic for this to pass.
        Assert.Equal(fresh, reused);
        Assert.True(Vector3.Distance(fresh[^3], fresh[^2]) < 0.1f, "the hold did not hold");
    }

    [Fact]
    public void Taking_a_hold_up_again_allocates_nothing()
    {
        var host = PhysicsScene.Host();
        Scene s = null!;
        host.Load(_ => s = Build());
        host.RunFrame();
        long least = long.MaxValue;
        for (int cycle = 0; cycle < 4; cycle++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var hold = JointPool.Add(s.Hand.GameObject);
            Hold(hold, s.Held);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Cycle 0 finds the pool empty and has to make the joint, so it is not counted. The
            // smallest of the other three is kept, so that a stray one-off allocation in one cycle
            // does not fail the test.
            if (cycle > 0) least = Math.Min(least, allocated);
            host.RunFrame();
            GameObject.Destroy(hold);
            host.RunFrame();
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_scene_reserved_for_holds_makes_its_first_holds_without_garbage()
    {
        var host = PhysicsScene.Host();
        Scene s = null!;
        host.Load(_ => s = Build());
        s.Hand.GameObject.Scene.Reserve(new PlayCapacity(0, 0, 0, 0, 0, 0, Holds: 2));
        host.RunFrame();
        // Two joints made the ordinary way first, so the scene's own lists have grown to hold two joints.
        var plain = new[] { s.Hand.GameObject.AddComponent<ConfigurableJoint>(), s.Other.GameObject.AddComponent<ConfigurableJoint>() };
        foreach (var j in plain) Hold(j, s.Held);
        host.RunFrame();
        foreach (var j in plain) GameObject.Destroy(j);
        host.RunFrame();
        // Two joints made with AddComponent have just been destroyed, yet the count must equal the
        // two reserved: ordinary joints must not swell the pool.
        Assert.Equal(2, JointPool.SpareCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var right = JointPool.Add(s.Hand.GameObject);
        var left = JointPool.Add(s.Other.GameObject);
        // Only the two Add calls are measured; configuring and building the joints come
        // afterwards.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Hold(right, s.Held);
        Hold(left, s.Held);
        host.RunFrame();

        Assert.True(allocated == 0, $"taking up two prepared joints allocated {allocated} B");
        Assert.NotSame(right, left);
        Assert.True(right.IsBuilt && left.IsBuilt, "a prepared joint did not build");
    }
    /// <summary>
    /// Hands take hold of bodies they never held before all match long: the first hold on a body must cost what a hold
    /// on a body held before costs (the solver's own constraint objects), not also grow the body's lists.
    /// </summary>
    [Fact]
    public void A_first_hold_on_a_body_costs_what_a_repeated_hold_costs()
    {
        var host = PhysicsScene.Host();
        Rigidbody hand = null!;
        var held = new List<Rigidbody>();
        host.Load(scene =>
        {
            scene.Reserve(new PlayCapacity(0, 0, ContactPairs: 64, TriggerPairs: 0, Constraints: 64, ObjectChanges: 16, Holds: 2));
            PhysicsScene.Floor();
            hand = PhysicsScene.Sphere("Hand", new Vector3(0f, 1.2f, 0f), 0.15f, 0.5f);
            for (int i = 0; i < 5; i++) held.Add(PhysicsScene.Box($"Held {i}", new Vector3(0.35f, 1.2f + i, 0.1f), new Vector3(0.3f), 2f));
        });
        host.RunFrame();
        // Returns the growth of BuildBytes over one hold, read after the frame that builds the
        // joint. The last frame returns the joint to the pool, so that the next call can take it
        // up again.
        long HoldAndLetGo(Rigidbody b)
        {
            long before = b.GameObject.Scene.Physics.BuildBytes;
            var hold = JointPool.Add(hand.GameObject);
            Hold(hold, b);
            host.RunFrame();
            long built = b.GameObject.Scene.Physics.BuildBytes - before;
            GameObject.Destroy(hold);
            host.RunFrame();
            return built;
        }
        // This result is thrown away: the first call also pays for whatever is set up once. The
        // second hold on the same body gives the baseline for the bodies never held before.
        HoldAndLetGo(held[0]);
        long repeated = HoldAndLetGo(held[0]);

        for (int i = 1; i < held.Count; i++)
        {
            long first = HoldAndLetGo(held[i]);
            Assert.True(first <= repeated, $"the first hold on body {i} made {first} B, a repeated hold {repeated} B");
        }
    }
}
