using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The real first arena, loaded in a headless host and started: the match running for a given time.</summary>
public static class RunningArena
{
    public static (HeadlessHost Host, GameManager_A Gm) Start(int arena = 0, int seed = 3, float secondsAfterStart = 1f)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameRandom.Reseed(seed);
        SceneList.RegisterAll();
        Preferences.SetInt("Level", arena);
        GameManager_A.firstt = false;
        host.Load(arena);
        var gm = GameManager_A.gameManager!;
        host.RunFrames(10);
        gm.StartGame();
        Assert.True(host.RunUntil(() => gm.gameStarted, 10f));
        host.RunSeconds(secondsAfterStart);
        return (host, gm);
    }
}
