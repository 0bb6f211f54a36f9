using System.Numerics;
using BenchmarkDotNet.Attributes;
using Scuffle.Engine;
using Scuffle.Engine.Tests.Physics;

namespace Scuffle.Benchmarks.Physics;

/// <summary>
/// One 0.02 s physics step of 10 or 160 15-body ragdolls standing on a floor (each 15 bodies, 14 joints and its
/// contacts), through our layer and built directly on Jitter (with Jitter's constraints, and with each joint's point
/// lock and angular part as one <see cref="FusedJointConstraint"/>), single-threaded and on Jitter's worker threads.
/// The per ragdoll-step column is the figure to hold against other engines' ragdoll benchmarks.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerRagdollColumn.Config))]
public class RagdollStepBenchmark
{
    private BareJitterRagdolls? _bare;

    [Params(10, 160)]
    public int Ragdolls { get; set; }

    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [GlobalSetup(Target = nameof(OurLayer))]
    public void SetUpLayer()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsWorld.AllowSleeping = false;
        PhysicsWorld.Multithreaded = Multithreaded;
        host.Load(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(BareJitterRagdolls.FloorSize, 1f, BareJitterRagdolls.FloorSize);
            for (int i = 0; i < Ragdolls; i++)
                RagdollRig.Build($"Ragdoll{i}", BareJitterRagdolls.Place(i, Ragdolls), i % 2 == 0 ? 500_000f : 50_000f);
        });
        host.RunFrames(100);
    }

    [GlobalSetup(Target = nameof(BareJitter))]
    public void SetUpBare() => SetUpBare(fusedJoints: false);

    [GlobalSetup(Target = nameof(BareJitterFusedJoints))]
    public void SetUpBareFused() => SetUpBare(fusedJoints: true);

    private void SetUpBare(bool fusedJoints)
    {
        _bare = new BareJitterRagdolls(Ragdolls, Multithreaded, PhysicsWorld.Substeps, PhysicsWorld.SolverIterations, fusedJoints);
        for (int i = 0; i < 100; i++) _bare.StepOnce();
    }

    /// <summary>A whole engine frame holding exactly one physics step (nothing else is in the scene).</summary>
    [Benchmark(Baseline = true)]
    public void OurLayer() => GameLoop.RunFrame(0.02f);

    [Benchmark]
    public void BareJitter() => _bare!.StepOnce();

    [Benchmark]
    public void BareJitterFusedJoints() => _bare!.StepOnce();
}
