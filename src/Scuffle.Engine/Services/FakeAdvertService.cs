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

    protected override bool OnInitialise(string sdkKey)
    {
        SdkKey = sdkKey;
        Calls.Add("Initialise");
        return true;
    }

    protected override void OnRequest(string operation, string unitId) => Calls.Add($"{operation} {unitId}");

    protected override void BeginLoad(AdvertFormat format, string unitId) =>
        CompleteLoad(format, unitId, LoadSucceeds, LoadSucceeds ? 0 : LoadErrorCode);

    protected override void BeginShow(AdvertFormat format, string unitId)
    {
        if (NextShow == ShowResult.DisplayFails)
        {
            ReportDisplayFailed(format, unitId, AdvertErrorCodes.DisplayFailed);
            return;
        }
        ReportDisplayed(format, unitId);
        if (NextShow == ShowResult.WatchedToEnd && format == AdvertFormat.Rewarded) ReportReward(unitId, RewardToPay);
        ReportHidden(format, unitId);
    }
}
