/*
 * Runs LocalAdvertService inside a headless host and compares the exact list of events it raises
 * with what each scenario should give. The constructor installs the service and turns its events
 * into short strings in _heard, while _log collects every log line. Most tests initialise with a
 * well-formed key, load a unit, show it and then step frames until the card has counted down or
 * been closed. Time moves only when the host runs frames, so waits are given in simulated seconds.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

/// <summary>The desktop's own advert platform: its key check, load delay, advert card, modes and events.</summary>
public sealed class LocalAdvertServiceTests : IDisposable
{
    private const string Unit = "a1b2c3d4e5f60718";
    /// <summary>
    /// Eight characters repeated 11 times make 88, cut to 86, which gives a key of the form the
    /// service accepts.
    /// </summary>
    private static readonly string Key = string.Concat(Enumerable.Repeat("Ab3-_x9Q", 11))[..86];
    /// <summary>
    /// At 0.1 s a frame, RunFrames(3) is 0.3 s and RunFrames(20) is 2 s.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly List<string> _heard = new();
    private readonly List<(LogLevel Level, string Line)> _log = new();
    private readonly LocalAdvertService _ads = new();

    public LocalAdvertServiceTests()
    {
        // Field initialisers run before this body, so the host already exists when the service is
        // installed.
        Engine.Services.Adverts = _ads;
        Log.LineWritten += (level, line) => _log.Add((level, line));
        _ads.RewardedAdLoaded += u => _heard.Add("loaded");
        _ads.RewardedAdLoadFailed += (u, code) => _heard.Add($"load failed {code}");
        _ads.RewardedAdDisplayFailed += (u, code) => _heard.Add($"display failed {code}");
        _ads.RewardedAdDisplayed += u => _heard.Add("displayed");
        _ads.RewardedAdClicked += u => _heard.Add("clicked");
        _ads.RewardedAdHidden += u => _heard.Add("hidden");
        _ads.RewardReceived += (u, r) => _heard.Add("reward");
        _ads.InterstitialDisplayed += u => _heard.Add("interstitial displayed");
        _ads.InterstitialHidden += u => _heard.Add("interstitial hidden");
        _host.Load(_ => new GameObject("Game"));
    }

    public void Dispose() => Log.ResetListeners();

    /// <summary>
    /// Leaves a rewarded advert ready and _heard empty, so a test that starts here lists only the
    /// events that come from showing it.
    /// </summary>
    private void StartAndLoad()
    {
        _ads.Initialise(Key);
        _ads.LoadRewardedAd(Unit);
        Assert.True(_host.RunUntil(() => _ads.IsRewardedAdReady(Unit), 2f), "the advert loads");
        _heard.Clear();
    }

    /// <summary>
    /// Counts the cards in the current scene, which shows both that a card came up and that it was
    /// removed after closing.
    /// </summary>
    private int CardsInScene() => _host.Scene.FindObjectsOfType<LocalAdvertCard>().Length;

    [Theory]
    [InlineData("")]
    [InlineData("too-short")]
    [InlineData("a key with spaces in it that is as long as a real one should be, but not of its form!!")]
    public void Without_a_key_of_the_expected_form_the_platform_stays_down_and_never_logs_the_key(string key)
    {
        _ads.Initialise(key);
        _ads.Initialise(key);
        _ads.LoadRewardedAd(Unit);
        _host.RunFrames(20);

        Assert.False(_ads.IsInitialised);
        Assert.False(_ads.IsRewardedAdReady(Unit));
        Assert.Equal(new[] { $"load failed {AdvertErrorCodes.NotInitialised}" }, _heard);
        // Two calls with the same malformed key give one warning, not two, and a key of zero
        // length gives none.
        Assert.Equal(key.Length > 0 ? 1 : 0, _log.Count(l => l.Level >= LogLevel.Warning));
        // A zero-length key is left out because Contains would find it in every line.
        if (key.Length > 0) Assert.DoesNotContain(_log, l => l.Line.Contains(key));
    }

    [Fact]
    public void A_good_key_starts_the_platform_and_no_part_of_it_reaches_the_log()
    {
        _ads.Initialise(Key);

        Assert.True(_ads.IsInitialised);
        Assert.Contains(_log, l => l.Line.Contains("advert platform started"));
        // Looks for six characters from either end, so a log line with a shortened key fails as
        // well as one with the whole key.
        Assert.DoesNotContain(_log, l => l.Line.Contains(Key[^6..]) || l.Line.Contains(Key[..6]));
    }

    [Fact]
    public void A_load_answers_after_a_short_delay_of_real_time_even_with_the_clock_stopped()
    {
        // A stopped clock gives scaled time no progress, so the load can finish only if its delay
        // counts unscaled time.
        Time.TimeScale = 0f;
        _ads.Initialise(Key);
        _ads.LoadRewardedAd(Unit);
        _ads.LoadRewardedAd(Unit); // one load answers both requests

        // 0.3 s is still inside the load delay; the further LoadDelaySeconds below is then sure to
        // pass its end.
        _host.RunFrames(3);
        Assert.False(_ads.IsRewardedAdReady(Unit));
        _host.RunSeconds(_ads.LoadDelaySeconds);

        Assert.True(_ads.IsRewardedAdReady(Unit));
        Assert.Equal(new[] { "loaded" }, _heard);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_shows_its_card_pays_once_and_closes()
    {
        StartAndLoad();

        _ads.ShowRewardedAd(Unit);
        Assert.Equal(1, CardsInScene());
        Assert.False(_ads.IsRewardedAdReady(Unit)); // used up, and nothing else can show over it
        // Stops one second before the end, where the countdown reads 1 and no reward has been
        // given yet.
        _host.RunSeconds(_ads.RewardedSeconds - 1f);
        Assert.Equal(new[] { "displayed" }, _heard);
        Assert.Equal("1", _ads.Card!.Countdown);

        Assert.True(_host.RunUntil(() => _heard.Contains("reward"), 2f));
        Assert.Equal("Reward earned!", _ads.Card!.Status);
        // After the reward the card stays up for EndLingerSeconds and then closes by itself,
        // without a click.
        Assert.True(_host.RunUntil(() => !_ads.IsShowing, _ads.EndLingerSeconds + 0.5f));
        // One more frame lets the closing finish before the events and the scene are checked.
        _host.RunFrame();

        Assert.Equal(new[] { "displayed", "reward", "hidden" }, _heard);
        Assert.Equal(0, CardsInScene());
    }

    [Fact]
    public void Closing_the_card_early_pays_nothing()
    {
        StartAndLoad();
        _ads.ShowRewardedAd(Unit);
        _host.RunSeconds(_ads.RewardedSeconds - 0.5f);

        // A click on the advert is reported but neither closes the card nor earns the reward.
        _ads.Card!.CallToAction.Click();
        _ads.Card!.CloseButton.Click();
        // Runs well past the point where the countdown would have ended, to show that no late
        // reward arrives.
        _host.RunSeconds(_ads.RewardedSeconds);

        Assert.Equal(new[] { "displayed", "clicked", "hidden" }, _heard);
        Assert.Equal(0, CardsInScene());
    }

    [Fact]
    public void The_card_follows_the_game_into_a_new_scene_and_keeps_counting()
    {
        StartAndLoad();
        _ads.ShowRewardedAd(Unit);
        _host.RunSeconds(2f);

        // The scene is replaced while the advert is up, and exactly one card must then be found in
        // the new scene.
        _host.Load(_ => new GameObject("Next Scene"));
        _host.RunFrame();

        Assert.Equal(1, CardsInScene());
        // Two seconds had played before the load, so the count goes on at 3 and does not start
        // over.
        Assert.Equal("3", _ads.Card!.Countdown);
        Assert.True(_host.RunUntil(() => _heard.Contains("hidden"), _ads.RewardedSeconds));
        Assert.Equal(new[] { "displayed", "reward", "hidden" }, _heard);
    }

    [Fact]
    public void An_interstitial_plays_its_card_and_closes_without_a_reward()
    {
        _ads.Initialise(Key);
        // The constructor records no event for a loaded interstitial, so the expected list begins
        // with its display and needs no clearing.
        _ads.LoadInterstitial(Unit);
        Assert.True(_host.RunUntil(() => _ads.IsInterstitialReady(Unit), 2f));

        _ads.ShowInterstitial(Unit);
        Assert.True(_host.RunUntil(() => !_ads.IsShowing, _ads.InterstitialSeconds + _ads.EndLingerSeconds + 0.5f));
        _host.RunFrame();

        Assert.Equal(new[] { "interstitial displayed", "interstitial hidden" }, _heard);
    }

    [Theory]
    [InlineData(LocalAdvertMode.NoFill, new[] { "load failed 204" })]
    [InlineData(LocalAdvertMode.DisplayFails, new[] { "loaded", "display failed -3" })]
    public void The_mode_makes_loads_or_shows_fail(LocalAdvertMode mode, string[] expected)
    {
        _ads.Mode = mode;
        _ads.Initialise(Key);
        _ads.LoadRewardedAd(Unit);
        _host.RunSeconds(1f);
        _ads.ShowRewardedAd(Unit);
        _host.RunFrames(2);

        // With NoFill nothing was loaded, so the show that follows fails too and adds -2. With
        // DisplayFails the load succeeds and only the show fails, with -3.
        Assert.Equal(expected.Concat(mode == LocalAdvertMode.NoFill ? new[] { "display failed -2" } : []), _heard);
        Assert.False(_ads.IsShowing);
        Assert.Equal(0, CardsInScene());
    }

    /// <summary>
    /// The key is good here, so the failure comes from the unit id alone, and its code differs from
    /// the one for a platform that is not initialised.
    /// </summary>
    [Fact]
    public void A_unit_id_of_the_wrong_form_never_loads()
    {
        _ads.Initialise(Key);
        _ads.LoadRewardedAd("not-a-unit");
        _host.RunSeconds(1f);

        Assert.Equal(new[] { $"load failed {AdvertErrorCodes.InvalidUnit}" }, _heard);
    }

    [Fact]
    public void The_card_takes_every_press_and_its_close_button_works_with_the_pointer()
    {
        Input.ScreenSize = new System.Numerics.Vector2(1080, 1920);
        int gameClicks = 0;
        // This scene replaces the constructor's. Its button fills the canvas, so a press that the
        // advert lets through would raise gameClicks.
        _host.Load(_ =>
        {
            var canvas = new GameObject("Game UI").AddComponent<Canvas>();
            var play = new GameObject("Play");
            play.Transform.SetParent(canvas.Transform);
            var button = play.AddComponent<UIButton>();
            button.Stretch();
            button.OnClick = () => gameClicks++;
        });
        StartAndLoad();
        _ads.ShowRewardedAd(Unit);
        _host.RunFrame();

        Press(new System.Numerics.Vector2(540, 1400)); // over the game's button, under the advert
        Assert.Equal(0, gameClicks);
        Assert.True(_ads.IsShowing);

        // The position is read from the laid-out rectangle, so the test holds wherever the card
        // puts its close button.
        var close = _ads.Card!.CloseButton.GetScreenRect();
        Press(new System.Numerics.Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        _host.RunFrame();

        Assert.False(_ads.IsShowing);
        Assert.Equal(new[] { "displayed", "hidden" }, _heard);
        // The same point as the first press now reaches the game, which proves that the card had
        // blocked it and that the point does lie on the button.
        Press(new System.Numerics.Vector2(540, 1400));
        Assert.Equal(1, gameClicks);
    }

    /// <summary>
    /// Press and release get a frame each, so the interface handles them as two separate steps.
    /// </summary>
    private void Press(System.Numerics.Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        _host.RunFrame();
        Input.SetMouseButton(0, false);
        _host.RunFrame();
    }
}
