using Scuffle.Engine;
using Scuffle.Game.Tests.match;

namespace Scuffle.Game.Tests.progression;

/// <summary>
/// A one-bot match with its coin manager and a balance label, on an advert platform chosen by the test (the fake
/// by default, or the local one with its card), with haptics and analytics that record.
/// </summary>
public sealed class CoinFixture
{
    public const string RewardedUnit = "00000000000000aa";
    public const string InterstitialUnit = "00000000000000bb";
    public static readonly string Key = new('k', 86);

    public EndFixture F = null!;
    public IAdvertService Adverts = null!;
    public FakeHapticsService Haptics = new();
    public FakeAnalyticsService Analytics = new();
    public UIText Balance = null!;

    public GameManager_A Gm => F.Gm;
    public CoinManager Cm => F.Gm.coinManager!;
    public HeadlessHost Host => F.Host;
    public FakeAdvertService Fake => (FakeAdvertService)Adverts;
    public LocalAdvertService Local => (LocalAdvertService)Adverts;

    public static CoinFixture Start(IAdvertService? adverts = null, int coins = 0)
    {
        var c = new CoinFixture { Adverts = adverts ?? new FakeAdvertService() };
        c.F = EndFixture.Start(bots: 1, () =>
        {
            Services.Adverts = c.Adverts;
            Services.Haptics = c.Haptics;
            Services.Analytics = c.Analytics;
            Services.AdvertSettings = new AdvertSettings(Key, RewardedUnit, InterstitialUnit);
            Preferences.SetInt(PrefKeys.Coin, coins);
        });
        c.Balance = new GameObject("Balance").AddComponent<UIText>();
        c.Cm.coinText = c.Balance;
        c.Gm.coinVoice = c.Gm.GameObject.AddComponent<AudioSource>();
        c.Gm.coinVoice.Clip = SoundLibrary.Coin;
        c.Host.RunFrame();
        return c;
    }

    /// <summary>The player wins with <paramref name="kills"/> eliminations and the end panel settles.</summary>
    public void Win(int kills)
    {
        F.Register();
        F.Player.myScore = kills;
        F.Drop(F.Bots[0], F.Score);
        Assert.True(Host.RunUntil(() => Gm.gameOver, 1f), "the match ends");
        Host.RunSeconds(5f);
    }

    /// <summary>Runs for <paramref name="seconds"/> and returns every number a label showed on the way (and another's into <paramref name="alsoSeen"/>).</summary>
    public List<int> Watch(UIText label, float seconds, List<int>? alsoSeen = null, UIText? also = null)
    {
        var seen = new List<int>();
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            Host.RunFrame();
            Note(seen, label);
            if (alsoSeen != null && also != null) Note(alsoSeen, also);
        }
        return seen;
    }

    private static void Note(List<int> seen, UIText label)
    {
        int value = int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);
        if (seen.Count == 0 || seen[^1] != value) seen.Add(value);
    }

    /// <summary>Registers stand-ins for the scenes a level change may load.</summary>
    public static void Scenes()
    {
        for (int i = 0; i <= SceneList.Unlock; i++) SceneManager.Register(i, "Scene " + i, static _ => { });
    }
}
