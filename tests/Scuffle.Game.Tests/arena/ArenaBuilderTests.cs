/*
 * Builds arenas inside a headless host and checks the scene that results: named objects,
 * colliders, navmesh, camera and hooks. Each test gets its own host and ArenaBuild from
 * BuildArena, then reads the scene through the build or through static lookups such as
 * GameObject.Find, Camera.Main and NavMesh.Active. Those lookups know nothing of the build, so
 * BuildArena has to run before them. Tests about movement also keep the host, because bodies and
 * agents are moved by stepping it.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class ArenaBuilderTests
{
    /// <summary>
    /// With no arguments this builds arena 0 with hooks that do nothing. A caller that needs time
    /// to pass must keep the host; the others drop it and look at the scene as built.
    /// </summary>
    private static (HeadlessHost Host, ArenaBuild Build) BuildArena(ArenaInfo? info = null, ArenaHooks? hooks = null)
    {
        info ??= ArenaLoader.LoadBuiltIn(0);
        var host = new HeadlessHost();
        // Filled in by the callback below, so the value returned is real only because Load runs
        // that callback before it returns.
        ArenaBuild build = null!;
        host.Load(scene => build = ArenaBuilder.Build(scene, info, hooks ?? new ArenaHooks()));
        return (host, build);
    }

    [Fact]
    public void Builder_creates_the_named_points_zones_and_cameras()
    {
        var (_, build) = BuildArena();

        // Object names count from 1 while the lists in the build count from 0, so "point1" goes
        // with index 0 of its list.
        for (int i = 1; i <= 9; i++) Assert.NotNull(GameObject.Find($"point{i}"));
        for (int i = 1; i <= 10; i++) Assert.NotNull(GameObject.Find($"{ArenaBuilder.SpawnPointPrefix}{i}"));
        Assert.Equal(build.Info.ThrowPoints.Count, build.ThrowPoints.Count);
        // This position is copied from arena 0's file, so moving the camera there means changing
        // it here.
        Assert.Equal(new Vector3(0, 18, -25), GameObject.Find("initialCameraPoint")!.Transform.Position);
        Assert.NotNull(GameObject.Find("kamera_ilk"));
        Assert.NotNull(GameObject.Find("kamera_son"));
        // The built points keep the order of the file. Other tests here lean on that when they
        // pick spawn points 0 and 5.
        Assert.Equal(build.Info.SpawnPoints[2].Position, build.SpawnPoints[2].Transform.Position);

        var edge = GameObject.Find("Edge")!;
        // The zone and the wander point must be triggers, the opposite of the geometry in the next
        // test, which has to be solid.
        Assert.Equal(ZoneKind.Kenarlik, edge.GetComponent<ArenaZone>()!.Kind);
        Assert.True(edge.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(GameObject.Find("point3")!.GetComponent<BoxCollider>()!.IsTrigger);

        Assert.Same(build.Camera, Camera.Main);
        Assert.NotNull(build.Sun);
    }

    [Fact]
    public void Geometry_is_static_solid_and_on_layer_0()
    {
        var (_, build) = BuildArena();

        // The pieces come from the loaded info, so a piece added to the arena file is checked
        // without a change here. The name goes along as the message, to tell which piece failed.
        foreach (var g in build.Info.Geometry)
        {
            var go = GameObject.Find(g.Name)!;
            Assert.True(go.GetComponent<MeshRenderer>()!.IsStatic, g.Name);
            Assert.Equal(0, go.Layer);
            var collider = go.GetComponent<Collider>();
            Assert.NotNull(collider);
            Assert.False(collider.IsTrigger);
        }
        Assert.Equal(PrimitiveShape.Cylinder, GameObject.Find("Pillar")!.GetComponent<MeshRenderer>()!.Shape);
        Assert.NotNull(GameObject.Find("Pillar")!.GetComponent<MeshCollider>());
    }

    [Fact]
    public void A_round_platform_is_one_convex_shape_that_carries_a_body_and_a_rock_on_it_stays_its_triangles()
    {
        var (host, _) = BuildArena(ArenaLoader.LoadBuiltIn(2));
        // Both shapes carry a MeshCollider, so only the Convex flag tells the round platform from
        // the rock standing on it.
        var hilltop = GameObject.Find("Hilltop")!.GetComponent<MeshCollider>()!;
        var rock = GameObject.Find("Rock 2")!.GetComponent<MeshCollider>()!;
        Assert.True(hilltop.Convex);
        Assert.False(rock.Convex);

        var drop = new GameObject("Drop");
        drop.Transform.Position = new Vector3(3f, 2f, 2f);
        drop.AddComponent<BoxCollider>();
        drop.AddComponent<Rigidbody>();
        host.RunSeconds(2f);
        // The body is let go at height 2 and its centre must settle at 0.5. Precision 1 rounds to
        // one decimal, so 0.46 passes and 0.44 fails.
        Assert.Equal(0.5f, drop.Transform.Position.Y, 1);
    }

    [Fact]
    public void Bodies_rest_on_the_platform_and_fall_past_its_edge()
    {
        var (host, _) = BuildArena();
        // Both bodies are made alike, so only where they start can explain why one rests and the
        // other falls.
        GameObject Drop(Vector3 at)
        {
            var go = new GameObject("Drop");
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
            return go;
        }
        var onFloor = Drop(new Vector3(3, 2, -1));
        var overVoid = Drop(new Vector3(11, 2, 0));

        host.RunSeconds(2f);

        Assert.Equal(0.5f, onFloor.Transform.Position.Y, 1);
        // Falling from 2 to below -4 is a drop of more than 6, so nothing at floor height caught
        // the body.
        Assert.True(overVoid.Transform.Position.Y < -4f);
    }

    [Fact]
    public void Every_spawn_point_reaches_every_other_point_over_the_navmesh()
    {
        var (_, build) = BuildArena();
        var mesh = NavMesh.Active;
        // Proves that the static mesh is the one this build made, before any path is asked of it.
        Assert.Same(build.NavMesh, mesh);
        var path = new NavMeshPath();
        // The list holds the spawn points too, so each is also asked for a path to itself, which
        // must come out Complete like the rest.
        var targets = build.SpawnPoints.Concat(build.ThrowPoints).Concat(build.WanderPoints).Select(p => p.Transform.Position).ToList();

        foreach (var spawn in build.SpawnPoints)
        {
            var from = spawn.Transform.Position;
            // A point need not lie exactly on the mesh, but the mesh must be found within 1.5 of
            // it.
            Assert.True(mesh!.SamplePosition(from, 1.5f, out _), $"spawn point {spawn.Name} is off the navmesh");
            foreach (var to in targets)
            {
                Assert.True(mesh.CalculatePath(from, to, path));
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
                // Only X and Z are compared, because a point may stand above the mesh on which the
                // path ends. The end must be within a centimetre of the target, so a path to some
                // spot nearby does not pass.
                Assert.True(Vector2.Distance(new(path.Corners[^1].X, path.Corners[^1].Z), new(to.X, to.Z)) < 0.01f, $"{spawn.Name} → {to}: ends at {path.Corners[^1]}");
            }
        }
        // The pillar in the middle stands in the way of opposite spawn points: the path goes around it.
        mesh!.CalculatePath(build.SpawnPoints[0].Transform.Position, build.SpawnPoints[5].Transform.Position, path);
        // A straight path has two corners, its start and its end, so three or more mean at least
        // one bend.
        Assert.True(path.CornerCount >= 3);
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = new Vector2(path.Corners[i - 1].X, path.Corners[i - 1].Z);
            var b = new Vector2(path.Corners[i].X, path.Corners[i].Z);
            // The point of the stretch from a to b that lies nearest the origin, where the pillar
            // stands; the clamp keeps it between the two corners. With a = (-4, 1) and b = (4, 1)
            // the share is 32 / 64 = 0.5, so the closest point is (0, 1) at distance 1. Checking
            // corners alone would miss a stretch that cuts through the pillar between them.
            var closest = a + (b - a) * Math.Clamp(Vector2.Dot(-a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            // The distance must be 0.6 plus the agent's radius, with a centimetre allowed for
            // rounding.
            Assert.True(closest.Length() >= 0.6f + build.Info.Navigation.AgentRadius - 0.01f);
        }
    }

    [Fact]
    public void The_mesh_keeps_the_agents_off_the_rim_and_the_edge()
    {
        var (_, build) = BuildArena();
        var mesh = build.NavMesh;
        // The points work in pairs. The first two share x = 7.3 and differ in z, which shows that
        // the rim keeps agents off; the first and third share z = 0, which puts the mesh's edge in
        // the gap between 7.3 and 7.8.
        Assert.True(mesh.IsOnMesh(new Vector3(7.3f, 0, 0)));   // in the gap of the east rim
        Assert.False(mesh.IsOnMesh(new Vector3(7.3f, 0, 5f)));  // against the east rim
        Assert.False(mesh.IsOnMesh(new Vector3(7.8f, 0, 0)));   // too close to the drop
        Assert.False(mesh.IsOnMesh(new Vector3(0.5f, 0, 0.5f))); // inside the pillar's clearance
    }

    [Fact]
    public void A_bot_agent_walks_from_one_spawn_point_to_another()
    {
        var (host, build) = BuildArena();
        var agentObject = new GameObject("Agent");
        agentObject.Transform.Position = build.SpawnPoints[0].Transform.Position;
        var agent = agentObject.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        // One frame runs with the agent in the scene before it is given somewhere to go.
        host.RunFrame();
        agent.SetDestination(build.SpawnPoints[5].Transform.Position);

        // At speed 3 the ten seconds allow for 30 metres of walking. HasPath is also false when
        // there is no path at all, so the distance below is what proves the agent arrived.
        Assert.True(host.RunUntil(() => !agent.HasPath, 10f));
        // The agent walks at floor height, so the spawn point's own height is taken out before
        // measuring.
        Assert.True(Vector3.Distance(agent.Position, build.SpawnPoints[5].Transform.Position with { Y = 0 }) < 0.01f);
    }

    [Fact]
    public void The_start_camera_sees_the_whole_platform()
    {
        var (_, build) = BuildArena();
        var screen = new Vector2(1920, 1080);
        foreach (var corner in new[] { new Vector3(-8, 0, -8), new Vector3(8, 0, -8), new Vector3(-8, 0, 8), new Vector3(8, 0, 8) })
        {
            // The screen size is passed in, so no window is needed. Z must be positive because a
            // corner behind the camera could still give X and Y within the screen.
            var p = build.Camera.WorldToScreenPoint(corner, screen);
            Assert.True(p.Z > 0 && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y, $"{corner} is off screen at {p}");
        }
    }

    [Fact]
    public void Hooks_furnish_zones_points_and_known_hazards_and_kinds_without_a_builder_are_skipped()
    {
        // The copy shares everything with arena 0 but the hazards, and it goes to the builder
        // without being parsed again.
        var info = ArenaLoader.LoadBuiltIn(0) with
        {
            Hazards =
            [
                new RotatorInfo { Name = "Spinner", Position = new Vector3(2, 1, 2), Speed = 90f },
                new KirilInfo { Position = Vector3.Zero },
            ],
        };
        var hooks = new ArenaHooks();
        var seen = new List<string>();
        // All hooks write to one list, each with text of its own kind, so the calls can be told
        // apart and counted afterwards.
        hooks.ZoneCreated = (go, z) => seen.Add($"zone {go.Name} {z.Kind}");
        hooks.SpawnPointCreated = (go, _) => seen.Add("spawn");
        hooks.ThrowPointCreated = (go, _) => seen.Add("throw");
        hooks.WanderPointCreated = (go, w) => seen.Add(w.Name);
        float speed = 0f;
        // Only the rotator gets a builder. The KirilInfo at index 1 has none, which is the case
        // that must be skipped with a warning.
        hooks.Piece<RotatorInfo>((go, h, _) => speed = h.Speed);
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // The event is static and outlives the test, so the handler is kept in a variable and the
        // same one is taken off in the finally block, even when the build throws.
        Log.LineWritten += listen;
        ArenaBuild build;
        try
        {
            (_, build) = BuildArena(info, hooks);
        }
        finally
        {
            Log.LineWritten -= listen;
        }

        Assert.Contains("zone Edge Kenarlik", seen);
        Assert.Equal(10, seen.Count(s => s == "spawn"));
        Assert.Equal(info.ThrowPoints.Count, seen.Count(s => s == "throw"));
        Assert.Contains("point9", seen);
        Assert.Equal(90f, speed);
        // Single also proves that the skipped piece left no entry in the build.
        Assert.Equal("Spinner", Assert.Single(build.Hazards).Name);
        // One and the same warning must name both the place, counted from 0, and the kind.
        Assert.Contains(warnings, w => w.Contains("hazards[1]") && w.Contains("Kiril"));
    }
}
