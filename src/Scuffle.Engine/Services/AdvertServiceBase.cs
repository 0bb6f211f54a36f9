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

    /// <summary>An advert is on the screen (between its displayed and hidden events).</summary>
    public bool IsShowing => _showing != null;

    private string? _showing;
    private AdvertFormat _showingFormat;

    public void Initialise(string sdkKey)
    {
        if (!OnInitialise(sdkKey ?? "")) return;
        IsInitialised = true;
        Enqueue(new Pending(Kind.Initialised, default, "", 0, default));
    }

    public void LoadRewardedAd(string unitId) => Load(AdvertFormat.Rewarded, unitId ?? "");
    public void LoadInterstitial(string unitId) => Load(AdvertFormat.Interstitial, unitId ?? "");
    public bool IsRewardedAdReady(string unitId) => !IsShowing && _readyRewarded.Contains(unitId ?? "");
    public bool IsInterstitialReady(string unitId) => !IsShowing && _readyInterstitial.Contains(unitId ?? "");
    public void ShowRewardedAd(string unitId) => Show(AdvertFormat.Rewarded, unitId ?? "");
    public void ShowInterstitial(string unitId) => Show(AdvertFormat.Interstitial, unitId ?? "");

    /// <summary>Checks the SDK key; false leaves the platform uninitialised (every load then fails).</summary>
    protected virtual bool OnInitialise(string sdkKey) => true;

    /// <summary>Starts filling a unit: the service calls <see cref="CompleteLoad"/> at once or in a later frame.</summary>
    protected abstract void BeginLoad(AdvertFormat format, string unitId);

    /// <summary>Puts a loaded advert on the screen: the service reports <see cref="ReportDisplayed"/> or <see cref="ReportDisplayFailed"/>, then the reward and <see cref="ReportHidden"/>.</summary>
    protected abstract void BeginShow(AdvertFormat format, string unitId);

    /// <summary>Called at the start of every load and show, ready or not (the fake records here).</summary>
    protected virtual void OnRequest(string operation, string unitId) { }

    /// <summary>Called once a frame before the events are handed out: a service with adverts in flight moves them on here.</summary>
    protected virtual void OnFrame() { }

    private HashSet<string> Ready(AdvertFormat format) => format == AdvertFormat.Rewarded ? _readyRewarded : _readyInterstitial;

    private void Load(AdvertFormat format, string unitId)
    {
        OnRequest(format == AdvertFormat.Rewarded ? nameof(LoadRewardedAd) : nameof(LoadInterstitial), unitId);
        if (!IsInitialised)
        {
            Enqueue(new Pending(Kind.LoadFailed, format, unitId, AdvertErrorCodes.NotInitialised, default));
            return;
        }
        BeginLoad(format, unitId);
    }

    /// <summary>A load has finished: the unit holds an advert, or the failure is reported with its code.</summary>
    protected void CompleteLoad(AdvertFormat format, string unitId, bool filled, int errorCode)
    {
        if (filled)
        {
            Ready(format).Add(unitId);
            Enqueue(new Pending(Kind.Loaded, format, unitId, 0, default));
        }
        else Enqueue(new Pending(Kind.LoadFailed, format, unitId, errorCode, default));
    }

    private void Show(AdvertFormat format, string unitId)
    {
        OnRequest(format == AdvertFormat.Rewarded ? nameof(ShowRewardedAd) : nameof(ShowInterstitial), unitId);
        int refusal = !IsInitialised ? AdvertErrorCodes.NotInitialised
            : IsShowing ? AdvertErrorCodes.AlreadyShowing
            : !Ready(format).Remove(unitId) ? AdvertErrorCodes.NotReady
            : 0;
        if (refusal != 0)
        {
            Enqueue(new Pending(Kind.DisplayFailed, format, unitId, refusal, default));
            return;
        }
        _showing = unitId;
        _showingFormat = format;
        BeginShow(format, unitId);
    }

    /// <summary>The advert is on the screen.</summary>
    protected void ReportDisplayed(AdvertFormat format, string unitId) => Enqueue(new Pending(Kind.Displayed, format, unitId, 0, default));

    /// <summary>The advert could not be shown; it is used up, as on a network platform.</summary>
    protected void ReportDisplayFailed(AdvertFormat format, string unitId, int errorCode)
    {
        _showing = null;
        Enqueue(new Pending(Kind.DisplayFailed, format, unitId, errorCode, default));
    }

    /// <summary>A rewarded advert has been watched to the end.</summary>
    protected void ReportReward(string unitId, AdvertReward reward) =>
        Enqueue(new Pending(Kind.Reward, AdvertFormat.Rewarded, unitId, 0, reward));

    /// <summary>The advert has left the screen.</summary>
    protected void ReportHidden(AdvertFormat format, string unitId)
    {
        _showing = null;
        Enqueue(new Pending(Kind.Hidden, format, unitId, 0, default));
    }

    /// <summary>Reports a click on the advert on show (the local card's button, or a test).</summary>
    protected void Click(AdvertFormat format, string unitId) => Enqueue(new Pending(Kind.Clicked, format, unitId, 0, default));

    /// <summary>The format of the advert on show (meaningful while <see cref="IsShowing"/>).</summary>
    protected AdvertFormat ShowingFormat => _showingFormat;

    private void Enqueue(Pending e) => _pending.Add(e);

    public void DeliverEvents()
    {
        OnFrame();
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
            case Kind.Initialised: Each(Initialised); break;
            case Kind.Loaded: Each(rewarded ? RewardedAdLoaded : InterstitialLoaded, e.UnitId); break;
            case Kind.LoadFailed: Each(rewarded ? RewardedAdLoadFailed : InterstitialLoadFailed, e.UnitId, e.ErrorCode); break;
            case Kind.DisplayFailed: Each(rewarded ? RewardedAdDisplayFailed : InterstitialDisplayFailed, e.UnitId, e.ErrorCode); break;
            case Kind.Displayed: Each(rewarded ? RewardedAdDisplayed : InterstitialDisplayed, e.UnitId); break;
            case Kind.Clicked: if (rewarded) Each(RewardedAdClicked, e.UnitId); break;
            case Kind.Hidden: Each(rewarded ? RewardedAdHidden : InterstitialHidden, e.UnitId); break;
            case Kind.Reward: Each(RewardReceived, e.UnitId, e.Reward); break;
        }
    }

    // One overload per handler shape: the events of a game without adverts (a failed load every few seconds) cost
    // no garbage.
    private static void Each(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(); }
            catch (Exception ex) { Failed(h, ex); }
        }
    }

    private static void Each(Action<string>? handlers, string unitId)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(unitId); }
            catch (Exception ex) { Failed(h, ex); }
        }
    }

    private static void Each<T>(Action<string, T>? handlers, string unitId, T value)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(unitId, value); }
            catch (Exception ex) { Failed(h, ex); }
        }
    }

    private static void Failed(Delegate handler, Exception ex) =>
        Log.Error($"An advert event handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) failed: {ex}");
}
