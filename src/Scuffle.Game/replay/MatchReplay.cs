using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Plays a recorded match back: puts the save, the clocks, the seed and the held input where the recording found
/// them, builds the arena, then runs each recorded frame with its own duration and input events. The recorded input
/// lives in an input state of its own, in use only while a recorded frame runs: whatever the window feeds in between
/// (the viewer's controls) never reaches the replayed match. At the end it tells whether the match came out as recorded.
/// </summary>
public sealed class MatchReplay
{
    private readonly InputPlayback _playback;
    private readonly InputState _input = new();
    private readonly float[] _frameSeconds;
    private readonly IPreferenceStore _playerStore;
    private readonly ClockState _liveClock = ClockState.Capture();
    private readonly bool _liveAutoPlay = MatchAutoStart.AutoPlay, _liveFirst = GameManager_A.firstt, _liveDrawn = GameLoop.FramesDrawn;
    private double _startGameTime = -1;

    private MatchReplay(ReplayData data, IPreferenceStore playerStore)
    {
        Data = data;
        _playback = new InputPlayback(data.Events);
        _frameSeconds = InputPlayback.FrameDurations(data.Events);
        _playerStore = playerStore;
    }

    public ReplayData Data { get; }

    /// <summary>Frames played so far, of <see cref="ReplayData.Frames"/>.</summary>
    public int FramesPlayed => _playback.FramesPlayed;

    public bool Finished => _playback.Finished;

    /// <summary>The real duration recorded frame <paramref name="frame"/> was played with (0 past the last).</summary>
    public float FrameSeconds(int frame) => frame >= 0 && frame < _frameSeconds.Length ? _frameSeconds[frame] : 0f;

    /// <summary>
    /// Sets the engine up as the recording found it and builds the arena. The player's own save is set aside (the
    /// replay plays on a copy of the save as it was) until <see cref="Leave"/>.
    /// </summary>
    /// <param name="framesDrawn">Whether anything shows the frames (null: as when the match was recorded).</param>
    /// <param name="addComforts">Build the comfort layer into the arena when the recording had it (a host that has not installed it).</param>
    public static MatchReplay Begin(ReplayData data, bool? framesDrawn = null, bool addComforts = false)
    {
        var replay = new MatchReplay(data, Preferences.Store);
        var copy = new MemoryPreferenceStore();
        foreach (var p in data.Preferences)
        {
            if (p.Number is int n) copy.SetInt(p.Key, n);
            else copy.SetString(p.Key, p.Text ?? "");
        }
        Preferences.Use(copy);
        MatchRecorder.Suspended = true;
        PhysicsWorld.Multithreaded = false;
        GameLoop.FramesDrawn = framesDrawn ?? data.FramesDrawn;
        GameManager_A.firstt = data.FirstArenaOfRun;
        MatchAutoStart.AutoPlay = data.AutoPlay;
        var window = Input.Use(replay._input);
        try
        {
            InputPlayback.ApplyHeldState(data.HeldState);
            GameRandom.Reseed(data.Seed);
            data.Clock.Restore();
            MatchRecord.Clear();
            if (addComforts && data.Comforts) ComfortLayer.Install();
            SceneManager.LoadNow(data.Scene);
        }
        finally
        {
            Input.Use(window);
        }
        return replay;
    }

    /// <summary>Plays the next recorded frame; false once every frame has been played.</summary>
    public bool Step()
    {
        var window = Input.Use(_input);
        try
        {
            if (!_playback.NextFrame(out float realDelta)) return false;
            GameLoop.RunFrame(realDelta);
        }
        finally
        {
            Input.Use(window);
        }
        var gm = GameManager_A.gameManager;
        if (_startGameTime < 0 && gm != null && gm.gameStarted) _startGameTime = Time.GameTimeD;
        return true;
    }

    /// <summary>The summary line of the match as it stands (the whole replayed match once <see cref="Finished"/>).</summary>
    public MatchSimulator.Result Summary(double wallSeconds = 0) =>
        MatchSimulator.Summarise(Data.Scene, Data.Seed, Math.Max(0, _startGameTime), GameManager_A.gameManager?.gameOver == true,
            wallSeconds, 0, false);

    /// <summary>Null when the replayed match ended as the recorded one did; otherwise what differs.</summary>
    public string? Divergence()
    {
        string played = Signature(Summary());
        if (played != Data.Summary) return $"the replay parted from the recorded match: recorded {Data.Summary}, replayed {played}";
        if (MatchStateTrace.Of(GameManager_A.gameManager) != Data.FinalHash)
            return "the replay parted from the recorded match: the same result, but the fighters ended elsewhere";
        return null;
    }

    /// <summary>Gives the player's own save, clocks and run state back and lets recording go on.</summary>
    public void Leave()
    {
        Preferences.Use(_playerStore);
        _liveClock.Restore();
        MatchAutoStart.AutoPlay = _liveAutoPlay;
        GameManager_A.firstt = _liveFirst;
        GameLoop.FramesDrawn = _liveDrawn;
        MatchRecorder.Suspended = false;
    }

    /// <summary>The summary line without the wall-clock figures, which differ from run to run.</summary>
    public static string Signature(MatchSimulator.Result r) => MatchSimulator.ToJson(r with { WallSeconds = 0, SetupWallSeconds = 0 });

    /// <summary>Plays <paramref name="data"/> headless to its end, as fast as the machine allows.</summary>
    public static (MatchSimulator.Result Result, string? Divergence) RunHeadless(ReplayData data)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var replay = Begin(data, addComforts: true);
        while (replay.Step()) { }
        var result = replay.Summary(clock.Elapsed.TotalSeconds);
        string? divergence = replay.Divergence();
        replay.Leave();
        return (result, divergence);
    }
}
