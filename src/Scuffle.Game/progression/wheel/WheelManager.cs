using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The reward wheel: a spin speeds the disc up, lets it coast to a stop, pays the slice under the pick and counts
/// the wheel's coin display up to the new balance in 1.5 s. Speeds are degrees per frame. A spin is started by the
/// free daily spin or by a watched rewarded advert, never while one is running.
/// </summary>
public sealed class WheelManager : Behaviour
{
    public const float CountUpSeconds = 1.5f;
    /// <summary>Speed-up and slow-down, in degrees per frame gained or lost per second.</summary>
    public const float Acceleration = 10f;
    /// <summary>Slices are 30° wide: a stop this close past a border is turned on, off the border.</summary>
    public const int BorderMargin = 5;
    public const string SpinCloseTag = "SpinClose";

    public static WheelManager? instance;

    public int turnSpeedEditor = 10;
    public bool getCollide;
    public int currentCoin;
    public int targetCoin;
    public float rayLength = 1f;
    public bool startRotate;
    public int finalAngle;
    public int wheelRatio;
    public UIText? coinText;
    public float turnSpeed;
    public int finalCoin;
    public bool inc = true;
    public float _counter;
    public bool coinLerp = true;
    public GameObject? pick;
    public UIButton? spinRewardButton;
    public UIButton? _spinCloseButton;
    public float lerpCounter;
    public ParticleEffect? wheelCoinParticle, wheelCoinParticle1000, wheelCoinParticle250;
    public SliceManager? sliceManager;
    public string rewardedAdUnitId = Services.AdvertSettings.RewardedAdUnitId;
    public bool giveSpin;

    /// <summary>The drawn disc this wheel turns.</summary>
    public WheelDisc? disc;

    /// <summary>Raised when a slice has been paid (the reward pop-up shows it).</summary>
    public event Action<SliceManager>? Paid;

    private RewardedAdvertFlow? _flow;
    private int _shownCoins = int.MinValue;

    static WheelManager() => EngineRuntime.OnReset(static () => instance = null);

    protected override void OnEnable()
    {
        currentCoin = Coins.Balance;
        ShowCoins(currentCoin);
        targetCoin = currentCoin;
    }

    protected override void Start()
    {
        _flow = RewardedAdvertFlow.For(this);
        _flow.reloadAfterReward = true;
        _flow.Rewarded += OnRewarded;
        _flow.LoadRewardedAd();
        rewardedAdUnitId = _flow.rewardedAdUnitId;
        instance = this;
        _spinCloseButton ??= GameObject.FindWithTag(SpinCloseTag, includeInactive: true)?.GetComponent<UIButton>();
    }

    protected override void OnDestroy()
    {
        if (_flow != null) _flow.Rewarded -= OnRewarded;
        if (instance == this) instance = null;
    }

    /// <summary>A spin is running (accelerating or coasting).</summary>
    public bool IsSpinning => startRotate;

    /// <summary>Starts a spin; does nothing while one is running.</summary>
    public void StartRotate()
    {
        if (startRotate) return;
        startRotate = true;
        inc = true;
        _counter = 0f;
        // A spin pays at its own stop only: the pick is not left armed from an earlier one.
        getCollide = false;
        coinLerp = false;
        lerpCounter = 0f;
        currentCoin = Coins.Balance;
        ShowCoins(currentCoin);
        wheelRatio = GameRandom.IntInclusive(1, 99);
        turnSpeed = GameRandom.Range(1.5f, 2.5f) * turnSpeedEditor;
        SetInteractable(spinRewardButton, false);
        SetInteractable(_spinCloseButton, false);
    }

    /// <summary>The free spin button: records the day's spin and starts it, only when it is ready and the wheel is still.</summary>
    public void FreeSpin()
    {
        var timer = WheelTimer.instance;
        if (startRotate || timer == null || !timer.IsSpinReady()) return;
        timer.DailySpin();
        StartRotate();
    }

    protected override void Update()
    {
        if (coinLerp) CountUp();
        if (!startRotate || disc == null) return;
        float dt = Time.FrameDeltaTime;
        if (inc)
        {
            if (turnSpeed <= _counter) inc = false;
            _counter += dt * Acceleration;
            disc.Rotate(_counter);
        }
        else if (turnSpeed >= 1f)
        {
            disc.Rotate(turnSpeed);
            turnSpeed -= dt * Acceleration;
        }
        else Stop();
    }

    private void Stop()
    {
        turnSpeed = 0f;
        finalAngle = (int)MathF.Round(disc!.angle, MidpointRounding.ToEven) % 360;
        if (finalAngle % (int)WheelDisc.SliceDegrees <= BorderMargin) disc.Rotate(BorderMargin);
        FindSlice();
        inc = true;
        startRotate = false;
        _counter = 0f;
        if (spinRewardButton != null)
        {
            spinRewardButton.GameObject.SetActive(true);
            spinRewardButton.Interactable = true;
        }
    }

    /// <summary>Pays the slice under the pick; with none there, the pick pays the next slice it enters.</summary>
    public void FindSlice()
    {
        var slice = disc?.SliceUnderPick();
        if (slice == null)
        {
            getCollide = true;
            return;
        }
        sliceManager = slice;
        slice.GetCoin();
    }

    /// <summary>Pays <paramref name="slice"/>: the coins are banked at once and the display counts up to them.</summary>
    public void Award(SliceManager slice)
    {
        int coins = slice.coin > 0 ? slice.coin : SliceManager.CoinsOf(slice.coinValues);
        coinLerp = true;
        lerpCounter = 0f;
        targetCoin = Coins.Give(coins);
        slice.coinParticle?.Play();
        Paid?.Invoke(slice);
    }

    private void CountUp()
    {
        if (lerpCounter < 1f)
        {
            lerpCounter += Time.FrameDeltaTime / CountUpSeconds;
            finalCoin = (int)(currentCoin + (targetCoin - currentCoin) * MathF.Min(lerpCounter, 1f));
            ShowCoins(finalCoin);
            return;
        }
        lerpCounter = 0f;
        currentCoin = targetCoin;
        ShowCoins(targetCoin);
        SetInteractable(_spinCloseButton, true);
        coinLerp = false;
    }

    // ---- the advert spin ----

    /// <summary>The "spin again" button: a rewarded advert pays for one more spin.</summary>
    public void WatchReward()
    {
        Services.Haptics.Play(HapticKind.Selection);
        if (!startRotate && _flow != null && _flow.Show()) giveSpin = true;
        _flow?.LoadRewardedAd();
    }

    private void OnRewarded()
    {
        if (!giveSpin) return;
        giveSpin = false;
        StartRotate();
        Services.Analytics.Progression(ProgressionStatus.Fail, "WheelRewardSpinPressed");
        Preferences.SetInt(PrefKeys.PopUp, 1);
    }

    /// <summary>The advert spin is offered only while an advert is ready, the free spin is not, and the wheel is still.</summary>
    public void CheckSpinReward()
    {
        if (spinRewardButton == null) return;
        bool freeReady = WheelTimer.instance?.dailySpinButton is { Interactable: true };
        spinRewardButton.GameObject.SetActive((_flow?.IsReady ?? false) && !freeReady && turnSpeed < 1f);
    }

    private void ShowCoins(int coins)
    {
        // A new text only for a new number: the count-up runs on frames where the number stands still.
        if (coinText == null || (coins == _shownCoins && coinText.Text.Length > 0)) return;
        _shownCoins = coins;
        coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetInteractable(UIButton? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
