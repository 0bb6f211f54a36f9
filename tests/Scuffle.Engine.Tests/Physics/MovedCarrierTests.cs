using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// The physics catches up with only the transforms that moved, not with every body: whichever transform on a body's
/// or a static collider's chain game code moves, the next query and the next step see it at its new place.
/// </summary>
public class MovedCarrierTests
{
    public enum Move
    {
        BodyItself,
        ParentOfBody,
        NewParentOfBody,
        ParentOfStaticCollider,
        ManyCarriersAtOnce,
    }

    private static readonly Vector3 Old = new(0f, 0.5f, 0f);
    private static readonly Vector3 New = new(8f, 0.5f, 0f);

    [Theory]
    [InlineData(Move.BodyItself, false)]
    [InlineData(Move.ParentOfBody, false)]
    [InlineData(Move.NewParentOfBody, false)]
    [InlineData(Move.ParentOfStaticCollider, true)]
    [InlineData(Move.ManyCarriersAtOnce, false)]
    public void A_moved_transform_is_seen_by_the_next_query_and_step(Move move, bool isStatic)
    {
        var host = PhysicsScene.Host();
        GameObject target = null!;
        Transform moved = null!;
        var others = new List<Transform>();
        host.Load(_ =>
        {
            PhysicsScene.Floor(60f);
            var holder = new GameObject("Holder");
            target = new GameObject("Target");
            target.Transform.SetParent(holder.Transform, false);
            target.Transform.Position = Old;
            target.AddComponent<BoxCollider>().Size = Vector3.One;
            if (!isStatic) target.AddComponent<Rigidbody>().IsKinematic = true;
            moved = move == Move.BodyItself ? target.Transform : holder.Transform;
            if (move == Move.ManyCarriersAtOnce)
                for (int i = 0; i < 5000; i++)
                {
                    var post = new GameObject("Post" + i);
                    post.Transform.Position = new Vector3(-20f + i % 50 * 0.1f, -5f, -20f + i / 50 * 0.1f);
                    post.AddComponent<SphereCollider>().Radius = 0.01f;
                    others.Add(post.Transform);
                }
        });
        host.RunFrames(3);
        if (move == Move.NewParentOfBody)
        {
            // A parent that never carried the body before the body was put under it.
            var carrier = new GameObject("Carrier");
            target.Transform.SetParent(carrier.Transform, worldPositionStays: true);
            host.RunFrame();
            moved = carrier.Transform;
        }
        foreach (var post in others) post.Position += new Vector3(0f, -1f, 0f);
        moved.Position += New - Old;

        Assert.True(HitAt(New, target), "a query after the move misses the object at its new place");
        Assert.False(HitAt(Old, target), "a query after the move still meets the object at its old place");
        host.RunFrame();
        Assert.True(HitAt(New, target), "after a step the object is not at its new place");
    }

    private static bool HitAt(Vector3 at, GameObject target) =>
        Engine.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f)
        && hit.Collider.GameObject == target;
    /// <summary>
    /// A scorer swelling moves every part of its rig at once, more than play has moved before: in a scene made ready
    /// for play, catching the physics up with a move that large allocates nothing.
    /// </summary>
    [Fact]
    public void Catching_up_with_many_parts_moved_at_once_allocates_nothing()
    {
        var host = PhysicsScene.Host();
        var holder = (Transform)null!;
        var parts = new List<Rigidbody>();
        host.Load(scene =>
        {
            scene.Reserve(new PlayCapacity(PendingCalls: 16, Sequences: 16, ContactPairs: 256, TriggerPairs: 16, Constraints: 256, ObjectChanges: 16));
            PhysicsScene.Floor(60f);
            holder = new GameObject("Holder").Transform;
            for (int i = 0; i < 120; i++)
            {
                var part = PhysicsScene.Box($"Part {i}", new Vector3(i % 12 * 1.5f, 3f + i / 12 * 1.5f, 0f), new Vector3(0.4f));
                part.Transform.SetParent(holder, worldPositionStays: true);
                parts.Add(part);
            }
        });
        host.RunFrames(2);
        // A first small move of two parts, so the code of a catch-up that sorts what moved has run once.
        parts[0].Transform.Position += new Vector3(0f, 0.1f, 0f);
        parts[1].Transform.Position += new Vector3(0f, 0.1f, 0f);
        host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var part in parts) part.Transform.Position += new Vector3(0f, 0.2f, 0f);
        holder.Position += new Vector3(0.5f, 0f, 0f);
        host.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"catching up with {parts.Count} moved parts allocated {allocated} B");
    }
}
