using Scuffle.Engine;

namespace Scuffle.Game;

// The match manager's part in the advert platform: starting it, the sound around adverts, and having the first
// adverts loaded.
public partial class GameManager_A
{
    /// <summary>The arena's rewarded advert, shared with the coin manager on this object.</summary>
    public RewardedAdvertFlow? rewardedAdverts;

    /// <summary>The arena's interstitial, shown at a level change.</summary>
    public InterstitialAdvertFlow? interstitialAdverts;

    /// <summary>Starts the ad platform with the SDK key from the advert settings.</summary>
    private static void ReklamPlatformunuBaslat() => AdvertPlatform.Start();

    /// <summary>Asks for the first rewarded and interstitial adverts, so one may be ready when a button wants it.</summary>
    private void ReklamlariHazirla()
    {
        rewardedAdverts = RewardedAdvertFlow.For(this);
        interstitialAdverts = InterstitialAdvertFlow.For(this);
        rewardedAdverts.LoadRewardedAd();
        interstitialAdverts.LoadInterstitial();
    }
}
