using BenchmarkDotNet.Attributes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Game;

/// <summary>
/// One 1/60 s frame of ten game fighters on a floor, none or half of them knocked down: the knocked-down ones run the
/// wake-up counter, the struggle ticks and the get-ups of the per-frame state machine.
/// </summary>
[MemoryDiagnoser]
public class KnockDownFrameBenchmark
{
    private const int Fighters = 10;
    private readonly List<PlayerController_A> _fighters = new();

    [Params(0, 5)]
    public int KnockedDown { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost();
        PhysicsWorld.AllowSleeping = false;
        host.Load(_ =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            for (int i = 0; i < Fighters; i++)
            {
                var prefab = new FighterPrefab { ContainerName = $"PlayerAI_{i + 1}", IsAI = true, Number = i + 1, Layer = 8 + i };
                _fighters.Add(FighterPrefab.FighterOf(prefab.Instantiate(new Vector3((i - 4.5f) * 3f, 0f, 0f), Quaternion.Identity)));
            }
        });
        host.RunFrames(30);
        for (int i = 0; i < KnockedDown; i++)
        {
            _fighters[i].kaydir = true; // stay down, so every measured frame sees a knocked-down fighter
            _fighters[i].Dusus_yumruk();
        }
        host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => GameLoop.RunFrame(1f / 60f);
}
