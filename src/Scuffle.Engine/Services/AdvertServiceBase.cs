namespace Scuffle.Engine;

/// <summary>
/// Bookkeeping shared by the advert services: which units hold a loaded advert, and a queue of events that
/// <see cref="DeliverEvents"/> hands to the handlers. Each handler runs on its own: one that throws is logged
/// and the others still hear the event. Events raised by a handler wait for the next delivery.
/// </summary>
public abstract class AdvertServiceBase : IAdvertService
{
    private enum Kind { Initialised, Loaded, LoadFailed, DisplayFailed, Displayed, Clicked, Hidden, Reward }

    private readonly record struct Pending(Kind Kind, AdvertFormat Format, string UnitId, int ErrorCode, AdvertReward Reward);

    private readonly HashSet<string> _readyRewarded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readyInterstitial = new(StringComparer.Ordinal);
    private List<Pending> _pending = new();
    private List<Pending> _delivering = new();

    public bool IsInitialised { get; private set; }

    /// <summary>Events waiting for the next <see cref="DeliverEvents"/>.</summary>
    public int PendingEventCount => _pending.Count;

    public event Action? Initialised;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdvertReward>? RewardReceived;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string>? InterstitialHidden;

    public void Initialise(string sdkKey)
    {
        OnInitialise(sdkKey ?? "");
        IsInitialised = true;
        Enqueue(new Pending(Kind.Initialised, default, "", 0, default));
    }

    public void LoadRewardedAd(string unitId) => Load(AdvertFormat.Rewarded, unitId ?? "");
    public void LoadInterstitial(string unitId) => Load(AdvertFormat.Interstitial, unitId ?? "");
    public bool IsRewardedAdReady(string unitId) => _readyRewarded.Contains(unitId ?? "");
    public bool IsInterstitialReady(string unitId) => _readyInterstitial.Contains(unitId ?? "");
    public void ShowRewardedAd(string unitId) => Show(AdvertFormat.Rewarded, unitId ?? "");
    public void ShowInterstitial(string unitId) => Show(AdvertFormat.Interstitial, unitId ?? "");

    /// <summary>Called before the service counts as initialised.</summary>
    protected virtual void OnInitialise(string sdkKey) { }

    /// <summary>Whether a load of this unit finds an advert; false gives the error code to report.</summary>
    protected abstract bool TryFill(AdvertFormat format, string unitId, out int errorCode);

    /// <summary>How a show of a loaded advert ends.</summary>
    protected abstract ShowOutcome Play(AdvertFormat format, string unitId);

    protected enum ShowOutcome { WatchedToEnd, ClosedEarly, DisplayFailed }

    /// <summary>The reward a watched rewarded advert reports.</summary>
    protected virtual AdvertReward Reward => new("Reward", 1);

    private HashSet<string> Ready(AdvertFormat format) => format == AdvertFormat.Rewarded ? _readyRewarded : _readyInterstitial;

    /// <summary>Called at the start of every load and show, ready or not (the fake records here).</summary>
    protected virtual void OnRequest(string operation, string unitId) { }

    private void Load(AdvertFormat format, string unitId)
    {
        OnRequest(format == AdvertFormat.Rewarded ? nameof(LoadRewardedAd) : nameof(LoadInterstitial), unitId);
        if (!IsInitialised)
        {
            Enqueue(new Pending(Kind.LoadFailed, format, unitId, AdvertErrorCodes.NotInitialised, default));
            return;
        }
        if (TryFill(format, unitId, out int error))
        {
            Ready(format).Add(unitId);
            Enqueue(new Pending(Kind.Loaded, format, unitId, 0, default));
        }
        else Enqueue(new Pending(Kind.LoadFailed, format, unitId, error, default));
    }

    private void Show(AdvertFormat format, string unitId)
    {
        OnRequest(format == AdvertFormat.Rewarded ? nameof(ShowRewardedAd) : nameof(ShowInterstitial), unitId);
        if (!Ready(format).Remove(unitId))
        {
            Enqueue(new Pending(Kind.DisplayFailed, format, unitId, IsInitialised ? AdvertErrorCodes.NotReady : AdvertErrorCodes.NotInitialised, default));
            return;
        }
        var outcome = Play(format, unitId);
        if (outcome == ShowOutcome.DisplayFailed)
        {
            Enqueue(new Pending(Kind.DisplayFailed, format, unitId, AdvertErrorCodes.DisplayFailed, default));
            return;
        }
        Enqueue(new Pending(Kind.Displayed, format, unitId, 0, default));
        if (outcome == ShowOutcome.WatchedToEnd && format == AdvertFormat.Rewarded)
            Enqueue(new Pending(Kind.Reward, format, unitId, 0, Reward));
        Enqueue(new Pending(Kind.Hidden, format, unitId, 0, default));
    }

    /// <summary>Reports a click on the advert on show (the local card's button, or a test).</summary>
    protected void Click(AdvertFormat format, string unitId) => Enqueue(new Pending(Kind.Clicked, format, unitId, 0, default));

    private void Enqueue(Pending e) => _pending.Add(e);

    public void DeliverEvents()
    {
        if (_pending.Count == 0) return;
        (_pending, _delivering) = (_delivering, _pending);
        try
        {
            for (int i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private void Deliver(Pending e)
    {
        bool rewarded = e.Format == AdvertFormat.Rewarded;
        switch (e.Kind)
        {
            case Kind.Initialised: Each(Initialised, static h => h()); break;
            case Kind.Loaded: Each(rewarded ? RewardedAdLoaded : InterstitialLoaded, h => h(e.UnitId)); break;
            case Kind.LoadFailed: Each(rewarded ? RewardedAdLoadFailed : InterstitialLoadFailed, h => h(e.UnitId, e.ErrorCode)); break;
            case Kind.DisplayFailed: Each(rewarded ? RewardedAdDisplayFailed : InterstitialDisplayFailed, h => h(e.UnitId, e.ErrorCode)); break;
            case Kind.Displayed: Each(rewarded ? RewardedAdDisplayed : InterstitialDisplayed, h => h(e.UnitId)); break;
            case Kind.Clicked: if (rewarded) Each(RewardedAdClicked, h => h(e.UnitId)); break;
            case Kind.Hidden: Each(rewarded ? RewardedAdHidden : InterstitialHidden, h => h(e.UnitId)); break;
            case Kind.Reward: Each(RewardReceived, h => h(e.UnitId, e.Reward)); break;
        }
    }

    private static void Each<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception ex) { Log.Error($"An advert event handler ({d.Method.DeclaringType?.Name}.{d.Method.Name}) failed: {ex}"); }
        }
    }
}
