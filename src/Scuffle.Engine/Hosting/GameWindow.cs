namespace Scuffle.Engine;

/// <summary>
/// What the game asks of the window (full screen, a size, the frame-rate counter) and what the window reports back.
/// The game writes requests here; the desktop host applies them each frame. Without a window nothing reads them.
/// </summary>
public static class GameWindow
{
    /// <summary>Whether the game wants the window full screen.</summary>
    public static bool Fullscreen { get; set; }

    /// <summary>Whether the frames-per-second counter is drawn in a corner.</summary>
    public static bool ShowFrameRate { get; set; }

    /// <summary>A window size the game asked for and the host has not applied yet.</summary>
    public static (int Width, int Height)? PendingSize { get; private set; }

    /// <summary>Frames per second the window measured (0 without one).</summary>
    public static int FramesPerSecond { get; set; }

    /// <summary>Whether a window shows the game (the host sets it).</summary>
    public static bool HasWindow { get; set; }

    public static void RequestSize(int width, int height) => PendingSize = (width, height);

    /// <summary>The host takes the pending size (once).</summary>
    public static (int Width, int Height)? TakePendingSize()
    {
        var size = PendingSize;
        PendingSize = null;
        return size;
    }

    internal static void Reset()
    {
        Fullscreen = ShowFrameRate = HasWindow = false;
        PendingSize = null;
        FramesPerSecond = 0;
    }
}
