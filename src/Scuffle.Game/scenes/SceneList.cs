using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The game's scenes by build index: 0–13 arenas, 14 results, 15 unlock.</summary>
public static class SceneList
{
    public const int ArenaCount = 14;
    public const int Results = 14;
    public const int Unlock = 15;
    public const int Showcase = 100;
    public const int FighterTest = 101;

    public static void RegisterAll()
    {
        for (int i = 0; i < ArenaCount; i++)
        {
            int arena = i;
            SceneManager.Register(i, $"Arena {i}", scene => MatchScene.Build(scene, arena));
        }
        SceneManager.Register(Results, "Results", ResultsScene.Build);
        SceneManager.Register(Unlock, "Unlock", UnlockScene.Build);
        SceneManager.Register(Showcase, "Showcase", ShowcaseScene.Build);
        SceneManager.Register(FighterTest, "Fighter test", FighterTestScene.Build);
        EndOfMatchStageScene.Register();
        AdvertStageScene.Register();
        WheelStageScene.Register();
        PiecesPlayground.Register();
        ControllerPlayground.Register();
        StrikeShowcase.Register();
        PoseMatchingShowcase.Register();
        SeeThroughScene.Register();
        WardrobeScene.Register();
        // Every arena's edge, knock-out floors and scoring zones take fighters out of the match.
        EliminationZone.Install(ArenaHooks.Default);
        ArenaPieces.Install(ArenaHooks.Default);
        // A reset engine is a fresh start of the game: the first match manager goes to the saved arena again, and
        // a seed replays the match it played the first time.
        EngineRuntime.OnReset(ResetRunState);
    }

    /// <summary>What a fresh start of the game begins with: no match manager yet, no autoplay unless asked for.</summary>
    private static void ResetRunState()
    {
        GameManager_A.ResetRunState();
        MatchAutoStart.AutoPlay = false;
        ScriptedStrike.Reset();
    }
}
