using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// After a step every body's object holds, bit for bit, the pose a plain world write of the body's pose gives it,
/// however bodies are nested, whatever lies between them and however the list of bodies has changed.
/// </summary>
public class WriteBackTests
{
    public enum Change
    {
        None,
        BodyPutUnderAnother,
        EarlierBodyRemoved,
        BodyAddedUnderAnother,
    }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.BodyPutUnderAnother)]
    [InlineData(Change.EarlierBodyRemoved)]
    [InlineData(Change.BodyAddedUnderAnother)]
    public void Nested_bodies_are_written_back_as_a_world_write_of_each_body_would_write_them(Change change)
    {
        var host = PhysicsScene.Host();
        var bodies = new List<Rigidbody>();
        Rigidbody first = null!, loose = null!, hand = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor(60f);
            first = PhysicsScene.Box("First", new Vector3(-6f, 1f, 0f), Vector3.One);
            // A turned, scaled object above the chain and a plain object between two of its bodies.
            var holder = new GameObject("Holder");
            holder.Transform.SetPositionAndRotation(new Vector3(0.3f, 0.2f, -0.1f), Rotations.Euler(10f, 35f, -5f));
            holder.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1.3f);
            var trunk = Chained("Trunk", holder.Transform, new Vector3(0f, 2f, 0f));
            var elbow = new GameObject("Elbow");
            elbow.Transform.SetParent(trunk.Transform, false);
            elbow.Transform.LocalPosition = new Vector3(0.4f, 0.3f, 0f);
            elbow.Transform.LocalRotation = Rotations.Euler(0f, 0f, 40f);
            var arm = Chained("Arm", elbow.Transform, new Vector3(0.5f, 0f, 0f));
            hand = Chained("Hand", arm.Transform, new Vector3(0.5f, 0.1f, 0.2f));
            loose = PhysicsScene.Box("Loose", new Vector3(4f, 1.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            bodies.AddRange([first, trunk, arm, hand, loose]);
            foreach (var rb in bodies) rb.AngularVelocity = new Vector3(1f, 2f, 3f);
        });
        host.RunFrames(5);
        switch (change)
        {
            case Change.BodyPutUnderAnother:
                loose.Transform.SetParent(hand.Transform, worldPositionStays: true);
                break;
            case Change.EarlierBodyRemoved:
                GameObject.Destroy(first.GameObject);
                bodies.Remove(first);
                break;
            case Change.BodyAddedUnderAnother:
                bodies.Add(Chained("Finger", hand.Transform, new Vector3(0.2f, 0f, 0.1f)));
                break;
        }
        for (int step = 0; step < 40; step++)
        {
            host.RunFrame();
            foreach (var rb in bodies) AssertWrittenBack(rb, step);
        }
    }

    private static Rigidbody Chained(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.25f);
        // Off-centre mass, so the object's origin is not the body's centre.
        go.AddComponent<CapsuleCollider>().Center = new Vector3(0.2f, 0f, 0f);
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>What a world write of the body's pose gives the object, from its parent's pose walked up afresh.</summary>
    private static void AssertWrittenBack(Rigidbody rb, int step)
    {
        var t = rb.Transform;
        var position = rb.Position;
        var rotation = Quaternion.Normalize(rb.Rotation);
        if (t.Parent != null)
        {
            t.Parent.GetWorld(out var pp, out var pr, out var ps);
            var inv = Quaternion.Inverse(pr);
            position = Vector3.Transform(position - pp, inv) / ps;
            rotation = Quaternion.Normalize(inv * rb.Rotation);
        }
        Assert.True(position == t.LocalPosition && rotation == t.LocalRotation,
            $"step {step}: '{t.Path}' holds {t.LocalPosition} {t.LocalRotation}, a world write gives {position} {rotation}");
        Assert.Equal(PhysicsWorld.ChainVersion(t), rb.SyncedVersion);
    }
}
