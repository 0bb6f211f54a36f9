/*
 * Checks the quick sphere overlap test against Jitter's general convex test on thousands of random
 * placements. Each round puts two shapes on bodies of their own through Place, asks
 * SphereOverlap.Test, and compares the answer with NarrowPhase.Overlap unless it is Unknown.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Scuffle.Engine.Tests.Physics;

public class SphereOverlapTests
{
    /// <summary>Turned, offset shapes on turned bodies: the quick answer, where it gives one, is the convex test's.</summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void The_quick_answer_agrees_with_the_convex_test(string kind)
    {
        var host = PhysicsScene.Host();
        Collider collider = null!;
        // The host only supplies a Collider component for the shapes to refer to. They live in the
        // separate Jitter world below, which is never stepped.
        host.Load(_ => collider = new GameObject("Probe").AddComponent<SphereCollider>());
        using var world = new World();
        // A fixed seed gives the same placements in each run, so a failure can be repeated.
        var random = new Random(7);
        // The final check needs at least 400 overlapping and 400 separate answers. Fewer than 800
        // decided rounds therefore fail too, which catches a quick test that nearly always says
        // Unknown.
        int decided = 0, overlapping = 0;
        for (int i = 0; i < 4000; i++)
        {
            var trigger = Place(world, random, new ColliderShape(collider, new SphereShape(0.2f + random.NextSingle() * 0.4f), RandomVector(random, 0.3f), RandomRotation(random)));
            RigidBodyShape inner = kind switch
            {
                "sphere" => new SphereShape(0.1f + random.NextSingle() * 0.4f),
                "capsule" => new CapsuleShape(0.1f + random.NextSingle() * 0.2f, 0.2f + random.NextSingle() * 0.6f),
                _ => new BoxShape(new Jitter2.LinearMath.JVector(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle())),
            };
            var other = Place(world, random, new ColliderShape(collider, inner, RandomVector(random, 0.3f), RandomRotation(random)));

            var quick = SphereOverlap.Test(trigger, other);
            // Unknown is a permitted answer and is not counted.
            if (quick != SphereOverlap.Answer.Unknown)
            {
                decided++;
                bool convex = NarrowPhase.Overlap(trigger, other, trigger.RigidBody!.Orientation, other.RigidBody!.Orientation,
                    trigger.RigidBody.Position, other.RigidBody.Position);
                Assert.Equal(convex, quick == SphereOverlap.Answer.Overlapping);
                if (convex) overlapping++;
                // The other way round gives the same answer.
                Assert.Equal(quick, SphereOverlap.Test(other, trigger));
            }
            // Both bodies go after each round, or the world would gather 8000 of them.
            world.Remove(trigger.RigidBody!);
            world.Remove(other.RigidBody!);
        }
        // Both answers came up often: the placements straddle the surface.
        Assert.InRange(overlapping, 400, decided - 400);
    }

    /// <summary>
    /// Returns the shape it was given; once added, the shape leads to its body, from which the
    /// caller reads the pose.
    /// </summary>
    private static ColliderShape Place(World world, Random random, ColliderShape shape)
    {
        var body = world.CreateRigidBody();
        body.Position = JitterConvert.ToJ(RandomVector(random, 0.6f));
        body.Orientation = JitterConvert.ToJ(RandomRotation(random));
        body.AddShape(shape);
        return shape;
    }

    private static Vector3 RandomVector(Random random, float extent) =>
        new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * extent;

    /// <summary>
    /// Four random components do not make a unit quaternion, so they are normalized before use as a
    /// rotation.
    /// </summary>
    private static Quaternion RandomRotation(Random random) => Quaternion.Normalize(
        new Quaternion(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f));
}
