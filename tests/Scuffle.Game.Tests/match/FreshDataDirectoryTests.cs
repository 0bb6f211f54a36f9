using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>Creating the first arena on a fresh data directory leaves exactly the fresh-installation values in the store.</summary>
public sealed class FreshDataDirectoryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-match-").FullName;

    public void Dispose()
    {
        GameManager_A.ResetRunState();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_first_scene_writes_the_fresh_installation_values()
    {
        var store = new FilePreferenceStore(DataDirectory.PreferencesFile(_dir));
        var host = new HeadlessHost(1f / 60f, store);
        GameManager_A.ResetRunState();
        GameRandom.Reseed(3);
        for (int i = 0; i < SceneList.ArenaCount; i++) SceneManager.Register(i, $"Arena {i}", static _ => MatchFixture.Build());

        host.Load(0);
        host.RunFrames(3); // the redirect reloads arena 0, whose manager runs the creation once more
        Assert.True(Preferences.Save());

        var reopened = new FilePreferenceStore(DataDirectory.PreferencesFile(_dir));
        Scuffle.Game.Tests.progression.FreshInstallationValues.AssertHeldBy(reopened, bots: 9, maxBotOutfit: 35);
    }
}
