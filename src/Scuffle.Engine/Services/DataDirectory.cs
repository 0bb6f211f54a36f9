namespace Scuffle.Engine;

/// <summary>Where saves and logs live: <c>--data-dir</c>, else $XDG_DATA_HOME/scuffle, else ~/.local/share/scuffle.</summary>
public static class DataDirectory
{
    public static string Default
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "scuffle");
        }
    }

    public static string PreferencesFile(string dir) => Path.Combine(dir, "preferences.json");

    public static string LogFile(string dir) => Path.Combine(dir, "scuffle.log");

    /// <summary>
    /// Creates <paramref name="dir"/> when missing and tries a write in it. Never throws: a path that names a file,
    /// lies somewhere nothing may be created, or is too long is <see cref="DataDirectoryAccess.Unusable"/>.
    /// </summary>
    public static DataDirectoryStatus Probe(string dir)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(dir)) return new(DataDirectoryAccess.Unusable, "the folder name is empty");
            if (File.Exists(dir)) return new(DataDirectoryAccess.Unusable, "it is a file, not a folder");
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(DataDirectoryAccess.Unusable, $"it cannot be created ({Reason(e, dir)})");
        }
        string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return new(DataDirectoryAccess.Usable, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            bool readable;
            try
            {
                _ = Directory.EnumerateFileSystemEntries(dir).FirstOrDefault();
                readable = true;
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                readable = false;
            }
            return readable
                ? new(DataDirectoryAccess.ReadOnly, $"nothing can be written in it ({Reason(e, dir)})")
                : new(DataDirectoryAccess.Unusable, $"it cannot be used ({Reason(e, dir)})");
        }
    }

    /// <summary>A path short enough for one line of a terminal or a log.</summary>
    public static string Describe(string path) =>
        path.Length <= 120 ? path : $"{path[..60]}…{path[^50..]} ({path.Length} characters)";

    /// <summary>What went wrong, without repeating a path that may be thousands of characters long.</summary>
    private static string Reason(Exception e, string dir) => e switch
    {
        PathTooLongException => "the path is too long",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.Replace(dir, "…", StringComparison.Ordinal),
    };
}

/// <summary>How far the game may use a data folder.</summary>
public enum DataDirectoryAccess
{
    /// <summary>Saves and logs are read and written.</summary>
    Usable,

    /// <summary>The saved state can be read, but no change reaches the disk.</summary>
    ReadOnly,

    /// <summary>Nothing can be read or written: the game keeps everything in memory.</summary>
    Unusable,
}

/// <summary>A data folder's access and, unless usable, what is wrong with it.</summary>
public readonly record struct DataDirectoryStatus(DataDirectoryAccess Access, string Problem);
