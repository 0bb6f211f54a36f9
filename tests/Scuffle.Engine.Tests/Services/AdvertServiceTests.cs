/*
 * Drives FakeAdvertService through loading, showing and failing adverts, and checks which events
 * it raises and in what order. Calls change readiness at once but only queue their events, which
 * reach the handlers when DeliverEvents or a host frame runs. Listen turns each event into a line
 * in a shared list, so a test can compare whole sequences. The last test checks instead that
 * building a new host restores the default engine services.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

public sealed class AdvertServiceTests : IDisposable
{
    private const string Unit = "a1b2c3d4e5f60718";
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Every event heard, in order of arrival, as "name unit details".
    /// </summary>
    private readonly List<string> _heard = new();

    /// <summary>
    /// Log listeners outlive the test instance, so they are removed to keep one test's handler from
    /// hearing the next test's lines.
    /// </summary>
    public void Dispose() => Log.ResetListeners();

    /// <summary>
    /// Must be called before events are delivered, since a handler hears only what is raised after
    /// it subscribes.
    /// </summary>
    private void Listen(IAdvertService ads)
    {
        ads.Initialised += () => _heard.Add("initialised");
        ads.RewardedAdLoaded += u => _heard.Add($"loaded {u}");
        ads.RewardedAdLoadFailed += (u, code) => _heard.Add($"load failed {u} {code}");
        ads.RewardedAdDisplayFailed += (u, code) => _heard.Add($"display failed {u} {code}");
        ads.RewardedAdDisplayed += u => _heard.Add($"displayed {u}");
        ads.RewardedAdClicked += u => _heard.Add($"clicked {u}");
        ads.RewardedAdHidden += u => _heard.Add($"hidden {u}");
        ads.RewardReceived += (u, r) => _heard.Add($"reward {u} {r.Label} {r.Amount}");
        ads.InterstitialLoaded += u => _heard.Add($"interstitial loaded {u}");
        ads.InterstitialLoadFailed += (u, code) => _heard.Add($"interstitial load failed {u} {code}");
        ads.InterstitialDisplayFailed += (u, code) => _heard.Add($"interstitial display failed {u} {code}");
        ads.InterstitialDisplayed += u => _heard.Add($"interstitial displayed {u}");
        ads.InterstitialHidden += u => _heard.Add($"interstitial hidden {u}");
    }

    [Fact]
    public void Events_reach_the_handlers_on_the_next_frame_not_inside_the_call()
    {
        var ads = new FakeAdvertService();
        // The frame loop delivers events for the registered service, so the fake has to be put in
        // place before RunFrame. The host is built earlier, as a field, because building one
        // resets the services.
        Engine.Services.Adverts = ads;
        Listen(ads);

        ads.Initialise("key");
        ads.LoadRewardedAd(Unit);
        Assert.Empty(_heard);
        Assert.True(ads.IsRewardedAdReady(Unit)); // readiness is known at once

        _host.RunFrame();
        Assert.Equal(new[] { "initialised", $"loaded {Unit}" }, _heard);
    }

    [Theory]
    [InlineData(FakeAdvertService.ShowResult.WatchedToEnd, new[] { "displayed", "reward", "hidden" })]
    [InlineData(FakeAdvertService.ShowResult.ClosedEarly, new[] { "displayed", "hidden" })]
    [InlineData(FakeAdvertService.ShowResult.DisplayFails, new[] { "display failed" })]
    public void A_rewarded_advert_pays_only_when_watched_to_the_end(FakeAdvertService.ShowResult result, string[] expected)
    {
        var ads = new FakeAdvertService { NextShow = result, RewardToPay = new AdvertReward("coins", 75) };
        Listen(ads);
        ads.Initialise("key");
        ads.LoadRewardedAd(Unit);
        ads.DeliverEvents();
        // Drops the initialisation and load lines so that only the events of the show remain.
        _heard.Clear();

        ads.ShowRewardedAd(Unit);
        ads.DeliverEvents();

        // Reduces each line to its event name. The first word is enough except for "display
        // failed", whose name is two words long.
        Assert.Equal(expected, _heard.Select(h => h.StartsWith("display failed") ? "display failed" : h.Split(' ')[0]));
        if (result == FakeAdvertService.ShowResult.WatchedToEnd) Assert.Contains($"reward {Unit} coins 75", _heard);
        // This holds for all three outcomes, so even a failed display uses up the advert.
        Assert.False(ads.IsRewardedAdReady(Unit)); // a shown advert is used up
    }

    [Fact]
    public void A_failed_load_or_a_show_without_an_advert_reports_failure_and_is_never_ready()
    {
        var ads = new FakeAdvertService { LoadSucceeds = false, LoadErrorCode = 3 };
        Listen(ads);

        ads.LoadRewardedAd(Unit);             // before initialisation
        ads.Initialise("key");
        ads.LoadRewardedAd(Unit);
        ads.ShowRewardedAd(Unit);
        ads.LoadInterstitial(Unit);
        ads.ShowInterstitial(Unit);
        ads.DeliverEvents();

        // Failures are queued like successes and arrive in call order. Loads after initialisation
        // report the configured code 3, while the early load and the shows report their own fixed
        // codes.
        Assert.Equal(new[]
        {
            $"load failed {Unit} {AdvertErrorCodes.NotInitialised}",
            "initialised",
            $"load failed {Unit} 3",
            $"display failed {Unit} {AdvertErrorCodes.NotReady}",
            $"interstitial load failed {Unit} 3",
            $"interstitial display failed {Unit} {AdvertErrorCodes.NotReady}",
        }, _heard);
        Assert.False(ads.IsRewardedAdReady(Unit));
        Assert.False(ads.IsInterstitialReady(Unit));
        // Calls are counted whether or not they succeed, so the load rejected before
        // initialisation is included.
        Assert.Equal(2, ads.Count("LoadRewardedAd"));
        Assert.Equal(1, ads.Count("ShowRewardedAd"));
    }

    /// <summary>
    /// Readiness depends on both the unit and the kind of advert: loading an interstitial makes
    /// neither another unit nor the same unit's rewarded advert ready.
    /// </summary>
    [Fact]
    public void Rewarded_and_interstitial_readiness_are_kept_per_unit()
    {
        var ads = new FakeAdvertService();
        ads.Initialise("key");
        ads.LoadInterstitial("0000000000000001");

        Assert.True(ads.IsInterstitialReady("0000000000000001"));
        Assert.False(ads.IsInterstitialReady("0000000000000002"));
        Assert.False(ads.IsRewardedAdReady("0000000000000001"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_hear_the_event()
    {
        var ads = new FakeAdvertService();
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // Subscribed before Listen, so it throws first and the recording handler hears the reward
        // only if the service calls each handler separately.
        ads.RewardReceived += (_, _) => throw new InvalidOperationException("broken manager");
        Listen(ads);
        ads.Initialise("key");
        ads.LoadRewardedAd(Unit);
        ads.ShowRewardedAd(Unit);

        ads.DeliverEvents();

        // No RewardToPay is set, so the fake pays its default reward, 1 of "Reward".
        Assert.Contains($"reward {Unit} Reward 1", _heard);
        Assert.Contains($"hidden {Unit}", _heard);
        Assert.Single(errors, e => e.Contains("broken manager"));
    }

    [Fact]
    public void An_advert_requested_by_a_handler_is_reported_at_the_following_delivery()
    {
        var ads = new FakeAdvertService();
        Listen(ads);
        ads.RewardedAdHidden += ads.LoadRewardedAd; // the managers reload at once when an advert closes
        ads.Initialise("key");
        ads.LoadRewardedAd(Unit);
        ads.ShowRewardedAd(Unit);

        // This delivery raises the first load and the show's events. The hidden handler then
        // queues a second load event, which must wait; delivering it in the same pass could loop
        // without end if handlers keep asking.
        ads.DeliverEvents();
        Assert.Equal(1, _heard.Count(h => h == $"loaded {Unit}"));
        Assert.Equal(1, ads.PendingEventCount);

        ads.DeliverEvents();
        Assert.Equal(2, _heard.Count(h => h == $"loaded {Unit}"));
        Assert.True(ads.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void Resetting_the_engine_puts_back_the_default_services()
    {
        Engine.Services.Adverts = new FakeAdvertService();
        Engine.Services.Haptics = new FakeHapticsService();
        Engine.Services.Analytics = new FakeAnalyticsService();
        Engine.Services.Network = new FakeNetworkService(reachable: false);
        Engine.Services.Links = new FakeLinkService();
        Engine.Services.AdvertSettings = new AdvertSettings(new string('k', 86), "0123456789abcdef", "0123456789ABCDEF");

        // The field host was built before the services were replaced, so a second one is needed to
        // trigger the reset.
        _ = new HeadlessHost();

        Assert.IsType<LocalAdvertService>(Engine.Services.Adverts);
        Assert.IsType<LocalHapticsService>(Engine.Services.Haptics);
        Assert.IsType<FakeAnalyticsService>(Engine.Services.Analytics);
        Assert.True(Engine.Services.Network.IsReachable);
        Assert.IsType<LogLinkService>(Engine.Services.Links);
        Assert.Same(AdvertSettings.Empty, Engine.Services.AdvertSettings);
    }
}
