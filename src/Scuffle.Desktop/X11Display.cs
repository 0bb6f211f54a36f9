using System.Runtime.InteropServices;

namespace Scuffle.Desktop;

/// <summary>Asks the X server named by $DISPLAY whether it takes connections, before the window library tries.</summary>
internal static partial class X11Display
{
    /// <summary>True or false when the X library answered; null when there is no X library to ask.</summary>
    public static bool? CanConnect()
    {
        try
        {
            nint display = OpenDisplay(0);
            if (display == 0) return false;
            CloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
