/*
 * Guards against the 50 points of a win being lost or added twice on the way from the match
 * through the results to the next scene. One test plays a match to its win and varies the wait and
 * the button; the other opens a bare results manager with the gain already stored. Both start at
 * 100 and must end at 150.
 */
using Scuffle.Engine;
using Scuffle.Game.Tests.match;

namespace Scuffle.Game.Tests.results;

/// <summary>The level points of a win reach "Level_score" exactly once, however soon the player leaves the end panel.</summary>
public sealed class WinPointsTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(1.4f, true)]
    [InlineData(60f, false)]
    [InlineData(60f, true)]
    public void The_points_of_a_win_are_added_once_whenever_continue_is_pressed(float waitSeconds, bool playNow)
    {
        var f = EndFixture.Start(bots: 1);
        ResultsFixture.EmptyArenas();
        // Only the results scene is built for real; the arenas and the unlock scene are empty
        // because just their index is checked.
        SceneManager.Register(SceneList.Results, "Results", ResultsScene.Build);
        SceneManager.Register(SceneList.Unlock, "Unlock", static _ => { });
        Preferences.SetInt(PrefKeys.Level_score, 100);
        Preferences.SetInt(PrefKeys.unlocked, 3);
        f.Register();
        f.Drop(f.Bots[0], f.Score);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameOver, 1f));
        if (waitSeconds > 0f) f.Host.RunSeconds(waitSeconds);

        f.Gm.NextLevel();
        f.Host.RunFrames(3);
        Assert.Equal(SceneList.Results, SceneManager.ActiveScene.BuildIndex);
        var m = ResultsFixture.The<siralama_manager>();
        var row = m.isim[0]!.Transform.Parent!.GetChild(4).GameObject.GetComponent<UIText>()!;
        // The row already includes the gain, so a second addition on leaving would store 200.
        Assert.Equal("150", row.Text);
        if (playNow) m.Load_Game_Scene();
        else m.Load_Scene();
        f.Host.RunFrame();

        Assert.Equal(150, Preferences.GetInt(PrefKeys.Level_score));
        Assert.Equal(playNow ? 1 : SceneList.Unlock, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Leaving_a_results_card_that_never_showed_its_scores_still_adds_them_once()
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        ResultsFixture.EmptyArenas();
        SceneManager.Register(SceneList.Unlock, "Unlock", static _ => { });
        Preferences.SetInt(PrefKeys.Level_score, 100);
        Preferences.SetInt(PrefKeys.add_score_deg, 50);
        Preferences.SetInt(PrefKeys.unlocked, 3);
        // A manager alone in the scene has no rows to show scores in, so leaving has to add the
        // points, and the second call must not add them again.
        host.Load(static _ => new GameObject("Results").AddComponent<siralama_manager>());
        host.RunFrame();
        var m = ResultsFixture.The<siralama_manager>();

        m.Load_Scene();
        m.Load_Scene();

        Assert.Equal(150, Preferences.GetInt(PrefKeys.Level_score));
        Assert.True(m.once_score);
    }
}
