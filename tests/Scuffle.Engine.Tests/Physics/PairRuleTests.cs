using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>Which shape pairs the broad phase keeps, as layers and trigger flags change under resting bodies.</summary>
public class PairRuleTests
{
    private const int Separated = 5;

    /// <summary>Static ground (a box, or a mesh of two triangles) with its top at y = 0 and a ball above it.</summary>
    private static (HeadlessHost Host, Collider Ground, Rigidbody Ball) BallOverGround(bool mesh, Action<Collider>? setUp = null)
    {
        var host = PhysicsScene.Host();
        Collider ground = null!;
        Rigidbody ball = null!;
        host.Load(_ =>
        {
            if (mesh)
            {
                var go = new GameObject("Ground");
                var m = go.AddComponent<MeshCollider>();
                m.Vertices = new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) };
                m.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
                ground = m;
            }
            else ground = PhysicsScene.Floor().GetComponent<BoxCollider>()!;
            setUp?.Invoke(ground);
            ball = PhysicsScene.Sphere("Ball", new Vector3(1, 1f, 1), 0.5f);
        });
        Scuffle.Engine.Physics.IgnoreLayerCollision(0, Separated);
        return (host, ground, ball);
    }

    private static void DropAgain(HeadlessHost host, Rigidbody ball, bool lands)
    {
        ball.Transform.Position = new Vector3(1, 1f, 1);
        ball.Velocity = Vector3.Zero;
        host.RunSeconds(1.5f);
        if (lands) Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        else Assert.True(ball.Transform.Position.Y < 0f, $"the ball should fall through, at {ball.Transform.Position.Y}");
    }

    /// <summary>Ground built apart from the ball (on a separated layer, or as a trigger) that joins it and parts again.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void GroundThatJoinsAndLeavesTheBallsCollisionsCatchesItOnlyWhileItCollides(bool mesh, bool byTrigger)
    {
        void Part(Collider ground)
        {
            if (byTrigger) ground.IsTrigger = true;
            else ground.GameObject.Layer = Separated;
        }
        var (host, ground, ball) = BallOverGround(mesh, Part);
        host.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < 0f, $"the ball should fall through, at {ball.Transform.Position.Y}");

        if (byTrigger) ground.IsTrigger = false;
        else ground.GameObject.Layer = 0;
        DropAgain(host, ball, lands: true);

        Part(ground);
        host.RunSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 0f, $"the resting ball should fall through, at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void ABallBuiltOnALayerTheGroundIgnoresLandsOnceItsLayerCollidesAndFallsWhenItIsBack()
    {
        var (host, _, ball) = BallOverGround(mesh: true);
        ball.GameObject.Layer = Separated;
        host.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < 0f, $"the ball should fall through, at {ball.Transform.Position.Y}");

        // The ball's shapes are rebuilt neither time: only the layer it is filed under changes.
        ball.GameObject.Layer = 0;
        DropAgain(host, ball, lands: true);
        ball.GameObject.Layer = Separated;
        DropAgain(host, ball, lands: false);
    }

    [Fact]
    public void OverlappingStaticSceneryIsNeverAKeptPairButABodyAmongItIs()
    {
        var (host, ground, ball) = BallOverGround(mesh: true);
        ball.GameObject.SetActive(false);
        var slab = PhysicsScene.Floor(4f);
        slab.AddComponent<SphereCollider>().Radius = 0.8f;
        host.RunFrames(3);
        var tree = host.Scene.Physics.JitterWorld!.DynamicTree;
        Assert.Equal(0, tree.HashSetInfo.Count);

        ball.GameObject.SetActive(true);
        host.RunSeconds(1f);
        // Only the ball's pairs, with the triangles and the slab's box and sphere it lies among.
        Assert.InRange(tree.HashSetInfo.Count, 1, 4);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ACrowdThatNeedsMorePairsThanTheBroadPhaseFirstHoldsStillCollides()
    {
        var (host, _, ball) = BallOverGround(mesh: false);
        host.RunSeconds(1f);
        var tree = host.Scene.Physics.JitterWorld!.DynamicTree;
        int slotsAtFirst = tree.HashSetInfo.TotalSize;

        // Thin rods along the diagonal: their boxes are large cubes that all overlap one another while the rods
        // themselves stay apart, so every two of them are a kept pair.
        const int rods = 100;
        var along = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, -1)), MathF.Acos(1f / MathF.Sqrt(3f)));
        for (int i = 0; i < rods; i++)
        {
            var rod = new GameObject($"Rod{i}");
            rod.Transform.Position = new Vector3(4f + 0.015f * i, 3f, 4f - 0.015f * i);
            rod.Transform.Rotation = along;
            rod.AddComponent<BoxCollider>().Size = new Vector3(0.008f, 3f, 0.008f);
            rod.AddComponent<Rigidbody>().IsKinematic = true;
        }
        host.RunSeconds(0.5f);

        Assert.True(tree.HashSetInfo.Count > slotsAtFirst / 2, $"{tree.HashSetInfo.Count} pairs should overflow {slotsAtFirst} slots");
        Assert.True(tree.HashSetInfo.TotalSize > slotsAtFirst);
        // The touch kept from before the table grew still holds the ball, and a new one catches a dropped box.
        var box = PhysicsScene.Box("Dropped", new Vector3(-2, 1.5f, -2), Vector3.One * 0.5f);
        host.RunSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
    }
}
