namespace Scuffle.Engine;

/// <summary>The rigid-body world of one scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Scene Scene => _scene;

    /// <summary>Advances the simulation by one step and delivers trigger and contact reports.</summary>
    internal void Step(float dt) { }

    public void Dispose() { }
}
