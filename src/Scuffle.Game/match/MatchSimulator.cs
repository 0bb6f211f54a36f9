using System.Diagnostics;
using System.Text.Json;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Plays one whole match headless, the player's fighter driven by a bot, as fast as the machine allows. The match's
/// wall-clock time covers the same span as its simulated time, "GO" to the end; loading the arena and the countdown
/// before "GO" are timed apart.
/// </summary>
public static class MatchSimulator
{
    public sealed record Result(int Scene, int Seed, int? WinnerNumber, string? WinnerNickname,
        IReadOnlyList<EliminationRecord> Eliminations, double SimulatedSeconds, double WallSeconds, double SetupWallSeconds, bool Finished,
        bool PhysicsThreads, bool WinnerOnStage);

    /// <param name="physicsThreads">Step the physics on worker threads; such a match does not replay from its seed.</param>
    public static Result Run(int scene, int seed, float maxSeconds, IPreferenceStore? store = null, bool physicsThreads = false)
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

        host.Load(scene);
        // PLAY is pressed by the autopilot; the match runs from "GO" to one fighter left.
        host.RunUntil(() => GameManager_A.gameManager?.gameStarted == true, 30f);
        double startGameTime = Time.GameTimeD;
        var setup = clock.Elapsed;
        bool finished = host.RunUntil(() => GameManager_A.gameManager?.gameOver == true, maxSeconds);

        var gm = GameManager_A.gameManager;
        var winner = finished ? gm?.KazananOyuncu() : null;
        double simulated = Time.GameTimeD - startGameTime, wall = (clock.Elapsed - setup).TotalSeconds;
        var eliminations = MatchRecord.Eliminations.ToArray();
        bool onStage = winner != null && StageCheck.StandsOnStage(winner);
        return new Result(scene, seed, winner?.number, winner != null ? InfoManager.Instance?.DisplayNameOf(winner.number) : null,
            eliminations, simulated, wall, setup.TotalSeconds, finished, physicsThreads, onStage);
    }

    public static string ToJson(Result r) => JsonSerializer.Serialize(new
    {
        scene = r.Scene,
        seed = r.Seed,
        finished = r.Finished,
        winner = r.WinnerNumber,
        winnerNickname = r.WinnerNickname,
        winnerOnStage = r.WinnerOnStage,
        eliminations = r.Eliminations.Select(e => new { number = e.Number, nickname = e.Nickname, place = e.Place, creditedTo = e.CreditedTo, at = Math.Round(e.GameSeconds, 2) }),
        simulatedSeconds = Math.Round(r.SimulatedSeconds, 2),
        wallSeconds = Math.Round(r.WallSeconds, 3),
        setupWallSeconds = Math.Round(r.SetupWallSeconds, 3),
        physicsThreads = r.PhysicsThreads,
    });
}
