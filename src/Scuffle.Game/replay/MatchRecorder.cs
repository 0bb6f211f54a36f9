using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Records every arena match as it is played: from the moment the arena starts to build until the match is over.
/// The arena gets a fresh seed drawn from the game's random source, so the whole match hangs on that seed, the clocks
/// and save as they stood, and the input the window fed in; the finished recording is kept in memory and, when a
/// folder is given, written there (the newest <see cref="Kept"/> files stay).
/// </summary>
public static class MatchRecorder
{
    public const int Kept = 20;
    public const string ThreadedNotice = "replay-threaded-physics";

    private static readonly InputRecorder Events = new();
    private static readonly InputRecorder Held = new(256);
    private static bool _installed, _recording;
    private static Scene? _scene;
    private static double _startGameTime;
    private static ReplayData? _start;

    static MatchRecorder() => EngineRuntime.OnReset(Uninstall);

    /// <summary>Where finished recordings are written (null: kept in memory only).</summary>
    public static string? Folder { get; private set; }

    /// <summary>The last finished recording of this run.</summary>
    public static ReplayData? LastRecording { get; private set; }

    /// <summary>The scene whose match <see cref="LastRecording"/> holds.</summary>
    public static Scene? LastRecordingScene { get; private set; }

    /// <summary>The file the last finished recording went to, when it was written.</summary>
    public static string? LastFile { get; private set; }

    /// <summary>Set while a replay plays: nothing it feeds in is recorded again.</summary>
    public static bool Suspended { get; set; }

    /// <summary>Bytes the current recording holds so far (input events).</summary>
    public static int RecordedBytes => _recording ? Events.Length : 0;

    /// <summary>Starts recording every arena match of this run; <paramref name="folder"/> receives the files.</summary>
    public static void Install(string? folder)
    {
        Folder = folder;
        if (_installed) return;
        _installed = true;
        SceneManager.SceneBuilding += OnSceneBuilding;
        GameLoop.FrameEnded += OnFrameEnded;
    }

    private static void Uninstall()
    {
        // The engine's reset has already dropped the event handlers.
        _installed = _recording = false;
        _scene = null;
        _start = null;
        Folder = null;
        LastRecording = null;
        LastRecordingScene = null;
        LastFile = null;
        Suspended = false;
    }

    private static void OnSceneBuilding(Scene scene)
    {
        StopRecording();
        if (Suspended || scene.BuildIndex < 0 || scene.BuildIndex >= SceneList.ArenaCount) return;
        if (PhysicsWorld.Multithreaded)
        {
            Log.Warning("This match is not recorded: with the physics on worker threads a replay could not play it back exactly.");
            Notices.Post(ThreadedNotice, "Replays are off: threaded physics cannot be played back exactly.");
            return;
        }
        int seed = GameRandom.IntInclusive(0, int.MaxValue - 1);
        GameRandom.Reseed(seed);
        Held.Clear();
        Held.WriteHeldState();
        _start = new ReplayData(ReplayFile.ThisBuild, scene.BuildIndex, seed, PrefManager.GetUserName(), Preferences.GetInt(PrefKeys.kiyafet_deg),
            MatchAutoStart.AutoPlay, GameManager_A.firstt, GameLoop.FramesDrawn, false, ClockState.Capture(), SnapshotPreferences(),
            Held.Bytes.ToArray(), [], 0, "", 0);
        Events.Clear();
        _scene = scene;
        _startGameTime = -1;
        _recording = true;
        Input.Recorder = Events;
    }

    private static void OnFrameEnded()
    {
        if (!_recording) return;
        if (SceneManager.ActiveScene != _scene)
        {
            StopRecording();
            return;
        }
        var gm = GameManager_A.gameManager;
        if (gm == null) return;
        if (_startGameTime < 0 && gm.gameStarted) _startGameTime = Time.GameTimeD;
        if (gm.gameOver) Finish(gm);
    }

    private static void Finish(GameManager_A gm)
    {
        var start = _start!;
        var summary = MatchSimulator.Summarise(start.Scene, start.Seed, Math.Max(0, _startGameTime), true, 0, 0, false);
        LastRecording = start with
        {
            // The menu and keyboard play come with the window's comfort layer: a replay needs them to read the same keys.
            Comforts = _scene!.FindObjectOfType<PauseMenu>(includeInactive: true) != null,
            Events = Events.Bytes.ToArray(),
            Frames = Events.FrameCount,
            Summary = MatchReplay.Signature(summary),
            FinalHash = MatchStateTrace.Of(gm),
        };
        LastRecordingScene = _scene;
        StopRecording();
        LastFile = Folder != null ? Write(LastRecording, Folder) : null;
    }

    private static void StopRecording()
    {
        _recording = false;
        _scene = null;
        if (Input.Recorder == Events) Input.Recorder = null;
    }

    private static PreferenceEntry[] SnapshotPreferences()
    {
        var store = Preferences.Store;
        var list = new List<PreferenceEntry>();
        foreach (var key in store.Keys)
        {
            if (store.TryGetInt(key, out int n)) list.Add(new PreferenceEntry(key, n, null));
            else if (store.TryGetString(key, out var text)) list.Add(new PreferenceEntry(key, null, text));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list.ToArray();
    }

    /// <summary>Writes <paramref name="data"/> into <paramref name="folder"/> and drops the oldest beyond <see cref="Kept"/>; the path, or null when it failed (logged).</summary>
    public static string? Write(ReplayData data, string folder)
    {
        string stamp = new DateTime(Time.NowTicks).ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{stamp}-arena{data.Scene}{ReplayFile.Extension}");
        try
        {
            Directory.CreateDirectory(folder);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, ReplayFile.ToBytes(data));
            File.Move(temp, path, overwrite: true);
            Prune(folder);
            Log.Info($"Recorded the match as '{path}'.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The match could not be saved as a replay in '{DataDirectory.Describe(folder)}': {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps the newest <see cref="Kept"/> replays of <paramref name="folder"/>, removing the oldest first.</summary>
    public static void Prune(string folder)
    {
        var files = new DirectoryInfo(folder).GetFiles("*" + ReplayFile.Extension);
        if (files.Length <= Kept) return;
        Array.Sort(files, static (a, b) =>
        {
            int byTime = a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(a.Name, b.Name);
        });
        for (int i = 0; i < files.Length - Kept; i++)
        {
            try { files[i].Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"An old replay could not be removed: {e.Message}"); }
        }
    }
}
