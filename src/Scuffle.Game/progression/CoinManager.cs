using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The arena's coins: the balance counter that eases towards the stored "Coin", the claim ×2 / ×3 buttons of a
/// won match, the menu reward and the costume panel's coins for an advert, and the end panel's coin label that
/// counts up when a claim pays. Lives on the match manager's object and shares its rewarded advert flow.
/// </summary>
public sealed class CoinManager : Behaviour
{
    /// <summary>Coins of the menu reward and of the costume panel's advert.</summary>
    public const int AdvertRewardCoins = 75;
    /// <summary>Seconds before the first check of the menu reward, and between checks.</summary>
    public const float MenuRewardFirstCheck = 1f, MenuRewardCheckEvery = 2f;
    public const string MenuRewardTag = "MenuReward";
    public const string CostumeNeedCoinTag = "CostumeNeedCoin";

    /// <summary>The balance counter.</summary>
    public UIText? coinText;
    /// <summary>The match manager (taken on the first frame from this object).</summary>
    public GameManager_A? gm;
    /// <summary>End-of-match claim buttons (×2 and ×3), shown after a win.</summary>
    public GameObject? claimButton, claimx3Button;
    /// <summary>The menu reward button (found by its tag on the first frame).</summary>
    public GameObject? _menuReward;
    /// <summary>Which reward the running advert pays: 1 menu reward, 2 claim ×2, 3 claim ×3, 4 costume coins.</summary>
    public bool isAdShowed1, isAdShowed2, isAdShowed3, isAdShowed4;
    /// <summary>Written by the reward handler; nothing reads them.</summary>
    public bool lerped;
    public int x2coin;
    /// <summary>Balance counter animation: shown value and goal.</summary>
    public float curentGold, targetGold;
    /// <summary>End-panel coin label animation: goal and shown value.</summary>
    public float endGameGold, currentEndGameGold;
    /// <summary>The costume panel's button that offers coins for an advert (found by its tag on the first frame).</summary>
    public GameObject? _costumeNeedCoin;
    /// <summary>The costume panel that pays the costume coins (taken on the first frame from this object).</summary>
    public ICostumeCoinReward? cm;
    /// <summary>Played on the menu reward.</summary>
    public ParticleEffect? coinParticle;
    /// <summary>The reward wheel's button in the menu, shown only while a rewarded advert is ready; may be absent.</summary>
    public GameObject? coinWheel;
    /// <summary>The daily wheel's pop-up, shown with the menu reward while "PopUp" is 0; may be absent.</summary>
    public GameObject? spinPopUp;

    private RewardedAdvertFlow? _flow;
    private int _shownBalance = int.MinValue;
    private bool _burstDue, _soundDue;

    protected override void Awake() => RegisterAdverts();

    protected override void OnEnable() => SetCoin();

    protected override void Start()
    {
        // Hidden panels hold these buttons too (the costume panel starts closed).
        _menuReward = GameObject.FindWithTag(MenuRewardTag, includeInactive: true);
        _costumeNeedCoin = GameObject.FindWithTag(CostumeNeedCoinTag, includeInactive: true);
        coinWheel?.SetActive(false);
        curentGold = targetGold = Coins.Balance;
        gm = GetComponent<GameManager_A>();
        cm = GetComponent<ICostumeCoinReward>();
        RegisterAdverts();
        _flow!.LoadRewardedAd();
        endGameGold = currentEndGameGold;
        if (!_flow.IsReady) _menuReward?.SetActive(false);
        InvokeRepeating(nameof(CheckMenuReward), MenuRewardFirstCheck, MenuRewardCheckEvery);
    }

    private void RegisterAdverts()
    {
        if (_flow != null) return;
        _flow = RewardedAdvertFlow.For(this);
        _flow.reloadAfterReward = true;
        _flow.Rewarded += OnRewarded;
    }

    protected override void OnDestroy()
    {
        if (_flow != null) _flow.Rewarded -= OnRewarded;
    }

    protected override void Update()
    {
        // Under an advert's card nothing of this shows: the counters and the coin burst wait for it to go.
        if (Services.Adverts.IsShowing) return;
        if (_burstDue)
        {
            _burstDue = false;
            coinParticle?.Play();
        }
        if (_soundDue)
        {
            _soundDue = false;
            gm?.coinVoice?.Play();
        }

        if (targetGold - curentGold < 1f)
        {
            // At rest the counter follows the balance, whoever changed it (a win, a pack), so that the next
            // count-up starts from the number on show rather than from an old one.
            curentGold = targetGold = Coins.Balance;
            SetCoin();
        }
        else
        {
            curentGold += (targetGold - curentGold) * 0.1f;
            Show(coinText, curentGold);
        }

        if (endGameGold - currentEndGameGold < 1f) endGameGold = currentEndGameGold;
        else
        {
            currentEndGameGold += (endGameGold - currentEndGameGold) * 0.05f;
            Show(gm?.Level_score, currentEndGameGold);
        }
    }

    /// <summary>A rewarded advert is ready for the coin buttons.</summary>
    public bool IsReady() => _flow?.IsReady ?? false;

    /// <summary>The counter shows the stored balance.</summary>
    public void SetCoin()
    {
        int balance = Coins.Balance;
        // The counter is refreshed every frame at rest: only a new balance is worth a new text.
        if (coinText == null || (balance == _shownBalance && coinText.Text.Length > 0)) return;
        _shownBalance = balance;
        coinText.Text = balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every 2 s: the menu reward, the wheel button and the costume coins show only while an advert is ready.</summary>
    public void CheckMenuReward()
    {
        bool ready = IsReady();
        if (_menuReward != null && Preferences.GetInt(PrefKeys.Level) != SceneList.Unlock)
        {
            coinWheel?.SetActive(ready);
            _menuReward.SetActive(ready);
            if (!ready) spinPopUp?.SetActive(false);
            else if (Preferences.GetInt(PrefKeys.PopUp) == 0) spinPopUp?.SetActive(true);
        }
        _costumeNeedCoin?.SetActive(ready);
    }

    // ---- buttons ----

    /// <summary>The menu reward: 75 coins for an advert.</summary>
    public void WatchReward()
    {
        if (StartAdvert()) isAdShowed1 = true;
        _flow?.LoadRewardedAd();
    }

    /// <summary>The costume panel's coins for an advert.</summary>
    public void WatchReward1()
    {
        if (StartAdvert()) isAdShowed4 = true;
        _flow?.LoadRewardedAd();
    }

    /// <summary>Claim ×2: the coins of the win once more for an advert.</summary>
    public void x2Coin()
    {
        if (StartAdvert()) isAdShowed2 = true;
    }

    /// <summary>Claim ×3: the coins of the win twice more for an advert.</summary>
    public void x3Coin()
    {
        if (StartAdvert()) isAdShowed3 = true;
    }

    private bool StartAdvert()
    {
        Services.Haptics.Play(HapticKind.Selection);
        return _flow?.Show() ?? false;
    }

    // ---- the reward ----

    /// <summary>The coins a win paid: the bonus plus 5 per elimination.</summary>
    private int WinCoins => gm == null ? 0 : gm.winCoin + (gm.me?.myScore ?? 0) * GameManager_A.CoinsPerKill;

    private void OnRewarded()
    {
        lerped = true;
        if (isAdShowed1)
        {
            isAdShowed1 = false;
            Services.Analytics.Progression(ProgressionStatus.Fail, "MenuRewardPressed");
            targetGold = Coins.Give(AdvertRewardCoins);
            _burstDue = true;
            PlayCoinSound();
        }
        if (isAdShowed2)
        {
            isAdShowed2 = false;
            PayClaim(multiple: 2, claimButton);
        }
        if (isAdShowed3)
        {
            isAdShowed3 = false;
            PayClaim(multiple: 3, claimx3Button);
            Services.Analytics.Progression(ProgressionStatus.Fail, "x2CoinRewardPressed");
        }
        if (isAdShowed4)
        {
            isAdShowed4 = false;
            // The costume panel adds the coins on its next frame; without one the coins are paid here.
            if (cm != null) cm.getCostumeCoin = true;
            else targetGold = Coins.Give(AdvertRewardCoins);
            PlayCoinSound();
            Services.Analytics.Progression(ProgressionStatus.Fail, "CostumeNeedCoinPressed");
        }
    }

    /// <summary>
    /// A claim pays what its label shows: the win already paid once, so ×<paramref name="multiple"/> adds the win
    /// <paramref name="multiple"/> − 1 times more, and the end panel counts from the win up to the whole.
    /// </summary>
    private void PayClaim(int multiple, GameObject? button)
    {
        int win = WinCoins;
        x2coin = win * (multiple - 1);
        targetGold = Coins.Give(x2coin);
        button?.SetActive(false);
        currentEndGameGold = win;
        // The easing stops one short of its goal; the + 1 lets the label reach the whole.
        endGameGold = multiple * win + 1;
        PlayCoinSound();
    }

    private void PlayCoinSound() => _soundDue = true;

    private void Show(UIText? label, float value)
    {
        if (label == null) return;
        int shown = (int)MathF.Floor(value);
        label.Text = shown.ToString(CultureInfo.InvariantCulture);
        if (label == coinText) _shownBalance = shown;
    }
}

/// <summary>The costume panel's side of the costume coins: the flag it turns into coins on its next frame.</summary>
public interface ICostumeCoinReward
{
    bool getCostumeCoin { get; set; }
}
