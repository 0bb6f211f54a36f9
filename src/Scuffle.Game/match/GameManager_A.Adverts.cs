using Scuffle.Engine;

namespace Scuffle.Game;

// The match manager's part in the advert platform: starting it and having the first adverts loaded.
public partial class GameManager_A
{
    /// <summary>Nothing to do when the platform reports that it has started.</summary>
    private static readonly Action PlatformStarted = static () => { };

    /// <summary>Starts the ad platform with the SDK key from the advert settings.</summary>
    private static void ReklamPlatformunuBaslat()
    {
        var adverts = Services.Adverts;
        // One handler for the whole run, however many matches are created.
        adverts.Initialised -= PlatformStarted;
        adverts.Initialised += PlatformStarted;
        adverts.Initialise(Services.AdvertSettings.SdkKey);
    }

    /// <summary>Asks for the first rewarded and interstitial adverts, so one may be ready when a button wants it.</summary>
    private static void ReklamlariHazirla()
    {
        var settings = Services.AdvertSettings;
        Services.Adverts.LoadRewardedAd(settings.RewardedAdUnitId);
        Services.Adverts.LoadInterstitial(settings.InterstitialAdUnitId);
    }
}
