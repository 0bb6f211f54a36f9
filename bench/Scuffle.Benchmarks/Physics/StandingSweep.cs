using Scuffle.Engine;
using Scuffle.Engine.Tests.Physics;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Physics;

/// <summary>
/// How well ragdolls stand under a sweep of nudges, for each solver setting: the way to judge a rig or solver change,
/// rather than by one scene. Twenty standing ragdolls of each rig (the benchmark ragdoll and the game's fighter) are
/// pushed at the hips from eight directions at rising strengths; the sweep reports how many are still up after each
/// round (the benchmark ragdoll's hips, the fighter's head above 80 % of their height at rest: the fighter's root never
/// tips, but its trunk can fold) and after a further minute left alone (a rig that rocks a little more on each swing
/// stands every short round and still falls in the end), how far any joint came apart, and what a step cost.
/// </summary>
internal static class StandingSweep
{
    private const int Ragdolls = 20;
    private const float RoundSeconds = 4f;
    private const float HoldSeconds = 60f;
    private static readonly float[] Nudges = [0f, 2f, 4f, 6f, 8f];
    private static readonly (int Substeps, int Solver, int Relaxation)[] Settings = [(8, 3, 1), (6, 3, 1), (8, 2, 1), (5, 4, 2), (5, 6, 3), (4, 4, 2), (4, 6, 3), (4, 8, 4), (4, 3, 1)];

    public static void Run(TextWriter output)
    {
        output.WriteLine("rig | substeps × (solver, relaxation) | standing after nudges of " + string.Join(", ", Nudges) + " N·s at the hips | a minute later | worst joint gap cm | ms per step");
        foreach (var rig in new[] { "benchmark ragdoll", "fighter" })
            foreach (var s in Settings)
                output.WriteLine($"{rig} | {s.Substeps} × ({s.Solver}, {s.Relaxation}) | {Sweep(rig == "fighter", s)}");
    }

    private static string Sweep(bool fighters, (int Substeps, int Solver, int Relaxation) setting)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsWorld.AllowSleeping = false;
        PhysicsWorld.Substeps = setting.Substeps;
        PhysicsWorld.SolverIterations = (setting.Solver, setting.Relaxation);
        GameLoop.FramesDrawn = false;
        var hips = new List<Rigidbody>();
        var uprights = new List<Transform>();
        var joints = new List<Joint>();
        host.Load(_ =>
        {
            if (fighters)
            {
                FighterPrefab.IgnoreSelfCollisions();
                GameManager_A.firstt = false;
                new GameObject("GameManager").AddComponent<GameManager_A>().oncet = false;
            }
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            for (int i = 0; i < Ragdolls; i++)
            {
                var at = new Vector3((i % 5 - 2f) * 4f, 0f, (i / 5 - 1.5f) * 4f);
                GameObject root;
                if (fighters)
                {
                    var prefab = new FighterPrefab { ContainerName = $"PlayerAI_{i}", IsAI = true, Number = i, Layer = 8 + i % 11 };
                    root = prefab.Instantiate(at, Quaternion.Identity);
                    var pc = FighterPrefab.FighterOf(root);
                    hips.Add(pc.hips!.GetComponent<Rigidbody>()!);
                    uprights.Add(pc.kafa!.Transform);
                }
                else
                {
                    root = RagdollRig.Build($"Ragdoll{i}", at, i % 2 == 0 ? 500_000f : 50_000f);
                    hips.Add(root.Transform.Find("Hips")!.GameObject.GetComponent<Rigidbody>()!);
                    uprights.Add(hips[^1].Transform);
                }
                root.GetComponentsInChildren(joints);
            }
        });
        var gaps = new JointGaps(joints);
        host.RunSeconds(1f);
        var rest = uprights.Select(t => t.Position.Y).ToArray();
        var standing = new List<int>();
        FrameStages.Clear();
        for (int round = 0; round < Nudges.Length; round++)
        {
            for (int i = 0; i < hips.Count; i++)
            {
                float a = (i + round) % 8 * MathF.Tau / 8f;
                hips[i].AddForce(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Nudges[round] * hips[i].Mass / 30f, ForceMode.Impulse);
            }
            for (int f = 0; f < RoundSeconds / host.FrameTime; f++)
            {
                host.RunFrame();
                gaps.Measure();
            }
            standing.Add(Standing(uprights, rest));
        }
        double msPerStep = FrameStages.MillisecondsPerFrame(FrameStage.PhysicsStep);
        for (int f = 0; f < HoldSeconds / host.FrameTime; f++)
        {
            host.RunFrame();
            gaps.Measure();
        }
        int held = Standing(uprights, rest);
        return $"{string.Join(" ", standing.Select(n => $"{n}/{hips.Count}"))} | {held}/{hips.Count} | {100f * gaps.Worst:F1} | {msPerStep:F3}";
    }

    private static int Standing(List<Transform> uprights, float[] rest)
    {
        int up = 0;
        for (int i = 0; i < uprights.Count; i++)
            if (float.IsFinite(uprights[i].Position.Y) && uprights[i].Position.Y > 0.8f * rest[i]) up++;
        return up;
    }

    /// <summary>How far apart the two ends of each joint's anchor came, against where they met at the start.</summary>
    private sealed class JointGaps
    {
        private readonly List<(Joint Joint, Vector3 OnConnected)> _anchors = new();

        public float Worst { get; private set; }

        public JointGaps(List<Joint> joints)
        {
            foreach (var j in joints)
                if (j.ConnectedBody != null && j is not SpringJoint)
                    _anchors.Add((j, j.ConnectedBody.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor))));
        }

        public void Measure()
        {
            foreach (var (j, onConnected) in _anchors)
            {
                float gap = Vector3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody!.Transform.TransformPoint(onConnected));
                if (float.IsFinite(gap) && gap > Worst) Worst = gap;
            }
        }
    }
}
