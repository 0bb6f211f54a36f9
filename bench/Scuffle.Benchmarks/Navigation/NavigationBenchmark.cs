using BenchmarkDotNet.Attributes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Navigation;

/// <summary>Navigation on arena 0: building its mesh, single path queries, and a frame of nine bots' agents chasing moving targets.</summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private ArenaInfo _arena = null!;
    private NavMesh _mesh = null!;
    private readonly NavMeshPath _path = new();
    private Vector3 _spawn0, _spawn1, _spawn5;
    private HeadlessHost _host = null!;
    private NavMeshAgent[] _agents = [];
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        _arena = ArenaLoader.LoadBuiltIn(0);
        _mesh = ArenaBuilder.BuildNavMesh(_arena);
        _spawn0 = _arena.SpawnPoints[0].Position;
        _spawn1 = _arena.SpawnPoints[1].Position;
        _spawn5 = _arena.SpawnPoints[5].Position;

        _host = new HeadlessHost();
        _host.Load(scene =>
        {
            ArenaBuilder.Build(scene, _arena, new ArenaHooks());
            _agents = new NavMeshAgent[9];
            for (int i = 0; i < 9; i++)
            {
                var go = new GameObject($"Agent {i}", scene);
                go.Transform.Position = _arena.SpawnPoints[i].Position;
                _agents[i] = go.AddComponent<NavMeshAgent>();
                _agents[i].Speed = 0.6f;
            }
        });
        _host.RunFrame();
    }

    [Benchmark]
    public NavMesh BuildArenaMesh() => ArenaBuilder.BuildNavMesh(_arena);

    /// <summary>Between neighbouring spawn points: a straight line.</summary>
    [Benchmark]
    public bool PathStraight() => _mesh.CalculatePath(_spawn0, _spawn1, _path);

    /// <summary>Across the arena, around the pillar in the middle.</summary>
    [Benchmark]
    public bool PathAroundThePillar() => _mesh.CalculatePath(_spawn0, _spawn5, _path);

    /// <summary>Nine agents, each told every frame to go where another spawn point's target has moved, then one frame.</summary>
    [Benchmark]
    public void NineAgentsChasingFrame()
    {
        _phase += 0.05f;
        for (int i = 0; i < _agents.Length; i++)
        {
            var target = _arena.SpawnPoints[(i + 5) % 10].Position;
            _agents[i].SetDestination(target + new Vector3(MathF.Sin(_phase + i), 0f, MathF.Cos(_phase + i)));
        }
        _host.RunFrame();
    }
}
