using System.Diagnostics;
using Scuffle.Engine;

namespace Scuffle.Benchmarks.Game;

/// <summary>
/// How a frame's cost grows with the number of fighters: for 10, 40 and 160 walking bots, the whole frame (one
/// 0.02 s physics step and the fighters' code), our physics step, and the solver's own share of it (what the same
/// world costs stepped bare), per frame and per fighter, from the engine's own stage timings.
/// </summary>
internal static class CostCurve
{
    private static readonly int[] Counts = [10, 40, 160];
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 500;

    /// <summary>Runs the curve for <paramref name="only"/> crowd sizes, or for 10, 40 and 160 when none are given.</summary>
    public static void Run(TextWriter output, int[] only)
    {
        output.WriteLine("fighters | frame ms | physics ms | solver ms | fighter code ms | frame / solver | frame µs per fighter | solver µs per fighter");
        var parts = new List<string>();
        foreach (int count in only.Length > 0 ? only : Counts)
        {
            var host = new HeadlessHost(frameTime: 0.02f);
            PhysicsWorld.AllowSleeping = false;
            GameLoop.FramesDrawn = false;
            FighterCrowd.Load(host, count);
            host.RunFrames(WarmUpFrames);
            FrameStages.Clear();
            PhysicsStages.Clear();
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(MeasuredFrames);
            double frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;
            double physics = FrameStages.MillisecondsPerFrame(FrameStage.PhysicsStep);
            double logic = FrameStages.MillisecondsPerFrame(FrameStage.FighterLogic) + FrameStages.MillisecondsPerFrame(FrameStage.LateUpdate);
            double solver = PhysicsStages.SolverMillisecondsPerStep;
            output.WriteLine($"{count} | {frame:F3} | {physics:F3} | {solver:F3} | {logic:F3} | {frame / solver:F2} | {1000 * frame / count:F1} | {1000 * solver / count:F1}");
            parts.Add($"{count}: " + string.Join(", ", Enum.GetValues<PhysicsStage>().Select(s => $"{s} {PhysicsStages.MillisecondsPerStep(s):F3}")));
        }
        output.WriteLine("physics parts, ms per step:");
        foreach (var line in parts) output.WriteLine(line);
    }
}
