/*
 * Clicks the only kind of button the results and unlock scenes are searched for, and checks which
 * arena becomes active. A stored level from 0 to 13 is kept, while 14 and -3 lie outside and must
 * be replaced by a drawn one.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The stand-ins for the results and unlock scenes go on to the arena "Level".</summary>
public sealed class ComingNextCardTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Theory]
    [InlineData(SceneList.Results, 14)]
    [InlineData(SceneList.Unlock, 6)]
    [InlineData(SceneList.Results, -3)]
    public void Continue_loads_the_saved_arena_or_draws_one(int scene, int level)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        SceneList.RegisterAll();
        Preferences.SetInt("Level", level);
        host.Load(scene);
        host.RunFrame();

        SceneManager.ActiveScene.FindObjectOfType<UIButton>()!.Click();
        host.RunFrame();

        int stored = Preferences.GetInt("Level");
        if (level is >= 0 and <= 13) Assert.Equal(level, stored);
        else Assert.InRange(stored, 0, 13);
        // The drawn level has to be saved too, because the active scene is compared with the
        // stored value.
        Assert.Equal(stored, SceneManager.ActiveScene.BuildIndex);
    }
}
