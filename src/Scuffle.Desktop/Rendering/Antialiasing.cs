namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Whether to ask for four samples a pixel. They smooth every edge for free on a graphics card, but a software
/// rasteriser (a machine without one, or a virtual display) pays for each sample and would drop well below 60
/// frames a second; the window has to be told before it opens, so this guesses from what the machine offers.
/// </summary>
internal static class Antialiasing
{
    public static bool Wanted()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0") return false;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
