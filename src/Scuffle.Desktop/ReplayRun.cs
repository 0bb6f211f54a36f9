using System.Numerics;
using Raylib_cs;
using Scuffle.Desktop.UI;
using Scuffle.Engine;
using Scuffle.Game;
using EngineColor = Scuffle.Engine.Color;

namespace Scuffle.Desktop;

/// <summary>
/// Watching a recorded match in the window: the recording drives the game while the viewer pauses it (Space),
/// changes its speed (1 to 4 for 0.5×, 1×, 2×, 4×; or the arrows) and leaves it (Escape). At its end the banner says
/// whether it came out as recorded.
/// </summary>
internal sealed class ReplayRun
{
    private static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    private readonly MatchReplay _replay;
    private int _speed = 1;
    private bool _paused;
    private double _owed;
    private string? _ending;

    private ReplayRun(MatchReplay replay) => _replay = replay;

    /// <summary>Whether the viewer has left the replay.</summary>
    public bool Left { get; private set; }

    /// <summary>The data folder's <c>replays/</c>.</summary>
    public static string Folder(string? dataDir) => Path.Combine(dataDir ?? DataDirectory.Default, "replays");

    /// <summary>Reads <paramref name="path"/> and sets the match up; a file that is refused gives null and one line on standard error.</summary>
    public static ReplayRun? Open(string path)
    {
        var data = Read(path);
        return data == null ? null : new ReplayRun(MatchReplay.Begin(data, framesDrawn: true));
    }

    /// <summary>Starts watching <paramref name="data"/> at once (the end panel's "Watch replay").</summary>
    public static ReplayRun Watch(ReplayData data) => new(MatchReplay.Begin(data, framesDrawn: true));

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
    /// The game in the window, with "Watch replay" answered: the replay plays, and leaving it goes back to the
    /// player's arena.
    /// </summary>
    public static void RunGame(DesktopHost host, Func<bool>? stop = null)
    {
        while (true)
        {
            host.Run(() => stop?.Invoke() == true || WatchReplayButton.Requested != null);
            if (host.ShouldClose || stop?.Invoke() == true || WatchReplayButton.TakeRequest() is not ReplayData data) return;
            Watch(data).Run(host, stop);
            if (host.ShouldClose || stop?.Invoke() == true) return;
            int arena = Math.Clamp(Preferences.GetInt(PrefKeys.Level), 0, SceneList.ArenaCount - 1);
            SceneManager.LoadNow(arena);
        }
    }

    /// <summary>Runs window frames until the viewer leaves, the window closes or <paramref name="stop"/> says so.</summary>
    public void Run(DesktopHost host, Func<bool>? stop = null)
    {
        _fonts = host.Fonts;
        host.Overlay = DrawBanner;
        try
        {
            while (!host.ShouldClose && !Left)
            {
                host.RunFrame(() => PlayFrame(host));
                if (stop?.Invoke() == true) break;
            }
        }
        finally
        {
            host.Overlay = null;
            _replay.Leave();
        }
    }

    private void PlayFrame(DesktopHost host)
    {
        ReadKeys();
        if (!_paused && !_replay.Finished) _owed += Speeds[_speed];
        int due = (int)_owed;
        _owed -= due;
        var render = GameLoop.Render;
        bool drew = false;
        for (int i = 0; i < due && !_replay.Finished; i++)
        {
            // Only the last recorded frame of a fast window frame is drawn.
            bool last = i == due - 1 || _replay.FramesPlayed + 1 >= _replay.Data.Frames;
            GameLoop.Render = last ? render : null;
            _replay.Step();
            drew |= last;
        }
        GameLoop.Render = render;
        if (!drew) host.DrawOnly();
        if (!_replay.Finished || _ending != null) return;
        if (_replay.Divergence() is string parted)
        {
            Log.Warning($"The replay of arena {_replay.Data.Scene}: {parted}");
            _ending = "The replay parted from the recorded match (the log says how).";
        }
        else _ending = "The replay played out exactly as the match was recorded.";
    }

    private void ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) _paused = !_paused;
        for (int i = 0; i < Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) _speed = i;
        if (Raylib.IsKeyPressed(KeyboardKey.Right)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (Raylib.IsKeyPressed(KeyboardKey.Left)) _speed = Math.Max(_speed - 1, 0);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)) Left = true;
    }

    private FontLibrary? _fonts;

    /// <summary>A bar along the bottom (the match's own counters sit at the top): state, keys, progress, and at the end the verdict.</summary>
    private void DrawBanner(int width, int height)
    {
        float size = Math.Clamp(height / 30f, 16f, 34f);
        string state = _replay.Finished ? "END" : _paused ? "PAUSED" : Speeds[_speed].ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "×";
        string line = $"REPLAY  {state}    SPACE PAUSE   1-4 SPEED 0.5× 1× 2× 4×   ESC LEAVE";
        int bar = (int)(size * 1.8f);
        int top = height - bar;
        Raylib.DrawRectangle(0, top, width, bar, new Raylib_cs.Color(20, 16, 28, 200));
        float progress = _replay.Data.Frames > 0 ? (float)_replay.FramesPlayed / _replay.Data.Frames : 1f;
        Raylib.DrawRectangle(0, top, (int)(width * progress), 4, new Raylib_cs.Color(255, 196, 60, 255));
        Text(line, new Vector2(size, top + (bar - size) * 0.5f), size, new EngineColor(1f, 0.96f, 0.86f));
        if (_ending == null) return;
        int panel = (int)(size * 2f);
        Raylib.DrawRectangle(0, top - panel, width, panel, new Raylib_cs.Color(20, 16, 28, 170));
        Text(_ending, new Vector2(size, top - panel + size * 0.5f), size * 0.9f, _ending.StartsWith("The replay played", StringComparison.Ordinal)
            ? new EngineColor(0.7f, 1f, 0.7f) : new EngineColor(1f, 0.6f, 0.5f));
    }

    private void Text(string text, Vector2 at, float size, EngineColor color)
    {
        if (_fonts != null) _fonts.DrawShadowed(text, at, size, color);
        else Raylib.DrawText(text, (int)at.X, (int)at.Y, (int)size, Raylib_cs.Color.White);
    }
}
