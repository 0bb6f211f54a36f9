using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The free daily spin: ready 24 hours after the last one ("LastDailySpin", local clock ticks), with a countdown
/// until then. A stored moment in the future (the clock was set back) restarts the wait from now rather than
/// locking the spin for as long as the clock was moved, and a stored text that is not a number counts as never
/// spun; neither can hand out more than the one spin a day. U readies the spin (developer key).
/// </summary>
public sealed class WheelTimer : Behaviour
{
    public static WheelTimer? instance;

    public static readonly Color ReadyCaption = new(1f, 1f, 1f, 100f / 255f);
    public static readonly Color WaitingCaption = new(1f, 1f, 1f, 50f / 255f);

    public ulong lastDailySpin;
    public float msToWait = 86_400_000f;
    public UIText? spinTimer;
    public UIButton? dailySpinButton;
    public UIButton? spinAgain;
    public UIText? _freeSpinText;

    private long _shownSeconds = -1;

    static WheelTimer() => EngineRuntime.OnReset(static () => instance = null);

    protected override void Start()
    {
        instance = this;
        LoadLastSpin();
        if (!IsSpinReady())
        {
            if (dailySpinButton != null) dailySpinButton.Interactable = false;
            Caption(WaitingCaption);
        }
    }

    /// <summary>Seconds until the free spin; below 0 once it is ready.</summary>
    public float RemainingSeconds()
    {
        long now = Time.NowTicks;
        if (lastDailySpin > (ulong)Math.Max(0L, now))
        {
            // The clock went back past the last spin: the day starts again from now.
            Log.Info("The daily spin's last moment lies in the future (the clock was set back); the wait restarts now.");
            Remember(now);
        }
        long elapsedMs = (long)(((ulong)now - lastDailySpin) / TimeSpan.TicksPerMillisecond);
        // In double: a float holds a day of milliseconds only to 8 ms, which would keep the spin shut past its time.
        return (float)(((double)msToWait - elapsedMs) / 1000.0);
    }

    /// <summary>True when the free spin may be taken; then the countdown and the advert spin step aside.</summary>
    public bool IsSpinReady()
    {
        if (RemainingSeconds() >= 0f) return false;
        spinTimer?.GameObject.SetActive(false);
        spinAgain?.GameObject.SetActive(false);
        return true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.U))
        {
            Preferences.SetString(PrefKeys.LastDailySpin, PrefKeys.LastDailySpinDefault);
            LoadLastSpin();
        }
        if (dailySpinButton is { Interactable: false } && IsSpinReady())
        {
            dailySpinButton.Interactable = true;
            Caption(ReadyCaption);
            return;
        }
        ShowCountdown(RemainingSeconds());
    }

    /// <summary>The free spin button: the day's spin is taken now.</summary>
    public void DailySpin()
    {
        Services.Analytics.Progression(ProgressionStatus.Fail, "FreeWheelSpinPressed");
        Remember(Time.NowTicks);
        if (dailySpinButton != null) dailySpinButton.Interactable = false;
        spinTimer?.GameObject.SetActive(true);
        Caption(WaitingCaption);
    }

    private void Remember(long now)
    {
        lastDailySpin = (ulong)Math.Max(0L, now);
        Preferences.SetString(PrefKeys.LastDailySpin, lastDailySpin.ToString(CultureInfo.InvariantCulture));
    }

    private void LoadLastSpin()
    {
        string stored = Preferences.GetString(PrefKeys.LastDailySpin, PrefKeys.LastDailySpinDefault);
        if (ulong.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out lastDailySpin)) return;
        Log.Warning($"\"{PrefKeys.LastDailySpin}\" does not hold a number; the daily spin counts as never taken.");
        lastDailySpin = 0;
    }

    /// <summary>The countdown as "23h 05m 09s "; rewritten only when a second changes.</summary>
    private void ShowCountdown(float remaining)
    {
        // Only while the wheel is on screen: a match's frames make no garbage for a countdown nobody sees.
        if (spinTimer is not { GameObject.ActiveInHierarchy: true }) return;
        long r = (long)remaining;
        if (r == _shownSeconds && spinTimer.Text.Length > 0) return;
        _shownSeconds = r;
        spinTimer.Text = Countdown(remaining);
    }

    public static string Countdown(float remaining)
    {
        long h = (long)remaining / 3600;
        long s = (long)(remaining - h * 3600);
        return string.Create(CultureInfo.InvariantCulture, $"{h}h {s / 60:00}m {s % 60:00}s ");
    }

    private void Caption(Color colour)
    {
        if (_freeSpinText != null) _freeSpinText.Color = colour;
    }
}
