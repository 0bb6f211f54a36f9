using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The wheel's screen on the start panel: opens over the menu, offers the advert spin when it can be used, shows
/// what a stop paid in a pop-up, and closes back to the menu once the wheel is still and the coins have counted up.
/// </summary>
public sealed class WheelPanel : Behaviour
{
    public const float RewardShownSeconds = 3f;
    public const float CheckEvery = 0.5f;

    public GameManager_A? gm;
    public WheelManager? wheel;
    public WheelCanvasController? canvasController;
    /// <summary>The screen itself (hidden until opened).</summary>
    public GameObject? panel;
    public GameObject? rewardPopUp;
    public UIText? rewardText;

    private float _rewardLeft;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Start()
    {
        if (wheel != null) wheel.Paid += OnPaid;
        InvokeRepeating(nameof(CheckSpinReward), CheckEvery, CheckEvery);
    }

    protected override void OnDestroy()
    {
        if (wheel != null) wheel.Paid -= OnPaid;
    }

    public void Open()
    {
        if (panel == null) return;
        Services.Haptics.Play(HapticKind.Selection);
        gm?.baslangicPanel?.SetActive(false);
        rewardPopUp?.SetActive(false);
        panel.SetActive(true);
        canvasController?.OnWheelCanvasOpened();
        CheckSpinReward();
    }

    /// <summary>Back to the menu, once the wheel has stopped and counted its coins.</summary>
    public void Close()
    {
        if (panel == null || (wheel != null && (wheel.IsSpinning || wheel._spinCloseButton is { Interactable: false }))) return;
        panel.SetActive(false);
        gm?.baslangicPanel?.SetActive(true);
    }

    public void CheckSpinReward()
    {
        if (IsOpen && wheel != null && !wheel.IsSpinning) wheel.CheckSpinReward();
    }

    private void OnPaid(SliceManager slice)
    {
        if (rewardText != null) rewardText.Text = "+" + slice.coin.ToString(CultureInfo.InvariantCulture);
        rewardPopUp?.SetActive(true);
        _rewardLeft = RewardShownSeconds;
    }

    protected override void Update()
    {
        if (_rewardLeft <= 0f) return;
        _rewardLeft -= Time.UnscaledDeltaTime;
        if (_rewardLeft <= 0f) rewardPopUp?.SetActive(false);
    }
}

/// <summary>A mark on the menu's wheel button while the free spin is waiting to be taken.</summary>
public sealed class FreeSpinMark : Behaviour
{
    public GameObject? mark;

    protected override void Update()
    {
        bool ready = WheelTimer.instance is { } timer && timer.dailySpinButton is { Interactable: true };
        if (mark != null && mark.ActiveSelf != ready) mark.SetActive(ready);
    }
}
