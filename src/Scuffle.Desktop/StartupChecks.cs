using Scuffle.Engine;

namespace Scuffle.Desktop;

/// <summary>What must hold before the game starts: a display for a window, a data folder the user named that works.</summary>
internal static class StartupChecks
{
    /// <summary>The one line to print before exiting with 2, or null when the game may start.</summary>
    public static string? Run(bool window, string? dataDir, bool simulating) =>
        (window ? MissingDisplay() : null) ?? OpenDataFolder(dataDir, simulating);

    /// <summary>Why no window can be opened here, or null when a display is there to try.</summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplayMessage("neither DISPLAY nor WAYLAND_DISPLAY is set");
        // The window library crashes outright on a display it cannot reach, so knock first.
        return X11Display.CanConnect() == false ? NoDisplayMessage($"the display '{display}' does not answer") : null;
    }

    public static string NoDisplayMessage(string why) =>
        $"no display to open the window on ({why}); run it under xvfb-run, or use --headless";

    /// <summary>
    /// Opens the data folder. Null when the game may go on; otherwise the one line to print before exiting with 2 (a
    /// folder the user named that cannot be used). An unusable default folder only costs the saves.
    /// </summary>
    public static string? OpenDataFolder(string? named, bool simulating)
    {
        // The simulator never saves: it leaves the player's folder alone unless told to log into one.
        if (simulating && named == null) return null;
        if (named != null && DataDirectory.Probe(named) is { Access: DataDirectoryAccess.Unusable } status)
            return $"cannot use the data folder '{DataDirectory.Describe(named)}': {status.Problem}";
        EngineRuntime.UseDataDirectory(named ?? DataDirectory.Default);
        return null;
    }
}
