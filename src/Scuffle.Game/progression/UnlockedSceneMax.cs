using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The unlock scene's way on: watch an advert to open the outfit on show, or go on without it. Every fifth
/// outfit is sold for coins by the <see cref="GiveCoin"/> beside it instead.
/// </summary>
public sealed class UnlockedSceneMax : Behaviour
{
    public string rewardedAdUnitId = Services.AdvertSettings.RewardedAdUnitId;

    /// <summary>Set while the unlock advert runs.</summary>
    public bool isCostumeGained;

    private GiveCoin? _gc;
    private RewardedAdvertFlow? _flow;

    protected override void Awake() => AdvertPlatform.Start();

    protected override void Start()
    {
        _gc = GetComponent<GiveCoin>();
        _flow = RewardedAdvertFlow.For(this);
        _flow.rewardedAdUnitId = rewardedAdUnitId;
        _flow.Rewarded += OnRewarded;
        _flow.LoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (_flow != null) _flow.Rewarded -= OnRewarded;
    }

    /// <summary>The advert button: shows the unlock advert, or asks for one when none is ready.</summary>
    public void UnlockCharacterReward()
    {
        Services.Haptics.Play(HapticKind.Selection);
        if (!Services.Network.IsReachable || _flow == null) return;
        if (!_flow.IsReady)
        {
            _flow.LoadRewardedAd();
            return;
        }
        isCostumeGained = true;
        _flow.Show();
    }

    /// <summary>"No thanks": on to the next arena; the same outfit is offered after the next win.</summary>
    public void LoadScene()
    {
        NextArena.Load();
        if (_gc != null) _gc.isUnlocked = true;
    }

    private void OnRewarded()
    {
        if (!isCostumeGained) return;
        isCostumeGained = false;
        NextArena.Load();
        Preferences.SetInt(PrefKeys.unlocked, Preferences.GetInt(PrefKeys.unlocked) + 1);
    }
}
