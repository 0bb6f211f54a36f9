/*
 * Runs the reward wheel on the screen WheelFixture builds, with a clock, adverts and analytics the
 * tests control. A spin starts through StartRotate, FreeSpin or a watched advert, slows down frame
 * by frame, stops, nudges off a slice border if needed, and pays the slice under the pick. The
 * coins are added to the balance at once, while the text counts up over the following frames.
 * Tests therefore compare Coins.Balance right away but let frames pass before they read the text.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The reward wheel: how a spin runs and stops, which slice it pays, the count-up, and the advert spin.</summary>
public sealed class WheelTests
{
    [Theory]
    [InlineData(62.4f, 62, 67.4f)]   // 62 mod 30 = 2: off the border by 5°
    [InlineData(44.5f, 44, 44.5f)]   // halves go to the even neighbour; 14 is clear of the border
    [InlineData(59.6f, 60, 64.6f)]   // rounds onto a border: the nudge carries the pick into the next slice
    [InlineData(35f, 35, 40f)]       // exactly 5 past the border still nudges
    [InlineData(36f, 36, 36f)]
    [InlineData(359.7f, 0, 4.7f)]    // 360 is the disc's 0
    public void A_stop_near_a_slice_border_nudges_5_degrees_and_pays_the_slice_under_the_pick(float stopAt, int finalAngle, float restsAt)
    {
        var f = WheelFixture.Start(coins: 10);
        // Sets up the last moment of a spin by hand: turning, no longer speeding up, and so slow
        // that the next frame stops it where it stands.
        f.Disc.angle = stopAt;
        f.Wheel.startRotate = true;
        f.Wheel.inc = false;
        f.Wheel.turnSpeed = 0.5f;

        f.Host.RunFrame();

        // The rounded stop angle, taken before the nudge. The nudge is added to the unrounded
        // angle: 62.4 gives 62 here and rests at 67.4.
        Assert.Equal(finalAngle, f.Wheel.finalAngle);
        Assert.Equal(restsAt, f.Disc.angle, 3);
        // Looked up from the resting angle: 59.6 lies in slice 1, but the nudge to 64.6 makes it
        // pay slice 2.
        var shown = f.Disc.slices[WheelDisc.SliceIndexAt(f.Disc.angle)];
        Assert.Same(shown, Assert.Single(f.Paid));
        Assert.Equal(10 + shown.coin, Coins.Balance);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 11)]     // turned clockwise by 1°, the pick reads the last slice
    [InlineData(29.9f, 11)]
    [InlineData(30f, 11)]
    [InlineData(30.1f, 10)]
    [InlineData(345f, 0)]
    [InlineData(-15f, 0)]
    [InlineData(725f, 11)]
    public void The_pick_reads_the_slice_that_is_drawn_under_it(float angle, int slice)
    {
        var f = WheelFixture.Start();
        f.Disc.angle = 0f;
        // Rotating clockwise lowers the disc's angle: 1 leaves 359, in slice 11, and 725 wraps to
        // 355, also slice 11.
        f.Disc.Rotate(angle);

        Assert.Equal(slice, WheelDisc.SliceIndexAt(f.Disc.angle));
        Assert.Same(f.Disc.slices[slice], f.Disc.SliceUnderPick());
        // The wedge drawn for that slice covers twelve o'clock, where the pick points.
        float pickIntoWedge = WheelDisc.Wrap(-f.Disc.wedges[slice].FillOrigin);
        // How far the pick lies inside the drawn wedge. The upper end is left out, because a
        // border belongs to only one of the two slices that meet there.
        Assert.InRange(pickIntoWedge, 0f, WheelDisc.SliceDegrees - 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_spin_pays_once_and_exactly_the_slice_it_comes_to_rest_under(int seed)
    {
        var f = WheelFixture.Start(coins: 0, lastSpin: "0", seed: seed);
        int balance = 0;
        for (int spin = 0; spin < 2; spin++)
        {
            // Emptied before each spin, so that Single counts this spin's payments alone.
            f.Paid.Clear();
            f.Wheel.StartRotate();
            Assert.InRange(f.Wheel.turnSpeed, 15f, 25f);
            int frames = f.RunSpin();
            Assert.InRange(frames, 120, 600);
            var shown = f.Disc.slices[WheelDisc.SliceIndexAt(f.Disc.angle)];
            Assert.Same(shown, Assert.Single(f.Paid));
            balance += shown.coin;
            Assert.Equal(balance, Coins.Balance);
            Assert.Equal("+" + shown.coin, f.Screen.rewardText!.Text);
            Assert.True(f.Screen.rewardPopUp!.ActiveSelf);
            // Lets the count-up finish; before that the text is still behind the balance.
            f.Host.RunSeconds(2f);
            Assert.Equal(balance.ToString(), f.Wheel.coinText!.Text);
        }
        // The second spin's start never paid the first slice the pick passed.
        f.Host.RunSeconds(1f);
        // Another second with the wheel at rest must bring no late payment.
        Assert.Equal(balance, Coins.Balance);
    }

    [Fact]
    public void A_1000_coin_slice_counts_from_80_to_1080_in_one_and_a_half_seconds()
    {
        var f = WheelFixture.Start(coins: 80);
        var big = f.Disc.slices.First(s => s.coinValues == CoinValues.Coin1000);
        // Switched off by hand, so finding it on again below shows that the end of the count-up
        // enables it.
        f.Wheel._spinCloseButton!.Interactable = false;

        f.Wheel.Award(big);
        Assert.Equal(1080, Coins.Balance); // banked at once: closing the game mid count-up loses nothing
        var shown = new List<int>();
        for (int frame = 0; frame < 120; frame++)
        {
            f.Host.RunFrame();
            shown.Add(int.Parse(f.Wheel.coinText!.Text));
            // Index 80 is the 81st frame, and 81 frames of a sixtieth of a second are 1.35 s.
            if (frame == 80) Assert.True(shown[^1] < 1080, "still counting after 1.35 s");
        }

        Assert.InRange(shown[0], 80, 100);
        // Equal to its own sorted copy, so the number never falls on the way up.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(1080, shown[^1]);
        // IndexOf counts from 0, so adding 1 gives the number of frames: 90, or 1.5 s, with one
        // frame of leeway for rounding.
        Assert.Equal(90, shown.IndexOf(1080) + 1, tolerance: 1);
        Assert.True(f.Wheel._spinCloseButton.Interactable);
        Assert.False(f.Wheel.coinLerp);
    }

    [Fact]
    public void A_running_spin_cannot_be_started_again_or_closed()
    {
        var f = WheelFixture.Start(lastSpin: "0");
        f.Wheel.FreeSpin();
        f.Host.RunFrames(30);
        // Taken in mid-spin; the refused calls below must leave speed, counter and stored spin
        // time exactly as they are.
        float speed = f.Wheel.turnSpeed, counter = f.Wheel._counter;
        string stored = Preferences.GetString(PrefKeys.LastDailySpin);

        f.Now += 2 * WheelFixture.Day; // even with the next free spin due
        f.Wheel.StartRotate();
        f.Wheel.FreeSpin();
        f.Wheel.WatchReward();
        f.Screen.Close();

        Assert.Equal(speed, f.Wheel.turnSpeed);
        Assert.Equal(counter, f.Wheel._counter);
        Assert.Equal(stored, Preferences.GetString(PrefKeys.LastDailySpin));
        Assert.Equal(0, f.Adverts.Count("ShowRewardedAd"));
        Assert.True(f.Screen.IsOpen);
        Assert.False(f.Wheel._spinCloseButton!.Interactable);
        f.RunSpin();
        Assert.Single(f.Paid);
        // FreeSpin was called twice, but the refused call must not be reported.
        Assert.Single(f.Analytics.Events, e => e.Name == "FreeWheelSpinPressed");
    }

    [Fact]
    public void A_watched_advert_pays_one_spin_and_retires_the_pop_up()
    {
        var f = WheelFixture.Start(lastSpin: "1");
        f.Host.RunSeconds(1f);
        f.Wheel.CheckSpinReward();
        Assert.False(f.Wheel.spinRewardButton!.GameObject.ActiveSelf); // the free spin is still to be taken

        f.Wheel.FreeSpin();
        f.RunSpin();
        f.Host.RunSeconds(2f);
        // Called by hand to bring the button up to date after the free spin has been used.
        f.Wheel.CheckSpinReward();
        Assert.True(f.Wheel.spinRewardButton.GameObject.ActiveSelf);

        // An advert closed early gives no reward, so no spin may start.
        f.Adverts.NextShow = FakeAdvertService.ShowResult.ClosedEarly;
        f.Wheel.WatchReward();
        f.Host.RunSeconds(1f);
        Assert.False(f.Wheel.IsSpinning);

        f.Adverts.NextShow = FakeAdvertService.ShowResult.WatchedToEnd;
        f.Wheel.WatchReward();
        // The reward arrives some frames after the advert is requested, so the test waits up to 2
        // s for the spin.
        Assert.True(f.Host.RunUntil(() => f.Wheel.IsSpinning, 2f), "the reward starts a spin");
        Assert.Equal(1, Preferences.GetInt(PrefKeys.PopUp));
        Assert.Single(f.Analytics.Events, e => e.Name == "WheelRewardSpinPressed");
        f.RunSpin();
        // The free spin and the watched advert paid once each; the advert closed early added
        // nothing.
        Assert.Equal(2, f.Paid.Count);
    }
}
