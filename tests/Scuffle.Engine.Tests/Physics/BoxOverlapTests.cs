/*
 * Pits the quick overlap tests against Jitter's NarrowPhase.Overlap on thousands of random
 * placements. For each one, Make builds two shapes and Place puts each on a body of its own. Quick
 * then asks SphereOverlap and, failing an answer, BoxOverlap, and a definite answer must equal the
 * convex test's. One seeded Random runs through all the helpers, so adding, dropping or reordering
 * a draw changes every placement after it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// The closed-form answers for zones (boxes against boxes and capsules) and for spheres against a mesh's triangles:
/// wherever they give one it is the general convex test's, for shapes turned every way and for the upright ones the
/// game mostly has (a zone turned about the vertical, parts standing), whose edges run parallel.
/// </summary>
public class BoxOverlapTests
{
    /// <summary>
    /// The names give the order of the arguments, so BoxCapsule and CapsuleBox check that the
    /// answer holds whichever shape comes first.
    /// </summary>
    public enum Pair { BoxBox, BoxCapsule, CapsuleBox, SphereTriangle, TriangleSphere }

    [Theory]
    [InlineData(Pair.BoxBox, false)]
    [InlineData(Pair.BoxBox, true)]
    [InlineData(Pair.BoxCapsule, false)]
    [InlineData(Pair.BoxCapsule, true)]
    [InlineData(Pair.CapsuleBox, false)]
    [InlineData(Pair.SphereTriangle, false)]
    [InlineData(Pair.TriangleSphere, true)]
    public void The_quick_answer_agrees_with_the_convex_test(Pair pair, bool upright)
    {
        var host = PhysicsScene.Host();
        Collider collider = null!;
        // One BoxCollider is named as the owner of whatever shape is tested, spheres and triangles
        // included.
        host.Load(_ => collider = new GameObject("Probe").AddComponent<BoxCollider>());
        using var world = new World();
        var random = new Random(11);
        int decided = 0, overlapping = 0, tests = 4000;
        for (int i = 0; i < tests; i++)
        {
            var (a, b) = Make(pair, world, random, collider, upright);
            var quick = Quick(a, b);
            // Unknown is allowed and is merely not counted; the share of such placements is
            // bounded after the loop.
            if (quick != SphereOverlap.Answer.Unknown)
            {
                decided++;
                bool convex = NarrowPhase.Overlap(a, b, a.RigidBody!.Orientation, b.RigidBody!.Orientation, a.RigidBody.Position, b.RigidBody.Position);
                Assert.Equal(convex, quick == SphereOverlap.Answer.Overlapping);
                if (convex) overlapping++;
            }
            // Without the removal the world would hold 8000 bodies by the last round.
            world.Remove(a.RigidBody!);
            world.Remove(b.RigidBody!);
        }
        // Most placements get an answer, and both answers came up often: the placements straddle the surface.
        Assert.True(decided > tests * 9 / 10, $"{decided} of {tests} decided");
        // At least 400 placements overlap and at least 400 are apart: with 3700 decided, the
        // overlapping ones must number 400 to 3300.
        Assert.InRange(overlapping, 400, decided - 400);
    }

    private static SphereOverlap.Answer Quick(RigidBodyShape a, RigidBodyShape b)
    {
        // A definite answer from SphereOverlap is final, so a wrong one is not hidden by
        // BoxOverlap.
        var quick = SphereOverlap.Test(a, b);
        return quick != SphereOverlap.Answer.Unknown ? quick : BoxOverlap.Test(a, b);
    }

    private static (RigidBodyShape, RigidBodyShape) Make(Pair pair, World world, Random random, Collider collider, bool upright)
    {
        // Sides run from 0.1 to 1.1, so no box is flat. The shape is drawn before Place draws the
        // body's pose.
        RigidBodyShape Box() => Place(world, random, upright, new ColliderShape(collider,
            new BoxShape(new JVector(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle())),
            Offset(random), Turn(random, upright)));
        RigidBodyShape Capsule() => Place(world, random, upright, new ColliderShape(collider,
            new CapsuleShape(0.05f + random.NextSingle() * 0.2f, 0.1f + random.NextSingle() * 0.6f), Offset(random), Turn(random, upright)));
        RigidBodyShape Sphere() => Place(world, random, upright, new ColliderShape(collider,
            new SphereShape(0.1f + random.NextSingle() * 0.5f), Offset(random), Turn(random, upright)));
        RigidBodyShape Triangle()
        {
            var corners = new JTriangle(Corner(random), Corner(random), Corner(random));
            var mesh = new Jitter2.Collision.Shapes.TriangleMesh([corners]);
            return Place(world, random, upright, new ColliderTriangle(collider, mesh, 0));
        }

        return pair switch
        {
            Pair.BoxBox => (Box(), Box()),
            Pair.BoxCapsule => (Box(), Capsule()),
            Pair.CapsuleBox => (Capsule(), Box()),
            Pair.SphereTriangle => (Sphere(), Triangle()),
            _ => (Triangle(), Sphere()),
        };
    }

    private static RigidBodyShape Place(World world, Random random, bool upright, RigidBodyShape shape)
    {
        var body = world.CreateRigidBody();
        // Bodies lie within 0.6 of the origin on each axis, close enough for shapes of these sizes
        // to meet often.
        body.Position = JitterConvert.ToJ(Offset(random) * 2f);
        body.Orientation = JitterConvert.ToJ(Turn(random, upright));
        // Preserve leaves the body's mass alone; the world is not stepped, so only the pose
        // counts.
        body.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        return shape;
    }

    private static Vector3 Offset(Random random) =>
        new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * 0.3f;

    private static JVector Corner(Random random) => JitterConvert.ToJ(Offset(random) * 3f);

    /// <summary>Any turn, or (upright) one about the vertical only, in quarter turns half the time.</summary>
    private static Quaternion Turn(Random random, bool upright)
    {
        if (!upright)
            return Quaternion.Normalize(new Quaternion(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f));
        // A box is turned once as a shape and once with its body. All four turns of a pair are
        // quarter turns in at least 1 round in 16, which leaves every edge parallel to one of the
        // other box.
        float angle = random.Next(2) == 0 ? random.Next(4) * MathF.PI / 2f : random.NextSingle() * MathF.Tau;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}
