/*
 * Drops sixty boxes through a trigger zone onto a floor while multithreaded stepping is on, then
 * checks that no enter report was lost or repeated for the zone and that the boxes came to rest.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class MultithreadedStepTests
{
    [Fact]
    public void ParallelStepsKeepReportsAndRestingPoses()
    {
        var host = PhysicsScene.Host();
        var boxes = new List<Rigidbody>();
        var recorders = new List<ReportRecorder>();
        ReportRecorder zone = null!;
        // The flag is static, so the finally block clears it even when the run throws; otherwise
        // it would carry over into later tests.
        PhysicsWorld.Multithreaded = true;
        try
        {
            host.Load(_ =>
            {
                PhysicsScene.Floor();
                var z = new GameObject("Zone");
                z.Transform.Position = new Vector3(0, 0.5f, 0);
                var trigger = z.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(30, 1, 30);
                trigger.IsTrigger = true;
                zone = z.AddComponent<ReportRecorder>();
                for (int i = 0; i < 60; i++)
                {
                    // Ten columns by six rows, 1.5 apart, leave half a unit between unit boxes.
                    // Box 37 starts at (3.5, 3, 0.5), above the zone's top at y = 1.
                    var box = PhysicsScene.Box($"Box{i}", new Vector3(i % 10 * 1.5f - 7f, 2f + i % 3, i / 10 * 1.5f - 4f), Vector3.One);
                    boxes.Add(box);
                    recorders.Add(box.GameObject.AddComponent<ReportRecorder>());
                }
            });
            host.RunSeconds(4f);
        }
        finally
        {
            PhysicsWorld.Multithreaded = false;
        }
        Assert.Equal(60, zone.TriggerEnters);
        Assert.Equal(0, zone.TriggerExits);
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.InRange(boxes[i].Transform.Position.Y, 0.45f, 0.55f);
            Assert.True(boxes[i].Velocity.Length() < 0.1f);
            Assert.True(recorders[i].CollisionEnters >= 1);
            Assert.Equal(1, recorders[i].TriggerEnters);
        }
    }
}
