using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Someone watching a recording. Each window frame it reads the viewer's controls from the window's input (the keys
/// and buttons of <see cref="ReplayControls"/>, the pointer on the <see cref="ReplayBar"/>), then plays as many
/// recorded frames as the pace owes: paused none, otherwise recorded seconds at the chosen speed per real second.
/// Watched from the end of a match, that match waits aside and is given back on <see cref="Close"/>.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>A slow window frame plays at most this many recorded frames: the replay then falls behind its pace instead of stalling.</summary>
    public const int MaxFramesPerWindowFrame = 12;

    private readonly ParkedMatch? _match;
    private readonly List<AudioSource> _silenced = new();
    private double _owed;
    private bool _focused = true;

    private ReplayViewer(MatchReplay replay, ParkedMatch? match)
    {
        Replay = replay;
        _match = match;
    }

    public MatchReplay Replay { get; }

    public ReplayBar Bar { get; } = new();

    /// <summary>Which of <see cref="ReplayControls.Speeds"/> plays.</summary>
    public int SpeedIndex { get; private set; } = ReplayControls.NormalSpeed;

    public float Speed => ReplayControls.Speeds[SpeedIndex];

    public bool Paused { get; private set; }

    /// <summary>The viewer asked to leave; the host closes the viewer then.</summary>
    public bool LeaveRequested { get; private set; }

    /// <summary>Whether the viewer has been closed (the player's save, clocks and match are back).</summary>
    public bool Closed { get; private set; }

    /// <summary>Null until every recorded frame has played; then whether the match came out as recorded.</summary>
    public bool? PlayedAsRecorded { get; private set; }

    /// <summary>What the bar's label says beside "REPLAY": how it plays, and at the end how it came out.</summary>
    public string State => PlayedAsRecorded switch
    {
        true => "ENDED AS RECORDED",
        false => "PARTED FROM THE RECORDING",
        _ => Paused ? "PAUSED" : ReplayControls.SpeedNames[SpeedIndex],
    };

    /// <summary>
    /// Starts watching <paramref name="data"/>. With <paramref name="returnToMatch"/> the match on show is set aside
    /// and given back on <see cref="Close"/>; otherwise it is unloaded.
    /// </summary>
    public static ReplayViewer Watch(ReplayData data, bool returnToMatch, bool? framesDrawn = true, bool addComforts = false)
    {
        var match = returnToMatch ? ParkedMatch.SetAside() : null;
        var presentation = WindowPresentation.Capture();
        var replay = MatchReplay.Begin(data, framesDrawn, addComforts);
        // The recording's settings drive its match; the window keeps the viewer's own look and sound.
        presentation.Restore();
        return new ReplayViewer(replay, match);
    }

    /// <summary>
    /// One window frame of watching, with the window's input as the host fed it and <paramref name="windowSize"/> in
    /// pixels. Returns whether a recorded frame was drawn (when none was, the host draws the picture as it stands).
    /// </summary>
    public bool Frame(float realDelta, Vector2 windowSize)
    {
        if (Closed) return false;
        Bar.Layout(windowSize.X, windowSize.Y);
        ReadControls();
        Input.EndHostFrame();
        bool drew = Play(realDelta);
        if (Replay.Finished && PlayedAsRecorded == null) Judge();
        return drew;
    }

    private void ReadControls()
    {
        // As in play, a window that loses the focus stops what it shows.
        if (!Input.WindowFocused && _focused) SetPaused(true);
        _focused = Input.WindowFocused;
        var clicked = Bar.Update(Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
        if (ReplayControls.Pause.WasPressed || clicked == ReplayBarButton.Pause) SetPaused(!Paused);
        if (ReplayControls.Slower.WasPressed) Choose(Math.Max(SpeedIndex - 1, 0));
        if (ReplayControls.Faster.WasPressed) Choose(Math.Min(SpeedIndex + 1, ReplayControls.Speeds.Length - 1));
        for (int i = 0; i < ReplayControls.Speeds.Length; i++)
            if (ReplayControls.Speed(i).WasPressed || clicked == ReplayBar.SpeedButton(i)) Choose(i);
        if (ReplayControls.Leave.WasPressed || clicked == ReplayBarButton.Leave) LeaveRequested = true;
    }

    /// <summary>Choosing a speed plays at it, also from a pause.</summary>
    private void Choose(int index)
    {
        SpeedIndex = index;
        SetPaused(false);
    }

    /// <summary>A paused replay is silent too: its sounds wait where they were and go on with it.</summary>
    private void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        if (paused)
        {
            foreach (var source in SceneManager.ActiveScene.FindObjectsOfType<AudioSource>())
            {
                if (!source.IsPlaying) continue;
                source.Pause();
                _silenced.Add(source);
            }
            return;
        }
        foreach (var source in _silenced)
            if (source.IsAlive()) source.UnPause();
        _silenced.Clear();
    }

    private bool Play(float realDelta)
    {
        if (Paused || Replay.Finished || LeaveRequested)
        {
            _owed = 0;
            return false;
        }
        _owed += Math.Max(0f, realDelta) * Speed;
        int first = Replay.FramesPlayed, due = 0;
        while (due < MaxFramesPerWindowFrame && first + due < Replay.Data.Frames && _owed >= Replay.FrameSeconds(first + due))
            _owed -= Replay.FrameSeconds(first + due++);
        if (due == MaxFramesPerWindowFrame) _owed = Math.Min(_owed, Replay.FrameSeconds(first + due));
        var render = GameLoop.Render;
        try
        {
            for (int i = 0; i < due; i++)
            {
                // Only the last recorded frame of a window frame is drawn.
                GameLoop.Render = i == due - 1 ? render : null;
                Replay.Step();
            }
        }
        finally
        {
            GameLoop.Render = render;
        }
        return due > 0;
    }

    private void Judge()
    {
        string? parted = Replay.Divergence();
        PlayedAsRecorded = parted == null;
        if (parted != null) Log.Warning($"The replay of arena {Replay.Data.Scene}: {parted}");
        else Log.Info($"The replay of arena {Replay.Data.Scene} played out exactly as the match was recorded.");
    }

    /// <summary>Ends watching: the player's save, clocks and run state come back, and the match set aside, if any.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        SetPaused(false);
        Replay.Leave();
        _match?.Return();
    }
}

/// <summary>The window's full-screen flag, frame-rate counter and volumes: the viewer's, whatever a recording's settings say.</summary>
internal readonly record struct WindowPresentation(bool Fullscreen, bool ShowFrameRate, float Master, float Music, float Effects)
{
    public static WindowPresentation Capture() =>
        new(GameWindow.Fullscreen, GameWindow.ShowFrameRate, AudioMixer.MasterVolume, AudioMixer.MusicVolume, AudioMixer.EffectsVolume);

    public void Restore()
    {
        GameWindow.Fullscreen = Fullscreen;
        GameWindow.ShowFrameRate = ShowFrameRate;
        AudioMixer.MasterVolume = Master;
        AudioMixer.MusicVolume = Music;
        AudioMixer.EffectsVolume = Effects;
    }
}
