using BenchmarkDotNet.Attributes;
using Scuffle.Engine;

namespace Scuffle.Benchmarks.Game;

/// <summary>
/// One 0.02 s frame of the walking crowd the cost curve measures, under BenchmarkDotNet, so a sampling profiler
/// (<c>--profiler EP</c>) can show where a crowd's frame goes.
/// </summary>
public class CrowdFrameBenchmark
{
    [Params(10, 160)]
    public int Fighters;

    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsWorld.AllowSleeping = false;
        GameLoop.FramesDrawn = false;
        FighterCrowd.Load(host, Fighters);
        host.RunFrames(200);
    }

    [Benchmark]
    public void Frame() => GameLoop.RunFrame(0.02f);
}
