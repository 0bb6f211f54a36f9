namespace Scuffle.Engine;

/// <summary>
/// The two clocks of the game. Game time is slowed or stopped by <see cref="TimeScale"/>; real time is not.
/// Inside a physics step, <see cref="DeltaTime"/> is the step's duration.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Game time in seconds since the start of the run.</summary>
    public static double GameTimeD { get; private set; }
    public static float GameTime => (float)GameTimeD;

    /// <summary>Real time in seconds since the start of the run, unaffected by the time scale.</summary>
    public static double RealTimeD { get; private set; }
    public static float RealTime => (float)RealTimeD;

    /// <summary>
    /// The menus' clock in seconds: runs on in every frame, also while the game is paused (when game time and real
    /// time both stand still).
    /// </summary>
    public static double UiTimeD { get; private set; }
    public static float UiTime => (float)UiTimeD;

    /// <summary>Real duration of this frame on the menus' clock (also while paused).</summary>
    public static float UiDeltaTime { get; private set; }

    /// <summary>Whether the game is paused: game time and real time stand still and only menus run.</summary>
    public static bool Paused { get; set; }

    /// <summary>Game time of the current physics step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Scaled duration of this frame, or of the physics step while one runs.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled duration of this frame.</summary>
    public static float FrameDeltaTime { get; private set; }

    /// <summary>Real duration of this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Duration of one physics step in game time.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Real duration of one physics step at the current time scale.</summary>
    public static float FixedUnscaledDeltaTime => _timeScale > 0f ? FixedDeltaTime / _timeScale : FixedDeltaTime;

    /// <summary>The longest frame the game clock accepts; slower frames run the game in slow motion instead of in big leaps.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    public static int FrameCount { get; private set; }

    /// <summary>Frames per second the game asks the window for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool InPhysicsStep { get; internal set; }

    /// <summary>Source of the local date and time as a 64-bit tick count; tests replace it.</summary>
    public static Func<long> LocalClock { get; set; } = static () => DateTime.Now.Ticks;

    public static long NowTicks => LocalClock();

    internal static void Reset()
    {
        GameTimeD = RealTimeD = UiTimeD = 0;
        UiDeltaTime = 0f;
        Paused = false;
        FixedTime = FrameDeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        _timeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InPhysicsStep = false;
        LocalClock = static () => DateTime.Now.Ticks;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UiDeltaTime = realDelta;
        UiTimeD += realDelta;
        FrameCount++;
        if (Paused)
        {
            // Both game clocks stand still: sequences waiting on real time (the countdown) wait with them.
            UnscaledDeltaTime = FrameDeltaTime = 0f;
            return;
        }
        UnscaledDeltaTime = realDelta;
        RealTimeD += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        GameTimeD += FrameDeltaTime;
    }

    internal static ClockState Capture() => new(GameTimeD, RealTimeD, UiTimeD, FixedTime, FrameCount, _timeScale, Paused,
        FixedDeltaTime, MaximumDeltaTime, TargetFrameRate, 0, 0);

    internal static void Restore(in ClockState c)
    {
        GameTimeD = c.GameTime;
        RealTimeD = c.RealTime;
        UiTimeD = c.UiTime;
        FixedTime = c.FixedTime;
        FrameCount = c.FrameCount;
        TimeScale = c.TimeScale;
        Paused = c.Paused;
        FixedDeltaTime = c.FixedDeltaTime;
        MaximumDeltaTime = c.MaximumDeltaTime;
        TargetFrameRate = c.TargetFrameRate;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
