/*
 * Checks how advert settings are read, validated, created and printed, and how they reach the
 * advert service through UseDataDirectory. Each test works in its own temporary directory and
 * collects every log line, because what is logged matters as much as what is loaded. Any malformed
 * field rejects the whole file in favour of AdvertSettings.Empty with one log line, while a
 * missing file does so silently. Full keys and unit ids must not appear in the log or in printed
 * settings.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

public sealed class AdvertSettingsTests : IDisposable
{
    /// <summary>
    /// A key of the accepted form: 8 characters × 11 = 88, cut to 86, using letters, digits, "-"
    /// and "_".
    /// </summary>
    private static readonly string Key = string.Concat(Enumerable.Repeat("Ab3-_x9Q", 11))[..86];
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-ads-").FullName;
    private readonly List<string> _log = new();

    public AdvertSettingsTests()
    {
        // The host comes first, so anything logged while it is built stays out of _log, whose
        // lines the tests count exactly.
        _ = new HeadlessHost();
        Log.LineWritten += (_, line) => _log.Add(line);
    }

    public void Dispose()
    {
        Log.ResetListeners();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Uses the file name that UseDataDirectory looks for, so the same file serves both it and a
    /// direct Load.
    /// </summary>
    private string Write(string json)
    {
        string path = Path.Combine(_dir, AdvertSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Settings_of_the_expected_form_are_read_from_the_data_directory()
    {
        Write($$"""{ "sdkKey": "{{Key}}", "rewardedAdUnitId": "0123456789abcdef", "interstitialAdUnitId": "FEDCBA9876543210" }""");

        Engine.Services.UseDataDirectory(_dir);

        var s = Engine.Services.AdvertSettings;
        Assert.True(s.IsConfigured);
        Assert.Equal(Key, s.SdkKey);
        Assert.Equal("0123456789abcdef", s.RewardedAdUnitId);
        Assert.Equal("FEDCBA9876543210", s.InterstitialAdUnitId);
    }

    /// <summary>
    /// The cases are a key that is too short, a key with characters outside the allowed set, an id
    /// with a non-hex "g", an id of 15 digits instead of 16, and an empty id.
    /// </summary>
    [Theory]
    [InlineData("sdkKey", "short")]
    [InlineData("sdkKey", "bad key with spaces........................................................................")]
    [InlineData("rewardedAdUnitId", "0123456789abcdeg")]
    [InlineData("rewardedAdUnitId", "0123456789abcde")]
    [InlineData("interstitialAdUnitId", "")]
    public void A_field_of_the_wrong_form_is_reported_by_name_never_by_value(string field, string value)
    {
        var fields = new Dictionary<string, string>
        {
            ["sdkKey"] = Key, ["rewardedAdUnitId"] = "0123456789abcdef", ["interstitialAdUnitId"] = "FEDCBA9876543210",
        };
        fields[field] = value;
        string path = Write(System.Text.Json.JsonSerializer.Serialize(fields));

        var s = AdvertSettings.Load(path);

        // The other two fields are valid, yet nothing of them is kept: settings are taken whole or
        // not at all.
        Assert.Same(AdvertSettings.Empty, s);
        var line = Assert.Single(_log);
        Assert.Contains(path, line);
        Assert.Contains(field, line);
        // The valid values of the other fields must not slip into the message either.
        Assert.DoesNotContain(Key, line);
        Assert.DoesNotContain("0123456789abcdef", line);
    }

    /// <summary>
    /// One content is not JSON at all, the other is valid JSON but not an object. Both end the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    public void An_unreadable_file_leaves_adverts_unconfigured(string content)
    {
        Assert.Same(AdvertSettings.Empty, AdvertSettings.Load(Write(content)));
        Assert.Single(_log);
    }

    [Fact]
    public void No_file_means_unconfigured_without_complaint()
    {
        Assert.Same(AdvertSettings.Empty, AdvertSettings.Load(Path.Combine(_dir, "missing.json")));
        Assert.Empty(_log);
    }

    [Fact]
    public void Printing_the_settings_or_initialising_the_local_platform_never_shows_a_value_in_full()
    {
        var s = new AdvertSettings(Key, "0123456789abcdef", "FEDCBA9876543210");
        string printed = s.ToString();
        Assert.DoesNotContain(Key, printed);
        Assert.DoesNotContain("0123456789abcdef", printed);
        Assert.DoesNotContain("FEDCBA9876543210", printed);
        // The last four characters, here "3-_x", stay visible so that keys can still be told
        // apart.
        Assert.Contains(Key[^4..], printed);

        new LocalAdvertService().Initialise(Key);
        Assert.DoesNotContain(_log, l => l.Contains(Key));
    }

    [Fact]
    public void A_first_run_writes_fresh_settings_of_the_expected_form_and_keeps_them()
    {
        string path = Path.Combine(_dir, AdvertSettings.FileName);

        var fresh = AdvertSettings.LoadOrCreate(path);
        // The second call finds the file the first one wrote and must return the same values
        // instead of generating new ones.
        var again = AdvertSettings.LoadOrCreate(path);

        Assert.True(fresh.IsConfigured);
        Assert.Equal(fresh, again);
        Assert.Equal(LocalAdvertMode.Fill, fresh.LocalMode);
        Assert.DoesNotContain(_log, l => l.Contains(fresh.SdkKey));
        // Only the owner may read or write the file, since it holds the key. Unix modes cannot be
        // queried on Windows, hence the condition.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// Mode names are matched without regard to case, as "FILL" shows.
    /// </summary>
    [Theory]
    [InlineData("no-fill", LocalAdvertMode.NoFill)]
    [InlineData("display-fails", LocalAdvertMode.DisplayFails)]
    [InlineData("FILL", LocalAdvertMode.Fill)]
    public void The_local_mode_comes_from_the_file_and_reaches_the_platform(string name, LocalAdvertMode mode)
    {
        Write($$"""{ "sdkKey": "{{Key}}", "rewardedAdUnitId": "0123456789abcdef", "interstitialAdUnitId": "FEDCBA9876543210", "localAdverts": "{{name}}" }""");

        Engine.Services.UseDataDirectory(_dir);

        Assert.Equal(mode, Engine.Services.AdvertSettings.LocalMode);
        // Loading the directory must also hand the mode to the advert service, not just store it
        // in the settings.
        Assert.Equal(mode, Assert.IsType<LocalAdvertService>(Engine.Services.Adverts).Mode);
    }

    /// <summary>
    /// The optional field is held to the same rule as the required ones: a bad value discards the
    /// valid key and ids too.
    /// </summary>
    [Fact]
    public void An_unknown_local_mode_is_a_malformed_setting()
    {
        string path = Write($$"""{ "sdkKey": "{{Key}}", "rewardedAdUnitId": "0123456789abcdef", "interstitialAdUnitId": "FEDCBA9876543210", "localAdverts": "sometimes" }""");

        Assert.Same(AdvertSettings.Empty, AdvertSettings.Load(path));
        Assert.Contains("localAdverts", Assert.Single(_log));
    }

    [Fact]
    public void Malformed_settings_leave_the_game_without_adverts_after_one_log_line()
    {
        // A key of 40 characters fails the length check, so the settings fall back to Empty.
        Write($$"""{ "sdkKey": "{{Key[..40]}}", "rewardedAdUnitId": "0123456789abcdef", "interstitialAdUnitId": "FEDCBA9876543210" }""");
        Engine.Services.UseDataDirectory(_dir);
        var ads = Engine.Services.Adverts;

        ads.Initialise(Engine.Services.AdvertSettings.SdkKey);
        ads.LoadRewardedAd(Engine.Services.AdvertSettings.RewardedAdUnitId);
        ads.DeliverEvents();

        Assert.False(ads.IsInitialised);
        Assert.False(ads.IsRewardedAdReady(""));
        // Initialising and loading without settings must not repeat the message, so the whole
        // sequence logs it once.
        Assert.Single(_log, l => l.Contains("adverts are unavailable"));
    }
}
