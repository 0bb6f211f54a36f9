using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests run.</summary>
internal static class PhysicsScene
{
    /// <summary>A host at one physics step per frame (0.02 s).</summary>
    public static HeadlessHost Host() => new(frameTime: 0.02f);

    /// <summary>A static box whose top face is at y = 0.</summary>
    public static GameObject Floor(float size = 40f)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Sphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}
