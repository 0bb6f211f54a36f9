/*
 * Checks the wheel's free daily spin by moving a clock by hand and running host frames. A test
 * starts a WheelFixture with a chosen last-spin text, sets or advances f.Now, then runs a frame
 * before reading the button and countdown. The clock counts DateTime ticks and the preference
 * stores those ticks as text, so a saved value can be compared with Ticks(f.Now) directly.
 */
using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The free daily spin on the local clock: when it is ready, the countdown, and clocks or saves that are not to be trusted.</summary>
public sealed class WheelTimerTests
{
    private static string Ticks(long t) => t.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(-1000L, false)]   // a second short of the day
    [InlineData(0L, false)]       // exactly 24 h: the wait is over only once it is below zero
    [InlineData(1L, true)]        // a millisecond later
    [InlineData(86_400_000L, true)]
    public void The_free_spin_is_ready_exactly_24_hours_after_the_last(long msPastADay, bool ready)
    {
        var clock = new DateTime(2026, 12, 24, 18, 0, 0).Ticks;
        // Subtracting pushes the last spin further back, so a positive figure is time beyond the
        // day: 1 gives a spin 24 h and 1 ms old, -1000 one of 23:59:59.
        long last = clock - WheelFixture.Day - msPastADay * TimeSpan.TicksPerMillisecond;
        var f = WheelFixture.Start(lastSpin: Ticks(last));
        f.Now = clock;
        f.Host.RunFrame();

        Assert.Equal(ready, f.Timer.IsSpinReady());
        Assert.Equal(ready, f.Timer.dailySpinButton!.Interactable);
    }

    [Fact]
    public void A_spin_taken_23h59m_ago_counts_down_the_last_minute_then_opens()
    {
        long now = new WheelFixture().Now;
        // Adding a minute to "a day ago" leaves 60 s to wait, which the label must show as 0h 01m
        // 00s with its trailing space.
        var f = WheelFixture.Start(lastSpin: Ticks(now - WheelFixture.Day + TimeSpan.TicksPerMinute));
        f.Host.RunFrame();
        Assert.Equal("0h 01m 00s ", f.Timer.spinTimer!.Text);
        Assert.False(f.Timer.dailySpinButton!.Interactable);
        Assert.Equal(WheelTimer.WaitingCaption, f.Timer._freeSpinText!.Color);

        f.Now += 59 * TimeSpan.TicksPerSecond;
        f.Host.RunFrame();
        Assert.Equal("0h 00m 01s ", f.Timer.spinTimer.Text);
        Assert.False(f.Timer.dailySpinButton.Interactable);

        // One second alone would land on exactly 24 h, which still counts as waiting, so an extra
        // millisecond carries the clock over.
        f.Now += TimeSpan.TicksPerSecond + TimeSpan.TicksPerMillisecond;
        f.Host.RunFrame();
        Assert.True(f.Timer.dailySpinButton.Interactable);
        Assert.Equal(WheelTimer.ReadyCaption, f.Timer._freeSpinText.Color);
        Assert.False(f.Timer.spinTimer.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The added 0.4 s must be dropped, not shown or rounded up: 3600.4 s reads 1h 00m 00s. Minutes
    /// and seconds are padded to two digits, hours are not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "1h 00m 00s ")]
    [InlineData(23, 5, 9, "23h 05m 09s ")]
    [InlineData(0, 0, 0, "0h 00m 00s ")]
    public void The_countdown_reads_hours_minutes_and_seconds(int h, int m, int s, string shown) =>
        Assert.Equal(shown, WheelTimer.Countdown(h * 3600 + m * 60 + s + 0.4f));

    /// <summary>
    /// "-5" does parse as a long, but no DateTime has negative ticks; the 23-digit text overflows a
    /// long.
    /// </summary>
    [Theory]
    [InlineData("banana")]
    [InlineData("-5")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void A_last_spin_that_is_not_a_number_gives_one_spin_and_then_waits_a_day(string stored)
    {
        var f = WheelFixture.Start(lastSpin: stored);
        f.Host.RunFrame();
        Assert.True(f.Timer.IsSpinReady());

        f.Wheel.FreeSpin();
        f.RunSpin();
        f.Host.RunSeconds(2f);

        // The spin must replace the bad text with the current clock, or the same save would give
        // another spin.
        Assert.Equal(Ticks(f.Now), Preferences.GetString(PrefKeys.LastDailySpin));
        Assert.False(f.Timer.IsSpinReady());
        Assert.False(f.Timer.dailySpinButton!.Interactable);
        Assert.Single(f.Paid);
    }

    [Fact]
    public void A_clock_set_back_neither_hands_out_spins_nor_locks_the_wheel_for_longer_than_a_day()
    {
        var f = WheelFixture.Start(lastSpin: "0");
        f.Wheel.FreeSpin();
        f.RunSpin();
        long spunAt = f.Now;

        // The player sets the clock back a year, then forward again bit by bit: still one spin a day.
        f.Now = spunAt - 365 * WheelFixture.Day;
        f.Host.RunFrame();
        Assert.False(f.Timer.IsSpinReady());
        // The saved spin now lies a year ahead. It is pulled back to the new clock, so the wait is
        // one day rather than 365 days plus one.
        Assert.InRange(f.Timer.RemainingSeconds(), 86_399f, 86_400f);
        Assert.Equal(Ticks(f.Now), Preferences.GetString(PrefKeys.LastDailySpin));

        f.Now += WheelFixture.Day - TimeSpan.TicksPerSecond;
        f.Host.RunFrame();
        Assert.False(f.Timer.IsSpinReady());
        f.Now += 2 * TimeSpan.TicksPerSecond;
        f.Host.RunFrame();
        Assert.True(f.Timer.IsSpinReady());
        Assert.True(f.Timer.dailySpinButton!.Interactable);
    }

    [Fact]
    public void The_U_key_readies_the_free_spin_at_once()
    {
        var f = WheelFixture.Start(lastSpin: "0");
        f.Wheel.FreeSpin();
        f.RunSpin();
        f.Host.RunFrame();
        Assert.False(f.Timer.IsSpinReady());

        Input.SetKey(Key.U, true);
        f.Host.RunFrame();
        // The second frame runs with the key up, so the readiness has to outlast the press.
        Input.SetKey(Key.U, false);
        f.Host.RunFrame();

        Assert.Equal("0", Preferences.GetString(PrefKeys.LastDailySpin));
        Assert.True(f.Timer.IsSpinReady());
        Assert.True(f.Timer.dailySpinButton!.Interactable);
    }
}
