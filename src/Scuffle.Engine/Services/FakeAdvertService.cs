namespace Scuffle.Engine;

/// <summary>
/// In-memory ad platform for tests: told whether loads succeed and how shows end, it records every call
/// ("LoadRewardedAd unit", "ShowInterstitial unit", …). Events wait for <see cref="AdvertServiceBase.DeliverEvents"/>,
/// which a running frame calls, or a test calls directly.
/// </summary>
public sealed class FakeAdvertService : AdvertServiceBase
{
    public enum ShowResult { WatchedToEnd, ClosedEarly, DisplayFails }

    /// <summary>Whether loads find an advert; when false they fail with <see cref="LoadErrorCode"/>.</summary>
    public bool LoadSucceeds { get; set; } = true;

    public int LoadErrorCode { get; set; } = AdvertErrorCodes.NoFill;

    public ShowResult NextShow { get; set; } = ShowResult.WatchedToEnd;

    public AdvertReward RewardToPay { get; set; } = new("Reward", 1);

    /// <summary>The key the game initialised the platform with (kept in memory only).</summary>
    public string? SdkKey { get; private set; }

    public List<string> Calls { get; } = new();

    public int Count(string call) => Calls.Count(c => c.StartsWith(call, StringComparison.Ordinal));

    /// <summary>A click on the advert on show.</summary>
    public void ClickRewarded(string unitId) => Click(AdvertFormat.Rewarded, unitId);

    protected override AdvertReward Reward => RewardToPay;

    protected override void OnInitialise(string sdkKey)
    {
        SdkKey = sdkKey;
        Calls.Add("Initialise");
    }

    protected override void OnRequest(string operation, string unitId) => Calls.Add($"{operation} {unitId}");

    protected override bool TryFill(AdvertFormat format, string unitId, out int errorCode)
    {
        errorCode = LoadSucceeds ? 0 : LoadErrorCode;
        return LoadSucceeds;
    }

    protected override ShowOutcome Play(AdvertFormat format, string unitId)
    {
        return NextShow switch
        {
            ShowResult.WatchedToEnd => ShowOutcome.WatchedToEnd,
            ShowResult.ClosedEarly => ShowOutcome.ClosedEarly,
            _ => ShowOutcome.DisplayFailed,
        };
    }
}
