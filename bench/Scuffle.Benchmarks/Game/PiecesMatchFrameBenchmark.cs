using BenchmarkDotNet.Attributes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Game;

/// <summary>
/// One 1/60 s frame of a running ten-fighter match in arena 0 furnished with the busiest pieces: two conveyors out
/// through the rim's gaps, two sweepers, a rolling plate, a glove and a flap on their pads, shattering crates and
/// breakable barrels, a second after "GO" (several crates have shattered by then).
/// </summary>
[MemoryDiagnoser]
public class PiecesMatchFrameBenchmark
{
    public static readonly HazardInfo[] BusyPieces =
    [
        new YuruyenBandEfektiInfo { Position = new Vector3(-5.5f, 0f, 0f), Rotation = new Vector3(0f, -90f, 0f), Size = new Vector3(2.5f, 0.3f, 5f) },
        new YuruyenBandEfektiInfo { Position = new Vector3(5.5f, 0f, 0f), Rotation = new Vector3(0f, 90f, 0f), Size = new Vector3(2.5f, 0.3f, 5f) },
        new RotatorInfo { Position = new Vector3(-3.5f, 0.55f, -3.5f), Size = new Vector3(5f, 0.4f, 0.4f), Speed = 90f },
        new RotatorInfo { Position = new Vector3(3.5f, 0.55f, 3.5f), Size = new Vector3(5f, 0.4f, 0.4f), Speed = -90f },
        new RotateTimerInfo { Position = new Vector3(0f, 2.5f, 5.5f), Timer = 3f },
        new HareketliObjeInfo { Name = "Glove", HareketTipi = 0, Position = new Vector3(0f, 1f, -7.5f) },
        new AktiveEdiciInfo { Trap = "Glove", Position = new Vector3(0f, 0f, -3f) },
        new HareketliObjeInfo { Name = "Flap", HareketTipi = 1, Speed = 1.5f, Position = new Vector3(-1.25f, 0.25f, 2.5f), Size = new Vector3(2.5f, 0.25f, 2.2f) },
        new AktiveEdiciInfo { Trap = "Flap", Visible = false, Position = new Vector3(0f, 0.25f, 2.5f), Size = new Vector3(2.5f, 0.6f, 2.2f) },
        new FractureeInfo { Position = new Vector3(-3f, 0f, -2f) },
        new FractureeInfo { Position = new Vector3(3f, 0f, 2.5f) },
        new FractureeInfo { Position = new Vector3(-5.5f, 0f, -3f), Chunks = 16 },
        new FractureeInfo { Position = new Vector3(5.5f, 0f, 3f), Chunks = 16 },
        new FirlatianObjeInfo { Position = new Vector3(-4f, 0f, -5.5f) },
        new FirlatianObjeInfo { Position = new Vector3(4f, 0f, -5.5f), Explodes = true },
    ];

    [Params(false, true)]
    public bool Pieces;

    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost();
        GameRandom.Reseed(1);
        SceneList.RegisterAll();
        GameManager_A.firstt = false;
        var layout = ArenaLoader.LoadBuiltIn(0);
        if (Pieces) layout = layout with { Hazards = BusyPieces };
        host.Load(scene => MatchScene.Build(scene, layout));
        host.RunFrames(10);
        GameManager_A.gameManager!.StartGame();
        host.RunSeconds(7f);
    }

    [Benchmark]
    public void Frame() => GameLoop.RunFrame(1f / 60f);
}
