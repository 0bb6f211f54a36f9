using BenchmarkDotNet.Attributes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Fighter;

/// <summary>
/// One 1/60 s frame of ten walking fighters (the player and nine bots circling waypoints), with and without the
/// fighters' own logic (locomotion, limb drivers, walk reference, state machine, touch surface). The physics of
/// the bodies is the same in both, so the difference divided by ten is the game logic's cost per fighter.
/// </summary>
[MemoryDiagnoser]
public class FighterLogicBenchmark
{
    private const int Fighters = 10;
    private readonly List<Behaviour> _logic = new();

    [Params(true, false)]
    public bool Logic { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost();
        PhysicsWorld.AllowSleeping = false;
        var fighters = new List<PlayerController_A>();
        host.Load(_ =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            GameManager_A.firstt = false;
            new GameObject("GameManager").AddComponent<GameManager_A>().oncet = false;
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var waypoints = new Transform[6];
            for (int i = 0; i < waypoints.Length; i++)
            {
                float a = i * MathF.Tau / waypoints.Length;
                waypoints[i] = new GameObject("Hedef" + i).Transform;
                waypoints[i].Position = new Vector3(25f * MathF.Sin(a), 0f, 25f * MathF.Cos(a));
            }
            for (int i = 0; i < Fighters; i++)
            {
                bool bot = i > 0;
                var prefab = new FighterPrefab { ContainerName = bot ? $"PlayerAI_{i}" : "Player", IsAI = bot, Number = i, Layer = 8 + i };
                var pc = FighterPrefab.FighterOf(prefab.Instantiate(new Vector3((i - 4.5f) * 3f, 0f, 0f), Quaternion.Identity));
                fighters.Add(pc);
                if (!bot) continue;
                var agent = new GameObject("Agent" + i).AddComponent<FighterTestAgent>();
                agent.plc = pc;
                agent.waypoints = waypoints;
                agent.next = i % waypoints.Length;
            }
            var touch = new GameObject("Touch").AddComponent<TouchKontroller>();
            touch.plc = fighters[0];
        });
        host.RunFrames(120);
        // The player walks a wide circle: a steady drag to the right of straight ahead.
        var kontroller = GameObject.FindObjectOfType<TouchKontroller>()!;
        kontroller.OnPointerDown(new PointerEventData { Position = new Vector2(540f, 600f) });
        kontroller.OnBeginDrag(new PointerEventData { Position = new Vector2(560f, 800f) });
        kontroller.OnDrag(new PointerEventData { Position = new Vector2(560f, 800f) });
        host.RunFrames(300);

        foreach (var pc in fighters)
        {
            foreach (var c in pc.Transform.Parent!.GameObject.GetComponentsInChildren<Behaviour>())
                if (c is PlayerController_A or piernasmov) _logic.Add(c);
        }
        _logic.Add(kontroller);
        _logic.Add(GameObject.FindObjectOfType<WalkReferenceAnimator>()!);
        foreach (var b in _logic) b.Enabled = Logic;
        host.RunFrames(60);
    }

    [Benchmark]
    public void Frame() => GameLoop.RunFrame(1f / 60f);
}

/// <summary>
/// The locomotion code of one physics step for ten fighters, called directly with no simulation in between:
/// turning and walking, arm swing and leg stiffness, what the fighter's own code costs per step.
/// </summary>
[MemoryDiagnoser]
public class FighterStepCodeBenchmark
{
    private readonly List<PlayerController_A> _fighters = new();

    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost();
        host.Load(_ =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            GameManager_A.firstt = false;
            new GameObject("GameManager").AddComponent<GameManager_A>().oncet = false;
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var target = new GameObject("Hedef").Transform;
            target.Position = new Vector3(0f, 0f, 50f);
            for (int i = 0; i < 10; i++)
            {
                bool bot = i > 0;
                var prefab = new FighterPrefab { ContainerName = bot ? $"PlayerAI_{i}" : "Player", IsAI = bot, Number = i, Layer = 8 + i };
                var pc = FighterPrefab.FighterOf(prefab.Instantiate(new Vector3((i - 4.5f) * 3f, 0f, 0f), Quaternion.Identity));
                if (bot)
                {
                    pc.agent = new GameObject("Agent" + i).Transform;
                    pc.currentTarget = target;
                }
                _fighters.Add(pc);
            }
        });
        host.RunFrames(60);
        _fighters[0].donuyor = true; // the player turning: the longest path
        _fighters[0].angle = 30f;
    }

    [Benchmark(OperationsPerInvoke = 10)]
    public void Step()
    {
        for (int i = 0; i < _fighters.Count; i++)
        {
            var pc = _fighters[i];
            pc.DonusVeYurume();
            pc.KollarHareket();
            pc.OransalDegerler();
        }
    }
}
