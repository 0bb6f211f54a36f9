/*
 * Checks an agent that walks over a navigation mesh, mostly on a flat square and on an L with an
 * inner corner. Scene loads a surface and an agent into a HeadlessHost at 60 frames a second; the
 * tests then set a speed and a destination, run frames and compare positions with distances worked
 * out by hand. They also cover being placed off the mesh, replanning, stopping and allocation. The
 * agent's transform and its place on the mesh are linked: moving the transform from outside takes
 * effect in the next frame.
 */
using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private static NavMesh Square(float half = 8f, float radius = 0.5f)
    {
        // The builder keeps the radius clear of the edges, so with the defaults the agent can
        // stand between -7.5 and 7.5 on both axes; many expected values below come from that.
        var b = new NavMeshBuilder(radius);
        b.AddWalkableArea([new(-half, -half), new(half, -half), new(half, half), new(-half, half)], 0f);
        return b.Build();
    }

    private static (HeadlessHost Host, NavMeshAgent Agent) Scene(NavMesh mesh, Vector3 at)
    {
        var host = new HeadlessHost(1f / 60f);
        NavMeshAgent agent = null!;
        host.Load(scene =>
        {
            // The surface is added before the agent, so the mesh is there when the agent looks for
            // it.
            new GameObject("NavMesh", scene).AddComponent<NavMeshSurface>().Mesh = mesh;
            var go = new GameObject("Agent", scene);
            go.Transform.Position = at;
            agent = go.AddComponent<NavMeshAgent>();
        });
        return (host, agent);
    }

    [Fact]
    public void Agent_walks_to_its_destination_at_its_speed()
    {
        var (host, agent) = Scene(Square(), new Vector3(-4, 0, 0));
        agent.Speed = 2f;
        Assert.True(agent.SetDestination(new Vector3(4, 0, 0)));
        Assert.Equal(8f, agent.RemainingDistance, 3);

        // Eight units at 2 a second take four seconds, so the agent is halfway now and has arrived
        // after 4.1.
        host.RunSeconds(2f);
        Assert.Equal(0f, agent.Position.X, 1);
        Assert.Equal(4f, agent.RemainingDistance, 1);
        Assert.True(agent.HasPath);

        host.RunSeconds(2.1f);
        // Arrival is exact: the last step ends on the destination and does not overshoot it.
        Assert.Equal(new Vector3(4, 0, 0), agent.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agent_follows_game_time()
    {
        var (host, agent) = Scene(Square(), new Vector3(-4, 0, 0));
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(4, 0, 0));
        Time.TimeScale = 0f;
        // RunSeconds counts host time and not scaled time; otherwise no frame would bring this
        // second to its end.
        host.RunSeconds(1f);
        Assert.Equal(-4f, agent.Position.X, 3);
        Time.TimeScale = 0.5f;
        host.RunSeconds(1f);
        // Half speed for one second at 2 units a second covers one unit, from -4 to -3.
        Assert.Equal(-3f, agent.Position.X, 1);
    }

    [Fact]
    public void Agent_rounds_the_inner_corner_of_an_L_and_never_leaves_the_mesh()
    {
        var mesh = NavMeshTests.LShape();
        var (host, agent) = Scene(mesh, new Vector3(3.5f, 0, 1));
        agent.Speed = 3f;
        agent.SetDestination(new Vector3(1, 0, 5.5f));

        // The check runs as the frames go by, so leaving the mesh halfway fails even if the agent
        // arrives. The route is about 5.9 units, some two seconds at this speed, well within the
        // limit of five.
        bool arrived = host.RunUntil(() =>
        {
            Assert.True(mesh.IsOnMesh(agent.Position, 0.01f, 2e-3f), $"agent left the mesh at {agent.Position}");
            return !agent.HasPath;
        }, 5f);

        Assert.True(arrived);
        Assert.Equal(new Vector3(1, 0, 5.5f), agent.Position);
    }

    [Fact]
    public void Agent_put_back_on_a_jostled_body_every_frame_still_rounds_the_corner_and_arrives()
    {
        var mesh = NavMeshTests.LShape();
        var (host, agent) = Scene(mesh, new Vector3(3.5f, 0, 1));
        agent.Speed = 2f;
        var random = new Random(5);
        bool arrived = host.RunUntil(() =>
        {
            // The jolt moves the agent up to 0.05 sideways and lifts it by 0.1; the fixed seed
            // repeats the same jolts in every run.
            var jolt = new Vector3(random.NextSingle() - 0.5f, 1f, random.NextSingle() - 0.5f) * 0.1f;
            agent.Warp(agent.Position + jolt);
            // Asked for again after each warp, so progress must survive a path that is disturbed
            // every frame.
            agent.SetDestination(new Vector3(1, 0, 5.5f));
            Assert.True(mesh.IsOnMesh(agent.Position, 0.01f, 2e-3f), $"agent left the mesh at {agent.Position}");
            // A tolerance is needed because the jolts keep pushing the agent off the exact point.
            return Vector3.Distance(agent.Position, new Vector3(1, 0, 5.5f)) < 0.1f;
        }, 8f);
        Assert.True(arrived);
    }

    /// <summary>
    /// The first row lies 2.5 beyond the walkable edge and is accepted; the refused ones lie 22.5
    /// beyond it and 9 above it.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, true, 7.5f, 0f)]   // beside the platform: snapped to its edge
    [InlineData(0f, 1.2f, 3f, true, 0f, 3f)]    // above it (a body's hips): dropped onto it
    [InlineData(30f, 0f, 0f, false, 2f, 2f)]    // far away: the agent stays where it stood
    [InlineData(2f, 9f, 2f, false, 2f, 2f)]     // high in the air: likewise
    public void Agent_placed_off_the_mesh_is_snapped_onto_it_when_near(float x, float y, float z, bool snapped, float ex, float ez)
    {
        var (host, agent) = Scene(Square(), new Vector3(2, 0, 2));
        Assert.True(agent.IsOnNavMesh);

        bool placed = agent.Warp(new Vector3(x, y, z));

        Assert.Equal(snapped, placed);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(ex, 0, ez), agent.Position);
        // A refused warp must not leave a transform behind that takes the agent off the mesh in a
        // later frame.
        host.RunFrames(3);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Agent_that_starts_far_from_the_mesh_is_off_it_until_placed_near_it()
    {
        var (host, agent) = Scene(Square(), new Vector3(40, 0, 0));
        host.RunFrame();
        Assert.False(agent.IsOnNavMesh);
        // The call returns false as no path can be planned yet, but the destination is remembered,
        // as the end of the test shows.
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(new Vector3(40, 0, 0), agent.Position);

        agent.Transform.Position = new Vector3(9, 0.5f, 1);
        host.RunFrame();

        Assert.True(agent.IsOnNavMesh);
        Assert.True(Vector3.Distance(new Vector3(7.5f, 0, 1), agent.Position) < 0.1f); // snapped, then a frame's walk
        Assert.True(agent.HasPath); // the destination asked for while off the mesh is kept
    }

    [Fact]
    public void A_transform_moved_far_off_the_mesh_snaps_back_to_where_the_agent_stood()
    {
        var (host, agent) = Scene(Square(), new Vector3(1, 0, 1));
        // Unlike an agent that started far away, this one has a last place on the mesh to go back
        // to.
        agent.Transform.Position = new Vector3(100, 0, 0);
        host.RunFrame();
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1, 0, 1), agent.Position);
    }

    [Fact]
    public void Moving_the_transform_places_the_agent_again_and_replans()
    {
        var (host, agent) = Scene(Square(), new Vector3(-4, 0, 0));
        agent.Speed = 1f;
        agent.SetDestination(new Vector3(4, 0, 0));
        host.RunFrames(2);

        agent.Transform.Position = new Vector3(2, 1f, 9f); // off the far edge and in the air
        host.RunFrame();

        Assert.True(agent.IsOnNavMesh);
        // The new path begins at the snapped point, Z = 7.5, and not at the 9 that was asked for.
        Assert.Equal(7.5f, agent.PathCorners[0].Z, 3);
        Assert.Equal(new Vector3(4, 0, 0), agent.PathEndPosition);
        Assert.True(agent.Position.Z <= 7.5f + 1e-4f);
    }

    [Fact]
    public void Destination_off_the_mesh_ends_the_path_at_the_nearest_point()
    {
        var (host, agent) = Scene(Square(), Vector3.Zero);
        agent.Speed = 10f;
        agent.SetDestination(new Vector3(0, 0, 50));

        Assert.Equal(new Vector3(0, 0, 7.5f), agent.PathEndPosition);
        // At speed 10 this is time for 15 units, twice the distance, so the agent must stop at the
        // end of its path.
        host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(0, 0, 7.5f), agent.Position);
    }

    [Fact]
    public void A_creeping_destination_is_planned_for_at_most_every_repath_interval_and_a_jump_at_once()
    {
        var (host, agent) = Scene(Square(), new Vector3(-4, 0, 0));
        agent.Speed = 1f;
        agent.SetDestination(new Vector3(4, 0, 0));
        host.RunFrame();

        agent.SetDestination(new Vector3(4, 0, 0.3f));
        // A shift of 0.3 is small enough to wait, so the path still ends at the old point.
        Assert.Equal(new Vector3(4, 0, 0), agent.PathEndPosition);
        // The extra 0.02 is a little more than one frame of 1/60, so the interval has surely
        // passed.
        host.RunSeconds(agent.RepathInterval + 0.02f);
        Assert.Equal(new Vector3(4, 0, 0.3f), agent.PathEndPosition);

        // A shift of 2.7 counts as a jump and is planned for within the call, without a frame
        // being run.
        agent.SetDestination(new Vector3(4, 0, 3f));
        Assert.Equal(new Vector3(4, 0, 3f), agent.PathEndPosition);
    }

    [Fact]
    public void Stopped_agent_keeps_its_path_and_resumes()
    {
        var (host, agent) = Scene(Square(), new Vector3(-4, 0, 0));
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(4, 0, 0));
        agent.Stop();
        host.RunSeconds(1f);
        Assert.Equal(-4f, agent.Position.X, 3);
        // Stopping is a pause: the path stays, so Resume goes on without a new destination.
        Assert.True(agent.HasPath);

        agent.Resume();
        host.RunSeconds(1f);
        Assert.Equal(-2f, agent.Position.X, 1);
    }

    [Fact]
    public void Agent_halts_at_its_stopping_distance()
    {
        var (host, agent) = Scene(Square(), new Vector3(-4, 0, 0));
        agent.Speed = 4f;
        agent.StoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(4, 0, 0));
        host.RunSeconds(3f);
        // The agent halts 1.5 short of 4, at 2.5. The 6.5 units take about 1.6 of the 3 seconds.
        Assert.Equal(2.5f, agent.Position.X, 2);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Agent_turns_towards_where_it_walks()
    {
        var (host, agent) = Scene(Square(), Vector3.Zero);
        agent.AngularSpeed = 720f;
        agent.SetDestination(new Vector3(5, 0, 0));
        host.RunSeconds(0.5f);
        var forward = agent.Transform.Forward;
        // Forward has unit length, so an X of 1 means it points straight along the walk.
        Assert.Equal(1f, forward.X, 3);
    }

    [Fact]
    public void Active_mesh_ends_with_its_scene()
    {
        var mesh = Square();
        var (host, _) = Scene(mesh, Vector3.Zero);
        Assert.Same(mesh, NavMesh.Active);

        // Active is static, so the mesh would outlive its scene if the surface did not give it up.
        host.Load(_ => { }, "Next");

        Assert.Null(NavMesh.Active);
    }

    [Fact]
    public void Agent_steps_do_not_allocate_once_running()
    {
        var (host, agent) = Scene(NavMeshTests.LShape(), new Vector3(3.5f, 0, 1));
        // Slow enough to be still walking at the end: 35 frames cover about 0.3 of nearly 6 units.
        agent.Speed = 0.5f;
        agent.SetDestination(new Vector3(1, 0, 5.5f));
        host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // The destination creeps by 0.01 a frame, so the measured frames also handle changed
            // destinations.
            agent.SetDestination(new Vector3(1, 0, 5.5f - i * 0.01f));
            host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
