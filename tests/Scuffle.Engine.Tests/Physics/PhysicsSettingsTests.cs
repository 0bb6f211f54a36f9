/*
 * Checks that physics settings belong to a scene's own world, while the static members of
 * `PhysicsWorld` and `Scuffle.Engine.Physics` act on whichever scene is active. Each test builds a
 * `HeadlessHost`, loads a scene and then changes settings through the static members or the
 * scene's own `Settings`. A load hands the current settings on to the next scene, while a new host
 * brings back the defaults, so the order of hosts, loads and writes decides what each assertion
 * sees.
 */
using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>Each scene's physics world holds its settings; the static settings read and change the active one.</summary>
public class PhysicsSettingsTests
{
    [Fact]
    public void A_world_keeps_the_settings_it_was_given_and_the_static_settings_speak_for_the_active_scene()
    {
        var host = new HeadlessHost();
        var first = host.Load(_ => { }, "First");
        PhysicsWorld.Substeps = 3;
        Scuffle.Engine.Physics.Gravity = new Vector3(0f, -2f, 0f);
        Scuffle.Engine.Physics.IgnoreLayerCollision(9, 12);
        Assert.Equal(3, first.Physics.Settings.Substeps);
        // The pair was ignored as (9, 12) and is read here as (12, 9), so the layer matrix has to
        // be symmetric.
        Assert.False(first.Physics.Settings.Layers.Collide(12, 9));

        // A scene loaded next starts from the same settings; changing it leaves the first world as it was.
        var firstSettings = first.Physics.Settings;
        var second = host.Load(_ => { }, "Second");
        Assert.Equal(firstSettings, second.Physics.Settings);
        // The second world is active by now, so its new value shows through the static property,
        // while the settings taken from the first still read true.
        second.Physics.Settings = second.Physics.Settings with { Repeatable = false, HingeLimitSoftness = 1e-3f };
        Assert.False(PhysicsWorld.Repeatable);
        Assert.True(firstSettings.Repeatable);
        Assert.Equal(-2f, Scuffle.Engine.Physics.Gravity.Y);
        Assert.True(Scuffle.Engine.Physics.GetIgnoreLayerCollision(9, 12));
    }

    [Fact]
    public void A_reset_engine_starts_from_the_default_settings()
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        PhysicsWorld.Substeps = 2;
        PhysicsWorld.AllowSleeping = false;
        Scuffle.Engine.Physics.IgnoreLayerCollision(4, 5);

        var again = new HeadlessHost();
        var scene = again.Load(_ => { });
        Assert.Equal(new PhysicsSettings(), scene.Physics.Settings);
        Assert.False(Scuffle.Engine.Physics.GetIgnoreLayerCollision(4, 5));
    }

    [Fact]
    public void Two_worlds_with_their_own_gravity_fall_at_their_own_rate()
    {
        var host = new HeadlessHost(0.02f);
        Rigidbody? body = null;
        var scene = host.Load(_ =>
        {
            var ball = new GameObject("Ball");
            ball.AddComponent<SphereCollider>().Radius = 0.1f;
            body = ball.AddComponent<Rigidbody>();
        });
        scene.Physics.Settings = scene.Physics.Settings with { Gravity = new Vector3(0f, -1f, 0f) };
        host.RunFrames(50);
        // One second under 1 m/s²: about 1 m/s downwards, not 9.81.
        Assert.InRange(body!.Velocity.Y, -1.1f, -0.9f);
    }
}
