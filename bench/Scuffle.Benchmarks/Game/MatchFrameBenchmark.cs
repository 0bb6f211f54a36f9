using BenchmarkDotNet.Attributes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Game;

/// <summary>
/// One 1/60 s frame of a running match in arena 0: ten fighters, the match manager, the match camera, the name tags
/// and the match interface, a second after "GO".
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBenchmark
{
    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost();
        GameRandom.Reseed(1);
        SceneList.RegisterAll();
        GameManager_A.firstt = false;
        host.Load(0);
        host.RunFrames(10);
        GameManager_A.gameManager!.StartGame();
        host.RunSeconds(7f);
    }

    [Benchmark]
    public void Frame() => GameLoop.RunFrame(1f / 60f);
}
