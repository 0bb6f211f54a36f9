/*
 * Loads three scenes in a row, each with a bare GameManager_A, and checks on a fake advert service
 * that every manager initialises the platform and requests both adverts.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.match;

public sealed class MatchAdvertStartTests
{
    [Fact]
    public void Each_match_manager_starts_the_ad_platform_with_its_key_and_asks_for_both_adverts()
    {
        var host = new HeadlessHost();
        var adverts = new FakeAdvertService();
        Services.Adverts = adverts;
        Services.AdvertSettings = new AdvertSettings(new string('k', 86), "00000000000000aa", "00000000000000bb");
        GameManager_A.firstt = false;

        // One fake serves all three loads, so a start made just once per process would count 1
        // instead of 3.
        for (int match = 0; match < 3; match++)
            host.Load(_ => new GameObject("GameManager").AddComponent<GameManager_A>());

        Assert.Equal(new string('k', 86), adverts.SdkKey);
        Assert.Equal(3, adverts.Count("Initialise"));
        Assert.Equal(3, adverts.Count("LoadRewardedAd 00000000000000aa"));
        Assert.Equal(3, adverts.Count("LoadInterstitial 00000000000000bb"));
    }
}
