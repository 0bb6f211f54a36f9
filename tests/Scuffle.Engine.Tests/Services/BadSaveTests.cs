/*
 * Feeds damaged preference files to FilePreferenceStore, which reads its file in the constructor,
 * and checks what survives. Damage inside readable JSON costs only the affected entries, and the
 * file is copied to a quarantine path; a file that cannot be read as one object is moved there and
 * the store starts empty. Describe flattens a store into one sorted line, so each case can state
 * its expected contents as a string. Other tests cover the wording of the warning and the clean-up
 * of leftover temporary files.
 */
using System.Diagnostics;
using System.Text;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

/// <summary>Save files as a crash, a careless edit or a hostile hand leave them: the game always starts, and keeps what it can.</summary>
public sealed class BadSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-badsave-").FullName;
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        Log.ResetListeners();
        Directory.Delete(_dir, recursive: true);
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Joins strings and raw bytes, so a case can hold byte sequences that are not valid UTF-8 and
    /// could not come from a string. Parts of any other type fail the cast.
    /// </summary>
    private static byte[] Join(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    /// <summary>What a file holds, what must be read from it ("Coin=7 USERNAME=Ada"), and how the file is kept.</summary>
    public static TheoryData<string, byte[], string, string> BadSaves => new()
    {
        { "a duplicated key", Text("""{"ints": {"Coin": 5, "XP": 2, "Coin": 7}}"""), "Coin=7 XP=2", "copied" },
        { "a null section", Text("""{"ints": null, "texts": {"USERNAME": "Ada"}}"""), "USERNAME=Ada", "copied" },
        { "a section of the wrong kind", Text("""{"ints": [1, 2], "texts": {"USERNAME": "Ada"}}"""), "USERNAME=Ada", "copied" },
        { "a value nested 2,000 deep", Text("{\"ints\": {\"Coin\": 5, \"deep\": " + new string('[', 2000) + new string(']', 2000) + ", \"XP\": 3}}"), "Coin=5 XP=3", "copied" },
        { "a text that is not UTF-8", Join("{\"texts\": {\"USERNAME\": \"Ad", new byte[] { 0xFF, 0xFE }, "\", \"LastDailySpin\": \"0\"}, \"ints\": {\"Coin\": 1}}"), "Coin=1 LastDailySpin=0", "copied" },
        { "a key that is not UTF-8", Join("{\"ints\": {\"Co", new byte[] { 0xC3 }, "\": 9, \"XP\": 4}}"), "XP=4", "copied" },
        { "a number too large for an int", Text("""{"ints": {"Coin": 99999999999, "XP": 1}}"""), "XP=1", "copied" },
        { "a text where a number belongs", Text("""{"ints": {"Coin": "many", "XP": 7}, "texts": {"USERNAME": "Ada", "bad": 3}}"""), "USERNAME=Ada XP=7", "copied" },
        { "an unknown section", Text("""{"version": 1, "music": {"loud": true}, "ints": {"XP": 2}}"""), "XP=2", "kept" },
        { "half a file", Text("""{"ints": {"Coin": 5, "XP"""), "", "moved" },
        { "two objects", Text("""{"ints": {"Coin": 5}} {"ints": {}}"""), "", "moved" },
        { "a top-level array", Text("[1, 2, 3]"), "", "moved" },
        { "binary junk", [0x00, 0x9F, 0x92, 0x96, 0xFF, 0x7B], "", "moved" },
        { "an empty file", [], "", "moved" },
        { "nesting deeper than anything reads", Text("{\"ints\": " + new string('[', 1_100_000) + new string(']', 1_100_000) + "}"), "", "moved" },
    };

    /// <summary>
    /// The last argument names the file's fate. "kept" means no quarantine and no warning, "copied"
    /// leaves the file in place beside a quarantined copy, and "moved" leaves nothing at the old
    /// path. With a duplicated key the later value wins, so Coin 5 then 7 reads as 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_never_stops_the_game_and_loses_only_what_is_bad(string what, byte[] file, string expected, string kept)
    {
        File.WriteAllBytes(FilePath, file);
        var warnings = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };

        var store = new FilePreferenceStore(FilePath);

        Assert.Equal(expected, Describe(store));
        if (kept == "kept")
        {
            Assert.Null(store.QuarantinedPath);
            Assert.Empty(warnings);
            return;
        }
        Assert.NotNull(store.QuarantinedPath);
        // The file as found is kept byte for byte, and the log says where and why.
        Assert.Equal(file, File.ReadAllBytes(store.QuarantinedPath!));
        // Checked before Save below, which writes the file again and would hide a move.
        Assert.Equal(kept == "copied", File.Exists(FilePath));
        Assert.Single(warnings);
        Assert.Contains(store.QuarantinedPath!, warnings[0]);
        // Some cases hold thousands or millions of brackets, so the warning must not echo the
        // content in full.
        Assert.True(warnings[0].Length < 2000, $"{what}: a log line of {warnings[0].Length} characters");

        // What was kept saves and reads back whole.
        Assert.True(store.Save());
        // A second store reads the file just saved, which shows that the result is well formed.
        // For a moved file the expected contents are empty.
        Assert.Equal(expected, Describe(new FilePreferenceStore(FilePath)));
    }

    [Fact]
    public void The_log_names_what_was_dropped()
    {
        // Three faults in one file must all be named in the first warning, each with its section,
        // key and reason.
        File.WriteAllBytes(FilePath, Text("""{"ints": {"Coin": 5, "Coin": 6, "XP": "x"}, "texts": null}"""));
        var warnings = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };

        _ = new FilePreferenceStore(FilePath);

        Assert.Contains("ints.Coin (given twice", warnings[0]);
        Assert.Contains("ints.XP (a text instead of a whole number)", warnings[0]);
        Assert.Contains("the section \"texts\" (null instead of an object)", warnings[0]);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_at_start_and_a_live_writer_s_are_not()
    {
        // Runs a command that exits at once, to get the id of a process that has ended. This needs
        // a "true" program on the path.
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        // Temporary names carry the writer's process id. One file belongs to an ended process, and
        // two belong to this running one.
        string dead = $"{FilePath}.tmp-{gone.Id}-0123abcd";
        string oldOwn = $"{FilePath}.tmp-{Environment.ProcessId}-old";
        string live = $"{FilePath}.tmp-{Environment.ProcessId}-writing";
        foreach (var f in new[] { dead, oldOwn, live }) File.WriteAllText(f, "{\"ints\": {\"Coin\": ");
        // The process id alone would protect this file, as its process is alive. Being an hour old
        // is what marks it as abandoned, while the fresh one may still be in use.
        File.SetLastWriteTimeUtc(oldOwn, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(FilePath, """{"ints": {"Coin": 3}}""");

        var store = new FilePreferenceStore(FilePath);

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(oldOwn));
        Assert.True(File.Exists(live));
        // The half-written temporary files must not affect what is read from the real one.
        Assert.Equal("Coin=3", Describe(store));
    }

    /// <summary>
    /// Ordinal sorting makes the line independent of culture and of the store's own order. Each key
    /// is tried as a number first, then as text, so a text "0" and the number 0 look alike; a key
    /// that is neither shows as its bare name.
    /// </summary>
    private static string Describe(FilePreferenceStore store) => string.Join(" ",
        store.Keys.Order(StringComparer.Ordinal).Select(k => store.TryGetInt(k, out int i) ? $"{k}={i}" : store.TryGetString(k, out var t) ? $"{k}={t}" : k));
}
