using Scuffle.Engine;

namespace Scuffle.Game.Tests.results;

/// <summary>The whole loop of the game, headless, on the real scenes: play, win, results, unlock, the next arena.</summary>
public sealed class ProgressionLoopTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void Ten_won_matches_from_a_fresh_store_pay_coins_points_levels_and_outfits()
    {
        var f = ResultsFixture.Start();
        var host = f.Host;
        host.Load(0);
        var arenas = new List<int>();

        for (int match = 1; match <= 10; match++)
        {
            Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex < SceneList.ArenaCount && GameManager_A.gameManager != null, 5f), $"match {match}: an arena opens");
            // The first match manager of a run goes to the saved arena first.
            host.RunFrames(5);
            arenas.Add(SceneManager.ActiveScene.BuildIndex);
            var gm = GameManager_A.gameManager!;
            gm.StartGame();
            Assert.True(host.RunUntil(() => gm.gameStarted && gm.allPlayers.Contains(gm.me!), 12f), $"match {match}: the match starts");

            // Every bot gives up at once: the player is the last one left.
            gm.allPlayers.RemoveAll(p => p != gm.me);
            Assert.True(host.RunUntil(() => gm.gameOver, 3f), $"match {match}: the player wins");
            gm.NextLevel();
            host.RunFrames(3);
            Assert.Equal(SceneList.Results, SceneManager.ActiveScene.BuildIndex);

            ResultsFixture.The<siralama_manager>().Load_Scene();
            host.RunFrames(3);
            Assert.Equal(SceneList.Unlock, SceneManager.ActiveScene.BuildIndex);
            Assert.Equal(match, Preferences.GetInt(PrefKeys.unlocked));

            ResultsFixture.The<UnlockedSceneMax>().UnlockCharacterReward();
            host.RunFrames(3);
        }

        Assert.Equal(Enumerable.Range(0, 10), arenas);
        Assert.Equal(10 * GameManager_A.WinBonusCoins, Coins.Balance);
        Assert.Equal(10, Preferences.GetInt(PrefKeys.Level));
        Assert.Equal(FirstRunDefaults.FirstLevelScore + 10 * GameManager_A.WinLevelPoints, Preferences.GetInt(PrefKeys.Level_score));
        Assert.Equal(11, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(10, Preferences.GetInt(PrefKeys.kiyafet_deg));
    }
}
