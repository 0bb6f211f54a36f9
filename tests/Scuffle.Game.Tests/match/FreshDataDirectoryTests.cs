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
        var expected = new[] { "unlocked", "oncet", "Level_score", "Score_once", "XP", "DailySpinPopUp", "ads_timer", "USERNAME", "kiyafet_deg" }
            .Concat(Enumerable.Range(1, 9).Select(n => "kiyafet" + n))
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, reopened.Keys.Order(StringComparer.Ordinal));

        int Int(string key) => reopened.TryGetInt(key, out var v) ? v : throw new Xunit.Sdk.XunitException(key);
        Assert.Equal(1, Int("unlocked"));
        Assert.Equal(1, Int("oncet"));
        Assert.Equal(100, Int("Level_score"));
        Assert.Equal(1, Int("Score_once"));
        Assert.Equal(1, Int("XP"));
        Assert.Equal(1, Int("DailySpinPopUp"));
        Assert.Equal(0, Int("kiyafet_deg"));
        for (int n = 1; n <= 9; n++) Assert.InRange(Int("kiyafet" + n), 1, 35); // never the player's outfit 0
        Assert.True(reopened.TryGetString("USERNAME", out var name));
        Assert.Matches("^Guest[0-9]{1,4}$", name);
        Assert.True(reopened.TryGetString("ads_timer", out var stamp));
        Assert.True(long.TryParse(stamp, out _));
    }
}
