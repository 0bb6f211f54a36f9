namespace Scuffle.Desktop.Tests;

/// <summary>A test that needs an X display: it runs when $DISPLAY is set or xvfb-run can provide one, and is skipped (with the reason) otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.HowToRun() == null)
            Skip = "needs an X display: none is set and xvfb-run is not installed (install xvfb, or run the tests under xvfb-run -a)";
    }
}

/// <summary>A table of cases that each need an X display (see <see cref="DisplayFactAttribute"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (Display.HowToRun() == null)
            Skip = "needs an X display: none is set and xvfb-run is not installed (install xvfb, or run the tests under xvfb-run -a)";
    }
}

internal static class Display
{
    /// <summary>The command prefix that gives a display: empty when one is set, xvfb-run when available, else null.</summary>
    public static string[]? HowToRun()
    {
        if (!OperatingSystem.IsLinux()) return [];
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return [Path.Combine(dir, "xvfb-run"), "-a", "-s", "-screen 0 1280x720x24"];
        return null;
    }
}
