using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The reward wheel's screen on its own (no match), opened, with a local clock and adverts the test controls.</summary>
public sealed class WheelFixture
{
    public const string RewardedUnit = "00000000000000aa";
    public static readonly long Day = TimeSpan.TicksPerDay;

    public HeadlessHost Host = null!;
    public WheelPanel Screen = null!;
    public FakeAdvertService Adverts = new();
    public FakeAnalyticsService Analytics = new();
    /// <summary>The local clock, in ticks; tests move it.</summary>
    public long Now = new DateTime(2026, 12, 24, 18, 0, 0).Ticks;
    public readonly List<SliceManager> Paid = new();

    public WheelManager Wheel => Screen.wheel!;
    public WheelDisc Disc => Wheel.disc!;
    public WheelTimer Timer => Wheel.GetComponent<WheelTimer>()!;

    public static WheelFixture Start(int coins = 0, string? lastSpin = null, int seed = 1)
    {
        var f = new WheelFixture();
        f.Host = new HeadlessHost();
        GameRandom.Reseed(seed);
        Time.LocalClock = () => f.Now;
        Services.Adverts = f.Adverts;
        Services.Analytics = f.Analytics;
        Services.AdvertSettings = new AdvertSettings(new string('k', 86), RewardedUnit, "00000000000000bb");
        Preferences.SetInt(PrefKeys.Coin, coins);
        if (lastSpin != null) Preferences.SetString(PrefKeys.LastDailySpin, lastSpin);
        AdvertPlatform.Start();
        f.Host.Load(scene =>
        {
            var canvas = new GameObject("UI").AddComponent<Canvas>();
            f.Screen = WheelUi.Build(null, canvas.Transform);
        });
        f.Host.RunFrame();
        f.Screen.Open();
        f.Wheel.Paid += f.Paid.Add;
        f.Host.RunSeconds(2f); // the count-up the wheel runs when first shown
        return f;
    }

    /// <summary>Runs until the running spin has stopped; returns the frames it took.</summary>
    public int RunSpin()
    {
        int frames = 0;
        while (Wheel.IsSpinning && frames < 10_000)
        {
            Host.RunFrame();
            frames++;
        }
        Assert.False(Wheel.IsSpinning, "the spin stops");
        return frames;
    }
}
