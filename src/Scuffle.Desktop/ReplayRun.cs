using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Scuffle.Desktop.UI;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop;

/// <summary>
/// Watching a recorded match in the window: the viewer (<see cref="ReplayViewer"/>) reads its controls from the
/// window's input and plays the recording at its pace; this draws its bar under the match and keeps the game's
/// interface above it. Watched from the end panel, leaving gives the player that match back.
/// </summary>
internal sealed class ReplayRun
{
    private readonly ReplayViewer _viewer;
    private readonly Stopwatch _watched = new();
    private DesktopHost? _host;
    private Action? _playFrame;
    private float _realDelta;

    private ReplayRun(ReplayViewer viewer) => _viewer = viewer;

    /// <summary>Real seconds the replay has been on screen.</summary>
    public double WatchedSeconds => _watched.Elapsed.TotalSeconds;

    /// <summary>Window frames the replay has been on screen.</summary>
    public int WindowFrames { get; private set; }

    /// <summary>The data folder's <c>replays/</c>.</summary>
    public static string Folder(string? dataDir) => Path.Combine(dataDir ?? DataDirectory.Default, "replays");

    /// <summary>Reads <paramref name="path"/> and sets the match up; a file that is refused gives null and one line on standard error.</summary>
    public static ReplayRun? Open(string path)
    {
        var data = Read(path);
        return data == null ? null : new ReplayRun(ReplayViewer.Watch(data, returnToMatch: false));
    }

    private static ReplayData? Read(string path)
    {
        var data = ReplayFile.Read(path, out var reason);
        if (data != null && data.Build != ReplayFile.ThisBuild)
        {
            Console.Error.WriteLine($"scuffle: '{path}' was recorded by another build of the game; it may not play back exactly.");
            Log.Warning($"The replay '{path}' comes from another build of the game; it may part from the recorded match.");
        }
        if (data != null) return data;
        Console.Error.WriteLine($"scuffle: cannot play the replay '{path}': {reason}");
        Log.Warning($"The replay '{path}' was refused: {reason}");
        return null;
    }

    /// <summary>Plays the recording with no window and prints its summary line; a replay that parted from its recording says so.</summary>
    public static int Headless(string path)
    {
        var data = Read(path);
        if (data == null) return 2;
        var (result, divergence) = MatchReplay.RunHeadless(data);
        Console.WriteLine(MatchSimulator.ToJson(result));
        if (divergence == null) return 0;
        Console.Error.WriteLine($"scuffle: {divergence}");
        return 1;
    }

    /// <summary>
    /// The game in the window, with "Watch replay" answered: the match on show waits aside while its replay plays,
    /// and leaving the replay puts the player back on that match's end panel.
    /// </summary>
    public static void RunGame(DesktopHost host, Func<bool>? stop = null)
    {
        while (true)
        {
            host.Run(() => stop?.Invoke() == true || WatchReplayButton.Requested != null);
            if (host.ShouldClose || stop?.Invoke() == true || WatchReplayButton.TakeRequest() is not ReplayData data) return;
            new ReplayRun(ReplayViewer.Watch(data, returnToMatch: true)).Run(host, stop);
            if (host.ShouldClose || stop?.Invoke() == true) return;
        }
    }

    /// <summary>Runs window frames until the viewer leaves, the window closes or <paramref name="stop"/> says so.</summary>
    public void Run(DesktopHost host, Func<bool>? stop = null)
    {
        var bar = new ReplayBarRenderer(host.Fonts);
        host.Overlay = (width, height) => bar.Draw(_viewer, width, height);
        _host = host;
        _watched.Restart();
        double last = 0;
        try
        {
            while (!host.ShouldClose && !_viewer.LeaveRequested)
            {
                double now = _watched.Elapsed.TotalSeconds;
                _realDelta = WindowFrames == 0 ? 0f : (float)(now - last);
                last = now;
                host.RunFrame(_playFrame ??= PlayFrame);
                WindowFrames++;
                if (stop?.Invoke() == true) break;
            }
        }
        finally
        {
            host.Overlay = null;
            host.UiInsetBottom = 0f;
            _viewer.Close();
        }
    }

    /// <summary>One window frame, the window's input just fed: the viewer plays on, or the picture stands as it is.</summary>
    private void PlayFrame()
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The bar's height is known once it is laid out for this window size.
        _viewer.Bar.Layout(size.X, size.Y);
        _host!.UiInsetBottom = _viewer.Bar.Height;
        if (!_viewer.Frame(_realDelta, size)) _host.DrawOnly();
    }
}
