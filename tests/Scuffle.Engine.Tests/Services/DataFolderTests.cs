/*
 * Points EngineRuntime.UseDataDirectory at an unusable path, a read-only folder and a good folder
 * whose save file is blocked, then checks which store Preferences holds and what Notices tells the
 * player. The runtime, preferences, notices and log are static, so the constructor resets the
 * runtime before each test and Dispose resets it again afterwards. xUnit builds a new instance for
 * each test, which gives each one its own temporary folder.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

/// <summary>A data folder the game cannot write: it plays on from memory, and the player is told once.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-folder-").FullName;

    public DataFolderTests() => EngineRuntime.Reset();

    public void Dispose()
    {
        Log.ResetListeners();
        // Comes before the delete below, because Windows refuses to delete a folder that holds an
        // open file.
        Log.CloseFile();
        EngineRuntime.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_unusable_folder_leaves_the_game_in_memory_and_says_so_once()
    {
        // A path that names an existing file cannot serve as a folder, and nothing can be created
        // below it, so both calls fail whatever the user's permissions are.
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");

        var status = EngineRuntime.UseDataDirectory(file);
        EngineRuntime.UseDataDirectory(Path.Combine(file, "below"));

        Assert.Equal(DataDirectoryAccess.Unusable, status.Access);
        Assert.IsNotType<FilePreferenceStore>(Preferences.Store);
        Preferences.SetInt("Coin", 5);
        Assert.Equal(5, Preferences.GetInt("Coin"));
        Assert.Equal(["Progress will not be saved: the data folder cannot be used."], Notices.Posted);
        Assert.Equal(Notices.Posted[0], Notices.Current);
    }

    [Fact]
    public void A_read_only_folder_keeps_the_save_readable_and_says_once_that_nothing_is_saved()
    {
        // sysfs takes no new files, even from root, so it stands for any read-only folder here.
        const string readOnly = "/sys/kernel";
        Assert.True(Directory.Exists(readOnly), "this test needs a Linux /sys");

        var status = EngineRuntime.UseDataDirectory(readOnly);
        Preferences.SetInt("Coin", 3);
        Assert.False(Preferences.Save());

        Assert.Equal(DataDirectoryAccess.ReadOnly, status.Access);
        Assert.IsType<FilePreferenceStore>(Preferences.Store);
        Assert.Equal(3, Preferences.GetInt("Coin"));
        Assert.Equal(["Progress will not be saved: the data folder is read-only."], Notices.Posted);
    }

    [Fact]
    public void A_save_that_fails_tells_the_player_once_and_the_notice_then_goes()
    {
        Assert.Equal(DataDirectoryAccess.Usable, EngineRuntime.UseDataDirectory(_dir).Access);
        // The save file's place is taken by a folder: every write fails, as on a read-only disk.
        Directory.CreateDirectory(DataDirectory.PreferencesFile(_dir));
        // With reset: false the host keeps the store and folder that were just set up.
        var host = new HeadlessHost(reset: false);
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        // Each round changes the value and fails to save it, yet three failures must give one
        // error line and one notice.
        for (int i = 0; i < 3; i++)
        {
            Preferences.SetInt("Coin", i);
            Assert.False(Preferences.Save());
        }

        Assert.Single(errors);
        Assert.Single(Notices.Posted);
        Assert.Contains("not being saved", Notices.Current);
        // The extra half second carries the run past the moment the notice expires.
        host.RunSeconds(Notices.ShowSeconds + 0.5f);
        Assert.Null(Notices.Current);
    }

    [Fact]
    public void Notices_of_different_kinds_take_turns()
    {
        Notices.Post("a", "first");
        Notices.Post("b", "second");
        // Kind "a" has already been posted, so this text is dropped and does not replace "first".
        Notices.Post("a", "first again");
        var host = new HeadlessHost(reset: false);

        Assert.Equal("first", Notices.Current);
        host.RunSeconds(Notices.ShowSeconds + 0.1f);
        Assert.Equal("second", Notices.Current);
        // The second notice gets a full ShowSeconds of its own, counted from when it came up and
        // not from when it was posted.
        host.RunSeconds(Notices.ShowSeconds + 0.1f);
        Assert.Null(Notices.Current);
        Assert.Equal(["first", "second"], Notices.Posted);
    }
}
