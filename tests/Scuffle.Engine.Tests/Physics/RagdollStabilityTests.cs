/*
 * Stands ten ragdolls with two leg spring strengths on one floor and simulates 120 s, to show that
 * stiff joints neither blow up nor let the bodies sink or collapse. The test gathers all bodies in
 * one list, and `Run` steps the host, checks each pose after every frame and passes the lowest
 * height back through `lowest`. The hips are checked only at the end.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class RagdollStabilityTests
{
    [Fact]
    public void TenStiffRagdollsStandOnTheFloorForTwoMinutes()
    {
        const float seconds = 120f;
        var host = new HeadlessHost(frameTime: 0.1f);
        var bodies = new List<Rigidbody>();
        host.Load(_ =>
        {
            PhysicsScene.Floor(60f);
            for (int i = 0; i < 10; i++)
                RagdollRig.Build($"Ragdoll{i}", new Vector3((i - 4.5f) * 2.5f, 0, 0), i % 2 == 0 ? 500_000f : 50_000f)
                    .GetComponentsInChildren(bodies);
        });
        // The list is filled by ten separate calls, so 150 entries also show that each call adds
        // to it.
        Assert.Equal(10 * RagdollRig.BodiesPerRagdoll, bodies.Count);

        float lowest = float.PositiveInfinity;
        Run(host, bodies, seconds, ref lowest);
        Assert.InRange(Time.GameTime, seconds - 0.1f, seconds + 0.1f);
        // Nothing sinks into the floor (the lowest centres are the feet, 3.5 cm above it).
        Assert.True(lowest > 0f, $"a part reached y = {lowest}");
        for (int b = 0; b < bodies.Count; b++)
            if (bodies[b].Name == "Hips") Assert.True(bodies[b].Transform.Position.Y > 0.8f, $"{bodies[b].Transform.Path} fell to {bodies[b].Transform.Position.Y}");
    }

    private static void Run(HeadlessHost host, List<Rigidbody> bodies, float seconds, ref float lowest)
    {
        int frames = (int)MathF.Round(seconds / host.FrameTime);
        // At 0.1 s a frame this makes 1200 frames, with the first nudge at frame 50, or 5 s in.
        for (int frame = 0; frame < frames; frame++)
        {
            // Every 10 s a nudge at the hips wakes the resting ragdolls, so the solver works all along.
            if (frame % 100 == 50)
                for (int b = 0; b < bodies.Count; b++)
                    if (bodies[b].Name == "Hips") bodies[b].AddForce(new Vector3(0, 0, 6f), ForceMode.Impulse);
            host.RunFrame();
            for (int b = 0; b < bodies.Count; b++)
            {
                var p = bodies[b].Transform.Position;
                Assert.True(JitterConvert.IsFinite(p) && JitterConvert.IsFinite(bodies[b].Transform.Rotation), $"{bodies[b].Transform.Path} went non-finite");
                lowest = MathF.Min(lowest, p.Y);
            }
        }
    }
}
