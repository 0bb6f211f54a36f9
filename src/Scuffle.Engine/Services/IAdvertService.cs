namespace Scuffle.Engine;

/// <summary>What a watched rewarded advert pays, as the ad platform reports it.</summary>
public readonly record struct AdvertReward(string Label, int Amount);

/// <summary>Error codes the advert services report with a failed load or display.</summary>
public static class AdvertErrorCodes
{
    /// <summary>The platform has no advert to offer right now.</summary>
    public const int NoFill = 204;

    /// <summary>Load or show before the platform was initialised.</summary>
    public const int NotInitialised = -1;

    /// <summary>Show without a loaded advert.</summary>
    public const int NotReady = -2;

    /// <summary>The advert could not be shown (the platform was told to fail displays).</summary>
    public const int DisplayFailed = -3;

    /// <summary>Show while another advert is on the screen.</summary>
    public const int AlreadyShowing = -4;

    /// <summary>Load of a unit id that is not 16 hexadecimal digits.</summary>
    public const int InvalidUnit = -5;
}

/// <summary>
/// The ad platform: rewarded and interstitial adverts by unit id. Events are raised only from
/// <see cref="DeliverEvents"/>, which the engine calls once a frame on the game loop, and reach every handler
/// registered so far. A reward is reported only for a rewarded advert watched to the end.
/// </summary>
public interface IAdvertService
{
    bool IsInitialised { get; }

    /// <summary>An advert is on the screen; no other can be shown until it has gone.</summary>
    bool IsShowing { get; }

    /// <summary>Starts the platform with the SDK key from the advert settings.</summary>
    void Initialise(string sdkKey);

    event Action? Initialised;

    void LoadRewardedAd(string unitId);

    /// <summary>True only when <see cref="ShowRewardedAd"/> will play an advert.</summary>
    bool IsRewardedAdReady(string unitId);

    void ShowRewardedAd(string unitId);

    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    void ShowInterstitial(string unitId);

    event Action<string>? RewardedAdLoaded;
    /// <summary>Unit id and error code.</summary>
    event Action<string, int>? RewardedAdLoadFailed;
    /// <summary>Unit id and error code.</summary>
    event Action<string, int>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    event Action<string, AdvertReward>? RewardReceived;

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string>? InterstitialHidden;

    /// <summary>
    /// Moves adverts in flight on by one frame and raises the events that happened since the last call. Called once
    /// a frame on the game loop.
    /// </summary>
    void DeliverEvents();
}
