using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>Static meshes marked convex are one hull shape, and stop and carry bodies as their triangles did.</summary>
public class ConvexMeshTests
{
    /// <summary>A pillar like the arenas': the unit cylinder scaled to 1.2 across and 3 tall, standing on the floor.</summary>
    private static MeshCollider Pillar(bool convex)
    {
        var go = new GameObject("Pillar");
        go.Transform.Position = new Vector3(0f, 1.5f, 0f);
        go.Transform.LocalScale = new Vector3(1.2f, 1.5f, 1.2f);
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Cylinder);
        var collider = go.AddComponent<MeshCollider>();
        collider.Vertices = mesh.Vertices;
        collider.Triangles = mesh.Triangles;
        collider.Convex = convex;
        return collider;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APillarCarriesABallOnTopStopsOneRolledAtItAndMeetsRays(bool convex)
    {
        var host = PhysicsScene.Host();
        MeshCollider pillar = null!;
        Rigidbody onTop = null!, rolled = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            pillar = Pillar(convex);
            onTop = PhysicsScene.Sphere("OnTop", new Vector3(0.1f, 3.6f, 0.05f), 0.3f);
            rolled = PhysicsScene.Sphere("Rolled", new Vector3(-4f, 0.3f, 0.1f), 0.3f);
            rolled.Velocity = new Vector3(3f, 0f, 0f);
        });
        host.RunSeconds(3f);

        Assert.InRange(onTop.Transform.Position.Y, 3.27f, 3.33f);
        // Stopped against the side: no nearer the axis than its radius plus the pillar's (the facets lie within 1 %).
        float fromAxis = new Vector2(rolled.Transform.Position.X, rolled.Transform.Position.Z).Length();
        Assert.InRange(fromAxis, 0.88f, 1.2f);
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(-0.45f, 6f, 0f), -Vector3.UnitY, out var down));
        Assert.Same(pillar, down.Collider);
        Assert.InRange(down.Point.Y, 2.99f, 3.01f);
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, out var side));
        Assert.Same(pillar, side.Collider);
        Assert.InRange(side.Point.Z, 0.59f, 0.601f);
        // The point of a convex mesh: one shape for the broad phase to pair with, not a hundred triangles.
        if (convex) Assert.Single(pillar.Shapes);
        else Assert.True(pillar.Shapes.Count > 50, $"{pillar.Shapes.Count} triangles");
    }

    [Fact]
    public void AConvexMeshWithNoVolumeStaysItsTrianglesAndStillCarriesABall()
    {
        var host = PhysicsScene.Host();
        MeshCollider ground = null!;
        Rigidbody ball = null!;
        host.Load(_ =>
        {
            ground = new GameObject("Ground").AddComponent<MeshCollider>();
            ground.Vertices = new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) };
            ground.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
            ground.Convex = true;
            ball = PhysicsScene.Sphere("Ball", new Vector3(1, 2, 1), 0.5f);
        });
        host.RunSeconds(2f);
        Assert.Equal(2, ground.Shapes.Count);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }
}
