/*
 * Checks FilePreferenceStore and the static Preferences in front of it against real files in a
 * temporary folder. The usual pattern is to write through one store and then open a second on the
 * same path, so the value read can only have come from disk. The first class covers round trips,
 * failed writes, damaged files and saving on a scene load; the second covers several stores
 * sharing one file and the autosave. Reads of the form TryGetInt(...) ? v : -1 turn a missing key
 * into -1, which no test stores under that key.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-prefs-").FullName;
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_round_trip_through_the_file_and_missing_keys_read_defaults()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("Coin", 250);
        store.SetString("USERNAME", "Guest1234 \"quoted\" ü");
        store.SetInt("Level", 3);
        // Set and then deleted before the save, so the key must be missing from the file and not
        // be stored as zero.
        store.DeleteKey("Level");
        Assert.True(store.Save());

        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.Equal(250, Preferences.GetInt("Coin"));
        Assert.Equal("Guest1234 \"quoted\" ü", Preferences.GetString("USERNAME"));
        Assert.False(Preferences.HasKey("Level"));
        Assert.Equal(0, Preferences.GetInt("Level"));
        Assert.Equal("", Preferences.GetString("nothing"));
        Assert.Equal("fallback", Preferences.GetString("nothing", "fallback"));
        Assert.Equal(0, Preferences.GetInt("USERNAME")); // a text key does not read as a number
    }

    /// <summary>
    /// BeforeReplace runs once the new content is written but before it takes the place of the real
    /// file. An exception there must make Save return false without escaping, remove the temporary
    /// file and leave the store dirty, so that a later save can try again.
    /// </summary>
    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_intact()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("Coin", 1);
        store.Save();

        store.SetInt("Coin", 2);
        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.False(store.Save());
        Assert.True(store.IsDirty);

        Assert.Equal(1, new FilePreferenceStore(FilePath).TryGetInt("Coin", out var v) ? v : -1);
        Assert.Single(Directory.GetFiles(_dir)); // no temporary file left behind
    }

    /// <summary>
    /// The cases are text that is not JSON, valid JSON whose root is an array and not an object,
    /// and a file of no bytes. Each is set aside unchanged with one warning that names the original
    /// path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var warnings = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        try
        {
            var store = new FilePreferenceStore(FilePath);
            Assert.Empty(store.Keys);
            Assert.NotNull(store.QuarantinedPath);
            Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
            Assert.Single(warnings);
            Assert.Contains(FilePath, warnings[0]);

            // Setting the bad file aside must leave the path usable, so a normal save and reload
            // follow.
            store.SetInt("Coin", 5);
            Assert.True(store.Save());
            Assert.Equal(5, new FilePreferenceStore(FilePath).TryGetInt("Coin", out var v) ? v : -1);
        }
        finally
        {
            // Log listeners are static, so they are removed even when an assertion above fails.
            Log.ResetListeners();
        }
    }

    [Fact]
    public void A_damaged_entry_costs_only_that_entry()
    {
        // Three entries have the wrong type: text for Coin, a fraction for Level and a number for
        // the text "bad". XP and USERNAME are sound and must survive, while the whole damaged file
        // is still kept aside.
        File.WriteAllText(FilePath, "{\"ints\": {\"Coin\": \"many\", \"XP\": 7, \"Level\": 2.5}, \"texts\": {\"USERNAME\": \"Ada\", \"bad\": 3}}");
        var store = new FilePreferenceStore(FilePath);

        Assert.True(store.TryGetInt("XP", out var xp) && xp == 7);
        Assert.True(store.TryGetString("USERNAME", out var name) && name == "Ada");
        Assert.False(store.HasKey("Coin"));
        Assert.False(store.HasKey("Level"));
        Assert.False(store.HasKey("bad"));
        Assert.NotNull(store.QuarantinedPath);
        Assert.Contains("many", File.ReadAllText(store.QuarantinedPath!));
    }

    /// <summary>
    /// Opening a store is what sets a bad file aside, and the two openings follow within moments. A
    /// name built from the time in seconds alone would clash, and the second copy would overwrite
    /// or lose the first.
    /// </summary>
    [Fact]
    public void Two_corrupt_files_in_one_second_keep_two_copies()
    {
        File.WriteAllText(FilePath, "first");
        var a = new FilePreferenceStore(FilePath);
        File.WriteAllText(FilePath, "second");
        var b = new FilePreferenceStore(FilePath);
        Assert.NotEqual(a.QuarantinedPath, b.QuarantinedPath);
        Assert.Equal("first", File.ReadAllText(a.QuarantinedPath!));
        Assert.Equal("second", File.ReadAllText(b.QuarantinedPath!));
    }

    [Fact]
    public void Preferences_are_saved_on_scene_load()
    {
        var host = new HeadlessHost(store: new FilePreferenceStore(FilePath));
        SceneManager.Register(0, "Zero", _ => { });
        // An empty scene runs first, so that the LoadScene below is a change from one scene to
        // another.
        host.Load(_ => { });
        Preferences.SetInt("Level", 4);
        // The test never calls Save itself; the value reaches the file through the scene change
        // that the next frame carries out.
        SceneManager.LoadScene(0);
        host.RunFrame();

        Assert.Equal(4, new FilePreferenceStore(FilePath).TryGetInt("Level", out var v) ? v : -1);
    }
}

/// <summary>
/// Covers a file written by more than one store at once, and changes saved by the passing of frames
/// alone.
/// </summary>
public sealed class PreferenceSharingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Two_runs_saving_to_one_file_never_leave_it_torn_the_last_writer_wins()
    {
        string path = Path.Combine(_dir, "preferences.json");
        var a = new FilePreferenceStore(path);
        var b = new FilePreferenceStore(path);
        // Each writer has its own range, 1000 to 1049 or 2000 to 2049, so the number tells who
        // wrote it. The padding grows by one character a round, so the file's length keeps
        // changing and a mix of two writes would show as broken JSON.
        var writers = new[] { (store: a, value: 1), (store: b, value: 2) }.Select(w => Task.Run(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                w.store.SetInt("Coin", w.value * 1000 + i);
                w.store.SetString("pad", new string('x', 2000 + i));
                w.store.Save();
            }
        })).ToArray();
        var readers = Task.Run(() =>
        {
            // Each read sees one whole file from one writer (a torn file would be quarantined and read empty).
            for (int i = 0; i < 50; i++)
                if (File.Exists(path))
                {
                    var seen = new FilePreferenceStore(path);
                    Assert.Null(seen.QuarantinedPath);
                }
        });
        // Awaiting the reader as well brings any assertion that failed on its thread back into the
        // test.
        await Task.WhenAll([.. writers, readers]);

        var final = new FilePreferenceStore(path);
        Assert.True(final.TryGetInt("Coin", out int coin));
        // Either store may finish last, but the file must hold that store's final round, where i
        // is 49.
        Assert.Contains(coin, new[] { 1049, 2049 });
    }

    [Fact]
    public void A_change_is_written_by_the_autosave_without_a_scene_load()
    {
        string path = Path.Combine(_dir, "preferences.json");
        var host = new HeadlessHost(store: new FilePreferenceStore(path));
        host.Load(_ => { });
        // With no delay the change is due at the very next frame. The setting is static, so it is
        // put back in the finally block for later tests.
        Preferences.AutosaveDelay = 0;
        try
        {
            Preferences.SetInt("XP", 9);
            host.RunFrame();
            Assert.Equal(9, new FilePreferenceStore(path).TryGetInt("XP", out var v) ? v : -1);
        }
        finally
        {
            Preferences.AutosaveDelay = 1.0;
        }
    }
}
