using System.Diagnostics;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Plays one whole match headless, the player's fighter driven by a bot, as fast as the machine allows. The match's
/// wall-clock time covers the same span as its simulated time, "GO" to the end; loading the arena and the countdown
/// before "GO" are timed apart.
/// </summary>
public static class MatchSimulator
{
    /// <summary>One simulated match. Elimination times count from "GO", like <see cref="SimulatedSeconds"/>.</summary>
    public sealed record Result(int Scene, int Seed, int? WinnerNumber, string? WinnerNickname,
        IReadOnlyList<EliminationRecord> Eliminations, double SimulatedSeconds, double WallSeconds, double SetupWallSeconds, bool Finished,
        bool PhysicsThreads, string? Error = null, bool WinnerOnStage = false, MatchCost? Cost = null);

    /// <summary>
    /// Where a simulated match's time and memory went, "GO" to the end: milliseconds per frame in each stage and the
    /// bytes the game thread allocated per frame.
    /// </summary>
    /// <param name="QuietestSecondBytes">
    /// The least any one second of play allocated: with no event in it, a second of a match should allocate nothing.
    /// </param>
    /// <param name="PhysicsStepParts">Of <paramref name="PhysicsStepMs"/>, the milliseconds per frame in each <see cref="PhysicsStage"/>, by its value.</param>
    /// <param name="PhysicsBuildBytesPerFrame">
    /// The part of <paramref name="BytesPerFrame"/> spent making and unmaking the solver's bodies and joints (fighters
    /// that regrow or wake late, grab joints); the rest of a match should allocate nothing at all.
    /// </param>
    /// <param name="AllocatedBytes">Every byte behind <paramref name="BytesPerFrame"/>.</param>
    /// <param name="PhysicsBuildBytes">Every byte behind <paramref name="PhysicsBuildBytesPerFrame"/>.</param>
    public sealed record MatchCost(long Frames, double PhysicsStepMs, double FighterLogicMs, double LateUpdateMs, double BytesPerFrame,
        long QuietestSecondBytes, double[]? PhysicsStepParts = null, double PhysicsBuildBytesPerFrame = 0, long AllocatedBytes = 0,
        long PhysicsBuildBytes = 0);

    /// <summary>Why <paramref name="scene"/> cannot hold a simulated match, or null when it is an arena.</summary>
    public static string? NotAnArena(int scene) =>
        scene >= 0 && scene < SceneList.ArenaCount ? null
            : $"--simulate plays a match in an arena (scenes 0–{SceneList.ArenaCount - 1}); scene {scene} is not one";

    /// <param name="physicsThreads">Step the physics on worker threads; such a match does not replay from its seed.</param>
    /// <param name="stepHashes">When given, receives the match-state hash of every physics step from "GO" on.</param>
    public static Result Run(int scene, int seed, float maxSeconds, IPreferenceStore? store = null, bool physicsThreads = false,
        List<ulong>? stepHashes = null)
    {
        var host = new HeadlessHost(1f / 60f, store ?? new MemoryPreferenceStore());
        PhysicsWorld.Multithreaded = physicsThreads;
        GameLoop.FramesDrawn = false;
        GameRandom.Reseed(seed);
        SceneList.RegisterAll();
        MatchAutoStart.AutoPlay = true;
        Preferences.SetInt(PrefKeys.Level, scene);
        MatchRecord.Clear();
        var clock = Stopwatch.StartNew();

        if (NotAnArena(scene) is string notArena) return Failed(scene, seed, physicsThreads, notArena);
        // A layout that does not load sends the scene to the showcase: say why instead of waiting for a match.
        if (!ArenaLoader.TryLoadBuiltIn(scene, out _, out var fault)) return Failed(scene, seed, physicsThreads, fault!.Message);

        host.Load(scene);
        // PLAY is pressed by the autopilot; the match runs from "GO" to one fighter left.
        host.RunUntil(() => GameManager_A.gameManager?.gameStarted == true, 30f);
        double startGameTime = Time.GameTimeD;
        var setup = clock.Elapsed;
        var trace = stepHashes != null ? new GameObject("MatchStateTrace").AddComponent<MatchStateTrace>() : null;
        FrameStages.Clear();
        PhysicsStages.Clear();
        long buildAtGo = SceneManager.ActiveScene.Physics.BuildBytes;
        long allocatedAtGo = GC.GetAllocatedBytesForCurrentThread();
        var seconds = new AllocationWindows(allocatedAtGo, framesPerWindow: 60);
        bool finished = host.RunUntil(() =>
        {
            seconds.FrameDone();
            return GameManager_A.gameManager?.gameOver == true;
        }, maxSeconds);
        var cost = CostSince(allocatedAtGo, seconds.Least, SceneManager.ActiveScene.Physics.BuildBytes - buildAtGo);
        if (trace != null) stepHashes!.AddRange(trace.Hashes);

        return Summarise(scene, seed, startGameTime, finished, (clock.Elapsed - setup).TotalSeconds, setup.TotalSeconds, physicsThreads, cost);
    }

    /// <summary>The summary of the match in the active scene as it stands, times counted from <paramref name="startGameTime"/> ("GO").</summary>
    public static Result Summarise(int scene, int seed, double startGameTime, bool finished, double wallSeconds, double setupWallSeconds,
        bool physicsThreads, MatchCost? cost = null)
    {
        var gm = GameManager_A.gameManager;
        var winner = finished ? gm?.KazananOyuncu() : null;
        var eliminations = new EliminationRecord[MatchRecord.Eliminations.Count];
        for (int i = 0; i < eliminations.Length; i++)
        {
            var e = MatchRecord.Eliminations[i];
            eliminations[i] = e with { GameSeconds = (float)(e.GameSeconds - startGameTime) };
        }
        bool onStage = winner != null && StageCheck.StandsOnStage(winner);
        return new Result(scene, seed, winner?.number, winner != null ? InfoManager.Instance?.DisplayNameOf(winner.number) : null,
            eliminations, Time.GameTimeD - startGameTime, wallSeconds, setupWallSeconds, finished, physicsThreads, WinnerOnStage: onStage,
            Cost: cost);
    }

    /// <summary>Bytes the game thread allocates in each run of frames, keeping the least.</summary>
    private sealed class AllocationWindows(long start, int framesPerWindow)
    {
        private long _windowStart = start;
        private int _frames;

        public long Least { get; private set; } = -1;

        public void FrameDone()
        {
            if (++_frames < framesPerWindow) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            long bytes = now - _windowStart;
            if (Least < 0 || bytes < Least) Least = bytes;
            _windowStart = now;
            _frames = 0;
        }
    }

    private static MatchCost CostSince(long allocatedAtGo, long quietestSecond, long physicsBuild)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtGo;
        long frames = Math.Max(1, FrameStages.Frames);
        return new MatchCost(FrameStages.Frames, FrameStages.MillisecondsPerFrame(FrameStage.PhysicsStep),
            FrameStages.MillisecondsPerFrame(FrameStage.FighterLogic), FrameStages.MillisecondsPerFrame(FrameStage.LateUpdate),
            (double)allocated / frames, quietestSecond, StepParts(), (double)physicsBuild / frames, allocated, physicsBuild);
    }

    private static double[] StepParts()
    {
        var parts = new double[Enum.GetValues<PhysicsStage>().Length];
        long frames = Math.Max(1, FrameStages.Frames);
        for (int i = 0; i < parts.Length; i++) parts[i] = PhysicsStages.Milliseconds((PhysicsStage)i) / frames;
        return parts;
    }

    private static Result Failed(int scene, int seed, bool physicsThreads, string error) =>
        new(scene, seed, null, null, Array.Empty<EliminationRecord>(), 0, 0, 0, false, physicsThreads, error);

    public static string ToJson(Result r) => MatchSummaryJson.Write(r);
}
