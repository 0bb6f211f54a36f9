/*
 * Replays the store writes a match manager's creation makes, on fresh, cleared, corrupt and played
 * data. The constructor pins the static clock and reseeds the random source, and
 * CreateMatchManager then runs the FirstRunDefaults steps in the manager's order. Tests about
 * files call UseDataDirectory first, save, and open the preference file again with a second store,
 * so they judge what reached the disk. The others read the live values through Preferences or
 * check single steps: the arena redirect, the worn outfit and the bots' draws.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The store writes of a match manager's creation, on a fresh data directory and on played saves.</summary>
public sealed class FreshInstallationTests : IDisposable
{
    /// <summary>
    /// Bots are numbered from 1, so their outfits lie under kiyafet1 to kiyafet9.
    /// </summary>
    private const int Bots = 9;
    /// <summary>
    /// Passed to the draw as the number of outfit objects. Draws cover 0 to 34, so index 35 comes
    /// up only when the player wears 34 and that draw is moved up.
    /// </summary>
    private const int BotOutfitObjects = 36;
    /// <summary>
    /// Ticks carries no kind, so this is the bare local tick count; the kind is checked apart from
    /// it in the packed date.
    /// </summary>
    private static readonly long LocalNow = new DateTime(2026, 12, 23, 4, 5, 6, DateTimeKind.Local).Ticks;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a directory of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-fresh-").FullName;
    private string PreferencesFile => DataDirectory.PreferencesFile(_dir);

    public FreshInstallationTests()
    {
        // The instance is discarded: only what its construction does to the static engine state is
        // wanted.
        _ = new HeadlessHost();
        Time.LocalClock = static () => LocalNow;
        GameRandom.Reseed(7);
    }

    public void Dispose()
    {
        // Comes before the delete, because Windows refuses to remove a directory that still has an
        // open file in it.
        Log.CloseFile();
        // The clock is static, so a pinned one would leak into whichever tests run next in the
        // process.
        Time.LocalClock = static () => DateTime.Now.Ticks;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The store side of a match manager's creation, in the order the manager runs it.</summary>
    private static int? CreateMatchManager(bool firstCreationInRun)
    {
        FirstRunDefaults.ApplyOnCreation(firstCreationInRun);
        int? redirect = firstCreationInRun ? FirstRunDefaults.RedirectArena() : null;
        FirstRunDefaults.EnsureUserName();
        // Must come before the bots' draws: a draw steps around the outfit stored in kiyafet_deg,
        // which this call writes.
        FirstRunDefaults.PrepareWornOutfit(isGameStarted: false);
        for (int a = 1; a <= Bots; a++) FirstRunDefaults.StoreBotOutfit(a, FirstRunDefaults.DrawBotOutfit(BotOutfitObjects));
        return redirect;
    }

    private static void AssertFreshInstallation(IPreferenceStore store)
    {
        // The player wears 0 here, so a drawn 0 becomes 1 and the other draws stay as they are:
        // the highest is 34, which is 36 - 2.
        FreshInstallationValues.AssertHeldBy(store, Bots, BotOutfitObjects - 2);

        // Packed date: the local ticks with the local kind (binary 10) in the top two bits, signed decimal.
        long packed = long.Parse(FreshInstallationValues.Text(store, "ads_timer"), System.Globalization.CultureInfo.InvariantCulture);
        // The mask drops the two kind bits and leaves the 62 bits of ticks.
        Assert.Equal(LocalNow, packed & 0x3FFF_FFFF_FFFF_FFFF);
        // With binary 10 on top the signed value is negative; the cast to ulong makes the shift
        // fill with zeros and give 2, where a signed shift would give -2.
        Assert.Equal(2, (int)((ulong)packed >> 62));
    }

    [Fact]
    public void A_fresh_data_directory_holds_exactly_the_first_run_values_after_the_first_scene()
    {
        // Comes before the creation, so that its writes go to the file read back below.
        EngineRuntime.UseDataDirectory(_dir);

        int? redirect = CreateMatchManager(firstCreationInRun: true);

        Assert.Equal(0, redirect); // "Level" is missing: the saved arena is arena 0, and "Level" itself is not written
        Assert.True(Preferences.Save());
        AssertFreshInstallation(new FilePreferenceStore(PreferencesFile));
    }

    [Fact]
    public void Clearing_the_store_and_creating_the_scene_again_gives_the_first_run_values_again()
    {
        EngineRuntime.UseDataDirectory(_dir);
        CreateMatchManager(firstCreationInRun: true);
        // Coin and RANK are not first-run keys, so either one surviving the clearing fails the
        // comparison of keys, and a surviving XP of 9 fails against the expected 1.
        Preferences.SetInt("Coin", 500);
        Preferences.SetInt("XP", 9);
        PrefManager.SetRank(12);

        Preferences.DeleteAll();
        CreateMatchManager(firstCreationInRun: true);

        Preferences.Save();
        AssertFreshInstallation(new FilePreferenceStore(PreferencesFile));
    }

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_whole_and_nothing_else_in_the_data_directory_is_lost()
    {
        // The JSON breaks off inside its object, so it cannot be parsed. It is on disk before
        // UseDataDirectory runs, as after an interrupted write.
        const string corrupt = "{\"ints\": {\"Coin\": 1200, \"unlocked\": 17";
        File.WriteAllText(PreferencesFile, corrupt);
        string analyticsFile = Path.Combine(_dir, JsonLinesAnalyticsService.FileName);
        const string earlierEvent = "{\"time\":\"2026-12-22T20:00:00.000+00:00\",\"status\":\"start\",\"progression\":[\"game\"]}\n";
        File.WriteAllText(analyticsFile, earlierEvent);

        EngineRuntime.UseDataDirectory(_dir);
        CreateMatchManager(firstCreationInRun: true);
        Services.Analytics.Progression(ProgressionStatus.Start, "game");
        Assert.True(Preferences.Save());

        var store = (FilePreferenceStore)Preferences.Store;
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(corrupt, File.ReadAllText(store.QuarantinedPath!));
        AssertFreshInstallation(new FilePreferenceStore(PreferencesFile));
        var lines = File.ReadAllLines(analyticsFile);
        // The earlier event plus the one just recorded: the analytics file was appended to, not
        // started anew.
        Assert.Equal(2, lines.Length);
        Assert.Equal(earlierEvent.TrimEnd('\n'), lines[0]);
    }

    [Fact]
    public void Only_the_first_creation_of_a_run_stamps_ads_timer_and_redirects()
    {
        CreateMatchManager(firstCreationInRun: true);
        string stamp = Preferences.GetString("ads_timer");

        // An hour later, a second stamp would differ from the first.
        Time.LocalClock = static () => LocalNow + TimeSpan.TicksPerHour;
        // 14 lies past the last arena, 13, so a redirect would redraw it; finding 14 afterwards
        // shows that none ran.
        Preferences.SetInt("Level", 14);
        Assert.Null(CreateMatchManager(firstCreationInRun: false));

        Assert.Equal(stamp, Preferences.GetString("ads_timer"));
        Assert.Equal(14, Preferences.GetInt("Level"));
    }

    [Theory]
    // key, stored value, value after the creation
    [InlineData("unlocked", 12, 12)]
    [InlineData("unlocked", 0, 1)]
    [InlineData("unlocked", -3, 1)]
    [InlineData("Level_score", 0, 0)]   // spent to 0 after the first-run gift: not gifted again
    [InlineData("Level_score", 340, 340)]
    [InlineData("XP", 7, 7)]
    [InlineData("Coin", 75, 75)]
    public void A_played_save_keeps_its_progress(string key, int stored, int expected)
    {
        Preferences.SetInt("oncet", 1);
        Preferences.SetInt("Score_once", 1);
        Preferences.SetInt("XP", 3);
        Preferences.SetInt("unlocked", 5);
        Preferences.SetInt("Level_score", 120);
        Preferences.SetString("USERNAME", "Ayla");
        // Written last, so the row's value replaces the base value of the same key: unlocked goes
        // from 5 to -3, say, and the creation lifts it to 1.
        Preferences.SetInt(key, stored);

        CreateMatchManager(firstCreationInRun: true);

        Assert.Equal(expected, Preferences.GetInt(key));
        Assert.Equal("Ayla", Preferences.GetString("USERNAME"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(13, 13)]
    [InlineData(14, null)]
    [InlineData(99, null)]
    [InlineData(-1, null)]
    public void The_redirect_loads_a_saved_arena_and_redraws_any_other_level(int level, int? expected)
    {
        Preferences.SetInt("Level", level);

        Assert.Equal(expected, FirstRunDefaults.RedirectArena());

        // For a level outside 0 to 13 the method returns null but still stores a drawn arena, so
        // only the range can be checked.
        if (expected is int arena) Assert.Equal(arena, Preferences.GetInt("Level"));
        else Assert.InRange(Preferences.GetInt("Level"), 0, 13);
    }

    [Theory]
    // stored outfit, unlocked, play started, outfit afterwards
    [InlineData(40, 10, false, 9)]
    [InlineData(40, 10, true, 36)]
    [InlineData(36, 10, true, 36)]
    [InlineData(35, 10, true, 35)]
    [InlineData(3, 37, false, 36)]
    public void The_worn_outfit_is_clamped_to_36_and_before_play_follows_the_newest_open_outfit(int stored, int unlocked, bool started, int expected)
    {
        Preferences.SetInt("kiyafet_deg", stored);
        Preferences.SetInt("unlocked", unlocked);

        // Before play the result is unlocked - 1, so 10 gives 9 whatever was stored; once play has
        // started the stored value counts, and 40 is cut to 36.
        Assert.Equal(expected, FirstRunDefaults.PrepareWornOutfit(started));
        Assert.Equal(expected, Preferences.GetInt("kiyafet_deg"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(34)]
    [InlineData(35)]
    public void A_bot_never_draws_the_players_outfit(int worn)
    {
        Preferences.SetInt("kiyafet_deg", worn);
        var seen = new HashSet<int>();
        // About 57 draws for each of the 35 values, so that every reachable outfit turns up.
        for (int i = 0; i < 2000; i++)
        {
            int outfit = FirstRunDefaults.DrawBotOutfit(BotOutfitObjects);
            Assert.NotEqual(worn, outfit);
            Assert.InRange(outfit, 0, BotOutfitObjects - 1);
            seen.Add(outfit);
        }
        // Draws are 0…34; the player's outfit among them is moved one up.
        var reachable = Enumerable.Range(0, BotOutfitObjects - 1).Select(b => b == worn ? b + 1 : b).ToHashSet();
        // With 17 worn, 17 becomes 18 and 34 different outfits remain; with 35 worn nothing moves
        // and all of 0 to 34 remain.
        Assert.Equal(reachable.Order(), seen.Order());
    }
}
