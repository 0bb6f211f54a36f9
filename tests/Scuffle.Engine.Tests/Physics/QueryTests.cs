/*
 * Tests ray casts, sphere overlaps, closest points and layer filtering in scenes small enough to
 * work out by hand. Several tests call `Row` and drop the host it returns, because the static
 * `Scuffle.Engine.Physics` queries work on the active scene that the load left behind. The tests
 * of motion keep their host, since they must step the world between a change and its check. A mask
 * has one bit per layer, so layer 2 is `1 << 2`, and a trigger is hit only when the query asks for
 * triggers.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Three boxes on the X axis at x = 2, 4, 6 on layers 1, 2, 3, plus a trigger at x = 3.</summary>
    private static HeadlessHost Row()
    {
        var host = PhysicsScene.Host();
        host.Load(_ =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Layer 0 is left to the trigger, so a mask can single out any one object of the
                // row.
                var go = new GameObject($"Box{i + 1}") { Layer = i + 1 };
                go.Transform.Position = new Vector3(2 * (i + 1), 0, 0);
                // The size stays at its default of one unit, so the faces a ray from the origin
                // meets are at x = 1.5, 3.5 and 5.5.
                go.AddComponent<BoxCollider>();
            }
            var trigger = new GameObject("Trigger");
            trigger.Transform.Position = new Vector3(3, 0, 0);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Half of 0.5 puts the near face at x = 2.75, in the gap between Box1, which ends at
            // 2.5, and Box2, which starts at 3.5.
            box.Size = new Vector3(0.5f, 1, 1);
        });
        return host;
    }

    /// <summary>
    /// The ray starts at the origin along +X, so the distance and the hit's X are the same number.
    /// With layers 2 and 3 in the mask, Box1 is passed over and Box2 is met at 3.5. The last case
    /// shows that letting triggers in does not put them ahead of a nearer solid box.
    /// </summary>
    [Theory]
    [InlineData(Scuffle.Engine.Physics.AllLayers, false, "Box1", 1.5f)]
    [InlineData(1 << 2 | 1 << 3, false, "Box2", 3.5f)]
    [InlineData(1 << 3, false, "Box3", 5.5f)]
    [InlineData(1 << 0, true, "Trigger", 2.75f)]
    [InlineData(Scuffle.Engine.Physics.AllLayers, true, "Box1", 1.5f)]
    public void RaycastHonoursTheMask(int mask, bool hitTriggers, string expected, float distance)
    {
        Row();
        Assert.True(Scuffle.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, hitTriggers));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.InRange(hit.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(hit.Point.X, distance - 0.01f, distance + 0.01f);
        Assert.True(hit.Normal.X < -0.99f);
        // The row's colliders have no body, so a hit has none to report.
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>What changes on one object of the row after a first query, and the nearest hit a ray along the row then has.</summary>
    public enum RowChange { Box1ToLayer5, Box2ToLayer1, TriggerMadeSolid, Box1MadeTrigger }

    /// <summary>
    /// With Box1 on layer 5, a mask of layers 1 and 2 no longer covers it and Box2 is nearest. With
    /// Box2 on layer 1, a mask of layers 2 and 3 leaves only Box3.
    /// </summary>
    [Theory]
    [InlineData(RowChange.Box1ToLayer5, 1 << 1 | 1 << 2, false, "Box2")]
    [InlineData(RowChange.Box2ToLayer1, 1 << 1, false, "Box1")]
    [InlineData(RowChange.Box2ToLayer1, 1 << 2 | 1 << 3, false, "Box3")]
    [InlineData(RowChange.TriggerMadeSolid, 1 << 0, false, "Trigger")]
    [InlineData(RowChange.Box1MadeTrigger, Scuffle.Engine.Physics.AllLayers, false, "Box2")]
    [InlineData(RowChange.Box1MadeTrigger, 1 << 1, true, "Box1")]
    public void RaycastSeesALayerOrTriggerChangeMadeAfterEarlierQueries(RowChange change, int mask, bool hitTriggers, string expected)
    {
        Row();
        // This query has to come before the change: whatever the engine keeps for queries is then
        // in place with the old layers and trigger flags, and the second ray shows whether the
        // change reached it.
        Assert.True(Scuffle.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, Scuffle.Engine.Physics.AllLayers, true));
        var scene = SceneManager.ActiveScene;
        switch (change)
        {
            case RowChange.Box1ToLayer5: scene.Find("Box1")!.Layer = 5; break;
            case RowChange.Box2ToLayer1: scene.Find("Box2")!.Layer = 1; break;
            case RowChange.TriggerMadeSolid: scene.Find("Trigger")!.GetComponent<BoxCollider>()!.IsTrigger = false; break;
            case RowChange.Box1MadeTrigger: scene.Find("Box1")!.GetComponent<BoxCollider>()!.IsTrigger = true; break;
        }

        Assert.True(Scuffle.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, hitTriggers));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Fact]
    public void RaycastMissesBeyondItsRangeAndBehindItsOrigin()
    {
        Row();
        // Box1's face is at 1.5, just past the 1.4 range. The next two rays point away from the
        // row and ask for a layer nothing is on.
        Assert.False(Scuffle.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 1.4f));
        Assert.False(Scuffle.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _, 100f));
        Assert.False(Scuffle.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, 1 << 7));
    }

    [Fact]
    public void RayStartingInsideAColliderIgnoresIt()
    {
        Row();
        // The origin is the centre of Box1, so the first face met from outside is Box2's.
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitX, out var hit, 100f));
        Assert.Equal("Box2", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        Row();
        var hits = new List<RaycastHit>();
        // The mask takes in layers 1 and 3, so Box2 and the trigger on layer 0 drop out although
        // triggers are allowed.
        int n = Scuffle.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, hits, 1 << 1 | 1 << 3, true);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "Box1", "Box3" }, hits.Select(h => h.Collider.GameObject.Name));
        hits.Clear();
        Assert.Equal(4, Scuffle.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, hits, Scuffle.Engine.Physics.AllLayers, true));
        Assert.Equal(new[] { "Box1", "Trigger", "Box2", "Box3" }, hits.Select(h => h.Collider.GameObject.Name));
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesIt()
    {
        Row();
        var found = new List<Collider>();
        // The sphere spans x = 1.4 to 4.6, so it reaches Box1 (up to 2.5) and Box2 (from 3.5) but
        // not Box3 (from 5.5). The trigger around its centre counts only in the next query. The
        // result order is not relied on, hence the sorting below.
        Assert.Equal(2, Scuffle.Engine.Physics.OverlapSphere(new Vector3(3, 0, 0), 1.6f, found));
        Assert.Equal(new[] { "Box1", "Box2" }, found.Select(c => c.GameObject.Name).OrderBy(s => s));
        found.Clear();
        Assert.Equal(3, Scuffle.Engine.Physics.OverlapSphere(new Vector3(3, 0, 0), 1.6f, found, Scuffle.Engine.Physics.AllLayers, true));
        found.Clear();
        Assert.Equal(1, Scuffle.Engine.Physics.OverlapSphere(new Vector3(3, 0, 0), 1.6f, found, 1 << 2));
        found.Clear();
        Assert.Equal(0, Scuffle.Engine.Physics.OverlapSphere(new Vector3(3, 5, 0), 1f, found));
    }

    [Fact]
    public void LayerMatrixAndRunTimeLayerChanges()
    {
        var host = PhysicsScene.Host();
        Rigidbody a = null!, b = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            a = PhysicsScene.Box("A", new Vector3(0, 0.5f, 0), Vector3.One);
            b = PhysicsScene.Box("B", new Vector3(0, 3f, 0), Vector3.One);
            b.GameObject.Layer = 5;
        });
        // A and the floor stay on layer 0, so this frees B from both. In 1.5 s it falls about 11 m
        // from y = 3, far below the -1 checked.
        Scuffle.Engine.Physics.IgnoreLayerCollision(0, 5);
        Assert.True(Scuffle.Engine.Physics.GetIgnoreLayerCollision(5, 0));
        host.RunSeconds(1.5f);
        Assert.True(b.Transform.Position.Y < -1f, "B should fall through A and the floor");

        b.Transform.Position = new Vector3(0, 3f, 0);
        // Without this B would keep the speed of its long fall and hit A hard instead of settling
        // on it.
        b.Velocity = Vector3.Zero;
        b.GameObject.Layer = 6;
        host.RunSeconds(1.5f);
        // Layer 6 still collides with layer 0, so B rests on A: A's top is at 1 and half of B's
        // height makes 1.5.
        Assert.InRange(b.Transform.Position.Y, 1.4f, 1.6f);

        // A floor on a separated layer lets a body through from the next step on.
        Scuffle.Engine.Physics.IgnoreLayerCollision(0, 6, false);
        // A joins B on layer 6 and that layer stops colliding with itself, so B drops through A.
        // Both still collide with the floor on layer 0, which stops B near 0.5, below the limit of
        // 1.
        a.GameObject.Layer = 6;
        Scuffle.Engine.Physics.IgnoreLayerCollision(6, 6);
        host.RunSeconds(1f);
        Assert.True(b.Transform.Position.Y < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayersAllowedAgainTouchAtOnceWhileTheBodiesOverlap(bool byLayerChange)
    {
        var host = PhysicsScene.Host();
        Rigidbody b = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            b = PhysicsScene.Box("B", new Vector3(0, 0.5f, 0), Vector3.One);
            b.GameObject.Layer = 5;
        });
        // Separated from the start: the floor and B never were a pair.
        Scuffle.Engine.Physics.IgnoreLayerCollision(0, 5);
        // Three steps of free fall sink B by roughly 2 cm, enough to pass the 0.499 check while it
        // still overlaps the floor deeply.
        host.RunFrames(3);
        float sunk = b.Transform.Position.Y;
        Assert.True(sunk < 0.499f, $"B should sink into the floor, at {sunk}");

        // Still inside the floor and barely moved: the touch comes back with the change, not when B has moved on.
        if (byLayerChange) b.GameObject.Layer = 6;
        else Scuffle.Engine.Physics.IgnoreLayerCollision(0, 5, false);
        // Left to fall, B would drop about 9 cm more in these four steps, so the 5 mm allowance
        // tells a returned contact from a missing one.
        host.RunFrames(4);
        Assert.True(b.Transform.Position.Y > sunk - 0.005f, $"B kept falling to {b.Transform.Position.Y}");
        host.RunSeconds(1f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void MeshColliderIsStaticGround()
    {
        var host = PhysicsScene.Host();
        Rigidbody ball = null!;
        host.Load(_ =>
        {
            var ground = new GameObject("Ground");
            var mesh = ground.AddComponent<MeshCollider>();
            mesh.Vertices = new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) };
            // Both triangles are wound so that their normals point up, towards the ball. For 0, 2,
            // 1 the edges (20, 0, 20) and (20, 0, 0) have the cross product (0, 400, 0).
            mesh.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
            // x = z puts the ball above the diagonal the two triangles share, so it also lands on
            // the seam.
            ball = PhysicsScene.Sphere("Ball", new Vector3(1, 2, 1), 0.5f);
        });
        host.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(-3, 5, 2), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        Assert.InRange(hit.Distance, 4.99f, 5.01f);
    }

    [Fact]
    public void MeshUnderABodyMovesAsItsConvexHull()
    {
        var host = PhysicsScene.Host();
        Rigidbody chunk = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            var go = new GameObject("Chunk");
            go.Transform.Position = new Vector3(0, 3, 0);
            var mesh = go.AddComponent<MeshCollider>();
            // A tetrahedron 0.5 m tall standing on its base.
            mesh.Vertices = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0) };
            // The four faces index the same four vertices, the first being the base at local y =
            // 0. The object's origin lies in that base, so a chunk at rest on the floor has its
            // position near y = 0, not at half its height.
            mesh.Triangles = new[] { 0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0 };
            chunk = go.AddComponent<Rigidbody>();
        });
        host.RunSeconds(2f);
        Assert.InRange(chunk.Transform.Position.Y, -0.02f, 0.05f);
        // The body was added after the collider, and the collider must still report it as its own.
        Assert.Same(chunk, chunk.GameObject.GetComponent<MeshCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ClosestPointOfTheShapes()
    {
        var host = PhysicsScene.Host();
        BoxCollider box = null!;
        CapsuleCollider capsule = null!;
        host.Load(_ =>
        {
            var b = new GameObject("Box");
            b.Transform.Position = new Vector3(10, 0, 0);
            b.Transform.LocalScale = new Vector3(2, 2, 2);
            box = b.AddComponent<BoxCollider>();
            var c = new GameObject("Capsule");
            capsule = c.AddComponent<CapsuleCollider>();
            capsule.Direction = 2;
        });
        // Scale 2 doubles the default unit box, so it spans x = 9 to 11 and y = -1 to 1, and (0,
        // 5, 0) clamps to (9, 1, 0). A point inside the box comes back unchanged.
        Assert.Equal(new Vector3(9, 1, 0), box.ClosestPoint(new Vector3(0, 5, 0)));
        Assert.Equal(new Vector3(10.5f, 0.2f, 0), box.ClosestPoint(new Vector3(10.5f, 0.2f, 0)));
        var p = capsule.ClosestPoint(new Vector3(0, 3, 5));
        // Direction 2 lays the capsule along Z. The nearest point of its inner segment is the end
        // at z = 0.5; from there the answer lies one radius, 0.5, towards the query point, whose
        // offset is (0, 3, 4.5).
        var expected = new Vector3(0, 0, 0.5f) + 0.5f * Vector3.Normalize(new Vector3(0, 3, 4.5f));
        Assert.True(Vector3.Distance(p, expected) < 1e-4f, $"{p}");
    }

    /// <summary>
    /// A placement of a body's transform, small (a shift or a turn of a few centimetres) or large, is seen at once by a
    /// ray that meets the plank's new place before its old one, and the next step starts from it.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f, 0.82f, -0.04f)]
    [InlineData(0f, 3f, 0.79f, -0.07f)]
    [InlineData(0f, 60f, 0.4f, -0.5f)]
    [InlineData(0.5f, 0f, 1.2f, -0.04f)]
    public void A_placement_is_seen_by_the_next_query_and_step(float shift, float turnDegrees, float probeX, float hitBeforeZ)
    {
        var host = PhysicsScene.Host();
        Rigidbody plank = null!;
        host.Load(_ =>
        {
            // Neighbours, so that the broad phase's tree has branches whose boxes a ray must pass.
            PhysicsScene.Floor();
            for (int i = 0; i < 4; i++) PhysicsScene.Box($"Crate{i}", new Vector3(-6f + 4f * i, 0.5f, 6f), Vector3.One);
            plank = PhysicsScene.Box("Plank", new Vector3(0, 2, 0), new Vector3(1.6f, 0.1f, 0.1f));
            plank.UseGravity = false;
        });
        // These steps settle the plank's old pose in the physics world before the transform is
        // moved. Without gravity it stays at y = 2, the height of the ray.
        host.RunFrames(3);

        // The plank's half length is 0.8. A shift of 0.04 moves its end to 0.84, so a probe at
        // 0.82 meets only the new place, at z = -0.05. A turn of 60 degrees swings the end to x =
        // 0.4, z = -0.69, well before the old face at -0.05.
        plank.Transform.Position += new Vector3(shift, 0, 0);
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f) * plank.Transform.Rotation;
        // Along +Z at x = probeX: the placed plank is met before z = hitBeforeZ, the old one (z within ±0.05) after.
        Assert.True(Scuffle.Engine.Physics.Raycast(new Vector3(probeX, 2f, -1.5f), Vector3.UnitZ, out var hit, 3f), "the ray missed the placed plank");
        Assert.Equal("Plank", hit.Collider.GameObject.Name);
        Assert.True(hit.Point.Z < hitBeforeZ, $"the ray met the plank at z = {hit.Point.Z}, where it stood before");

        var placed = plank.Transform.Position;
        host.RunFrames(1);
        // The plank has no speed, so one step should leave it where it was put; a step from the
        // old pose would show as an error of 0.04 or 0.5 in the shifted cases.
        Assert.True(Vector3.Distance(plank.Transform.Position, placed) < 1e-3f, $"{plank.Transform.Position} after placing at {placed}");
    }
}
