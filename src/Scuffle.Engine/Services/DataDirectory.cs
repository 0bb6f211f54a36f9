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
}
