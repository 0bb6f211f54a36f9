using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The rewarded advert of a scene, shared by the advert managers on one object: it keeps an advert loading (a
/// failed load is tried again 3 s later, a failed or finished show loads the next at once), shows one on request
/// and tells each manager when a watched advert has paid. A manager remembers which of its rewards the running
/// advert is for and pays only that one.
/// </summary>
public sealed class RewardedAdvertFlow : AdvertFlow
{
    /// <summary>The rewarded unit, the same for every manager.</summary>
    public string rewardedAdUnitId = Services.AdvertSettings.RewardedAdUnitId;

    /// <summary>Load the next advert after every reward (the menu's coin manager and the wheel want one ready at once).</summary>
    public bool reloadAfterReward;

    /// <summary>A rewarded advert of this unit has been watched to the end.</summary>
    public event Action? Rewarded;

    /// <summary>The flow of <paramref name="owner"/>'s object, registered with the platform.</summary>
    public static RewardedAdvertFlow For(Component owner)
    {
        var flow = On<RewardedAdvertFlow>(owner);
        flow.Register();
        return flow;
    }

    /// <summary>True only when <see cref="Show"/> will play an advert.</summary>
    public bool IsReady => Adverts.IsRewardedAdReady(rewardedAdUnitId);

    /// <summary>Shows the advert if one is ready; false when there is none (nothing happens then).</summary>
    public bool Show()
    {
        if (!IsReady) return false;
        Adverts.ShowRewardedAd(rewardedAdUnitId);
        return true;
    }

    /// <summary>Asks the platform for an advert (also the delayed retry, by this name).</summary>
    public void LoadRewardedAd() => Adverts.LoadRewardedAd(rewardedAdUnitId);

    protected override void Subscribe(IAdvertService adverts)
    {
        adverts.RewardedAdLoadFailed += OnLoadFailed;
        adverts.RewardedAdDisplayFailed += OnDisplayFailed;
        adverts.RewardedAdHidden += OnHidden;
        adverts.RewardReceived += OnReward;
    }

    protected override void Unsubscribe(IAdvertService adverts)
    {
        adverts.RewardedAdLoadFailed -= OnLoadFailed;
        adverts.RewardedAdDisplayFailed -= OnDisplayFailed;
        adverts.RewardedAdHidden -= OnHidden;
        adverts.RewardReceived -= OnReward;
    }

    private bool Mine(string unitId) => unitId == rewardedAdUnitId;

    private void OnLoadFailed(string unitId, int errorCode)
    {
        if (Mine(unitId)) RetryLater(nameof(LoadRewardedAd));
    }

    private void OnDisplayFailed(string unitId, int errorCode)
    {
        if (Mine(unitId)) LoadRewardedAd();
    }

    private void OnHidden(string unitId)
    {
        if (Mine(unitId)) LoadRewardedAd();
    }

    private void OnReward(string unitId, AdvertReward reward)
    {
        if (!Mine(unitId)) return;
        Rewarded?.Invoke();
        if (reloadAfterReward) LoadRewardedAd();
    }
}
