using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The interstitial of an arena: kept loading (a failed load is tried again 3 s later, a failed show loads at
/// once, a finished one loads the next) and shown at a level change when one is ready.
/// </summary>
public sealed class InterstitialAdvertFlow : AdvertFlow
{
    public string interstitialAdUnitId = Services.AdvertSettings.InterstitialAdUnitId;

    /// <summary>The flow of <paramref name="owner"/>'s object, registered with the platform.</summary>
    public static InterstitialAdvertFlow For(Component owner)
    {
        var flow = On<InterstitialAdvertFlow>(owner);
        flow.Register();
        return flow;
    }

    public bool IsReady => Adverts.IsInterstitialReady(interstitialAdUnitId);

    /// <summary>Shows the interstitial if one is ready; false when there is none.</summary>
    public bool Show()
    {
        if (!IsReady) return false;
        Adverts.ShowInterstitial(interstitialAdUnitId);
        return true;
    }

    /// <summary>Asks the platform for an interstitial (also the delayed retry, by this name).</summary>
    public void LoadInterstitial() => Adverts.LoadInterstitial(interstitialAdUnitId);

    protected override void Subscribe(IAdvertService adverts)
    {
        adverts.InterstitialLoadFailed += OnLoadFailed;
        adverts.InterstitialDisplayFailed += OnDisplayFailed;
        adverts.InterstitialHidden += OnHidden;
    }

    protected override void Unsubscribe(IAdvertService adverts)
    {
        adverts.InterstitialLoadFailed -= OnLoadFailed;
        adverts.InterstitialDisplayFailed -= OnDisplayFailed;
        adverts.InterstitialHidden -= OnHidden;
    }

    private void OnLoadFailed(string unitId, int errorCode)
    {
        if (unitId == interstitialAdUnitId) RetryLater(nameof(LoadInterstitial));
    }

    private void OnDisplayFailed(string unitId, int errorCode)
    {
        if (unitId == interstitialAdUnitId) LoadInterstitial();
    }

    private void OnHidden(string unitId)
    {
        if (unitId == interstitialAdUnitId) LoadInterstitial();
    }
}
