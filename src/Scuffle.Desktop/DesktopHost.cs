using System.Diagnostics;
using Raylib_cs;
using Scuffle.Desktop.Audio;
using Scuffle.Desktop.Rendering;
using Scuffle.Desktop.UI;
using Scuffle.Engine;

namespace Scuffle.Desktop;

/// <summary>
/// The window and its frame loop: feeds input, runs the engine frame, draws the scene and the interface, and
/// handles the window's own keys (F11 full screen) and size memory.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string WidthKey = "Desktop.WindowWidth";
    public const string HeightKey = "Desktop.WindowHeight";
    public const string XKey = "Desktop.WindowX";
    public const string YKey = "Desktop.WindowY";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly InputFeeder _input = new();
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UIRenderer _ui;
    private readonly NoticeBanner _notices;
    private readonly RaylibAudioBackend? _audio;
    private readonly bool _rememberSize;
    private int _windowedWidth, _windowedHeight;

    /// <summary>Runs once per frame just before the picture is shown (captures read the frame here).</summary>
    public Action? BeforePresent { get; set; }

    public SceneRenderer SceneRenderer => _scene;

    public FontLibrary Fonts => _fonts;

    /// <summary>Time the last frame waited for the rasteriser and the buffer swap.</summary>
    public double PresentMilliseconds { get; private set; }

    /// <summary>Bytes the last frame's drawing (scene, interface, presenting) allocated on the game thread.</summary>
    public long DrawingBytes { get; private set; }

    /// <summary>Frames run as fast as they can whatever frame rate the game asks for (benchmarks).</summary>
    public bool Uncapped { get; init; }

    public DesktopHost(int? width, int? height, bool vsync = true, bool audio = true)
    {
        _rememberSize = width == null && height == null;
        int w = width ?? Math.Clamp(Preferences.GetInt(WidthKey, DefaultWidth), 320, 16384);
        int h = height ?? Math.Clamp(Preferences.GetInt(HeightKey, DefaultHeight), 240, 16384);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (Antialiasing.Wanted()) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, "Scuffle");
        if (!Raylib.IsWindowReady()) throw new NoWindowException("the window could not be opened");
        Raylib.SetWindowMinSize(320, 240);
        // A graphics card was guessed but the display draws in software after all: one sample a pixel then.
        if (GlNative.SoftwareRenderer) GlNative.DisableMultisampling();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        WindowLook.SetIcon();
        if (_rememberSize) RestorePosition();
        GameWindow.HasWindow = true;
        _windowedWidth = w;
        _windowedHeight = h;

        _fonts = new FontLibrary();
        _scene = new SceneRenderer(_fonts);
        var textures = new TextureCache();
        _ui = new UIRenderer(_fonts, textures.Get);
        _notices = new NoticeBanner(_fonts);
        if (audio)
        {
            _audio = RaylibAudioBackend.TryCreate();
            AudioDevice.Backend = _audio;
        }
        Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameLoop.Render = Draw;
    }

    private readonly HashSet<string> _reportedDrawFaults = new();

    /// <summary>The window was closed, or SIGTERM or Ctrl+C arrived, or the game chose Quit (the game then quits cleanly too).</summary>
    public bool ShouldClose => ShutdownSignals.Requested || EngineRuntime.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>One frame of the game: window keys, input, the engine frame (which draws through <see cref="Draw"/>).</summary>
    public void RunFrame(float realDelta)
    {
        WindowChores();
        _input.Feed();
        _audio?.Update();
        GameLoop.RunFrame(realDelta);
    }

    /// <summary>One window frame in which <paramref name="play"/> decides which engine frames run (a replay), with the window's input fed first.</summary>
    public void RunFrame(Action play)
    {
        WindowChores();
        _input.Feed();
        _audio?.Update();
        play();
    }

    /// <summary>Draws the scene as it stands without running a frame of the game (a paused replay).</summary>
    public void DrawOnly() => Draw();

    /// <summary>Drawn over everything else each frame, with the window's size.</summary>
    public Action<int, int>? Overlay { get; set; }

    /// <summary>Pixels along the bottom kept free of the game's interface (the replay bar is drawn there).</summary>
    public float UiInsetBottom { get; set; }

    private void WindowChores()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) GameWindow.Fullscreen = !Raylib.IsWindowFullscreen();
        ApplyWindowRequests();
        if (Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen()) RememberSize();
        int target = Uncapped ? 0 : Time.TargetFrameRate;
        if (_lastTargetFps != target)
        {
            _lastTargetFps = target;
            Raylib.SetTargetFPS(Math.Max(0, target));
        }
        GameWindow.FramesPerSecond = Raylib.GetFPS();
    }

    private int _lastTargetFps = -1;

    /// <summary>A frame is drawn and handed to the rasteriser but not yet shown.</summary>
    private bool _drawnNotShown;

    /// <summary>
    /// Shows the frame drawn last time, then draws this one and hands it to the rasteriser without waiting for it. A
    /// software rasteriser (llvmpipe) fills the pixels on its own threads while the game runs its next frame (physics,
    /// fighters, interface layout), instead of the game waiting for them at the swap and the rasteriser idling during
    /// the update: the picture shown is one update older, the frame rate higher.
    /// </summary>
    private void Draw()
    {
        if (_drawnNotShown) Show();
        DrawAndHandOver();
    }

    private void DrawAndHandOver()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        try
        {
            long t = Stopwatch.GetTimestamp();
            _scene.Render(width, height);
            FrameStages.Add(FrameStage.Drawing, t);
            t = Stopwatch.GetTimestamp();
            DrawInterface(width, height);
            _notices.Draw(width, height);
            Overlay?.Invoke(width, height);
            FrameStages.Add(FrameStage.Ui, t);
        }
        catch (Exception e)
        {
            // A bad frame is logged (once per kind of fault) and the game goes on drawing the next one.
            if (_reportedDrawFaults.Add(e.GetType().FullName + e.Message))
                Log.Error($"Drawing the frame failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            // Back to the window's framebuffer and 2D matrices, whatever pass was interrupted.
            Raylib.EndTextureMode();
            Rlgl.DisableScissorTest();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
        }
        // A capture reads the frame just drawn, with the game's state it was drawn from.
        BeforePresent?.Invoke();
        long handOver = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        FrameStages.Add(FrameStage.Drawing, handOver);
        _drawnNotShown = true;
        DrawingBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private void Show()
    {
        long present = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _drawnNotShown = false;
        FrameStages.Add(FrameStage.Drawing, present);
        PresentMilliseconds = (Stopwatch.GetTimestamp() - present) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>The game's interface, laid out in the window above <see cref="UiInsetBottom"/>.</summary>
    private void DrawInterface(int width, int height)
    {
        int inset = (int)Math.Clamp(UiInsetBottom, 0f, height * 0.5f);
        if (inset == 0)
        {
            _ui.Draw(width, height);
            return;
        }
        // Only the drawing sees the smaller screen: what the game's frame read stays as it was.
        var size = Input.ScreenSize;
        Input.ScreenSize = new System.Numerics.Vector2(width, height - inset);
        try
        {
            _ui.Draw(width, height - inset);
        }
        finally
        {
            Input.ScreenSize = size;
        }
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    /// <summary>What the game asked of the window: full screen on or off, a new size.</summary>
    private void ApplyWindowRequests()
    {
        if (GameWindow.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (GameWindow.TakePendingSize() is var (w, h) && !Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            // Never bigger than the screen the window is on (when the screen's size is known).
            if (mw > 0 && mh > 0)
            {
                w = Math.Min(w, mw);
                h = Math.Min(h, mh);
            }
            Raylib.SetWindowSize(w, h);
            if (_rememberSize)
            {
                Preferences.SetInt(WidthKey, w);
                Preferences.SetInt(HeightKey, h);
            }
        }
    }

    private void RestorePosition()
    {
        if (!Preferences.HasKey(XKey) || !Preferences.HasKey(YKey)) return;
        int x = Preferences.GetInt(XKey), y = Preferences.GetInt(YKey);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        // A position off every screen (a monitor unplugged since) is forgotten rather than used.
        if (mw > 0 && mh > 0 && (x < -100 || y < 0 || x > mw - 100 || y > mh - 100)) return;
        Raylib.SetWindowPosition(x, y);
    }

    private void RememberPosition()
    {
        if (!_rememberSize || Raylib.IsWindowFullscreen()) return;
        var at = Raylib.GetWindowPosition();
        Preferences.SetInt(XKey, (int)at.X);
        Preferences.SetInt(YKey, (int)at.Y);
    }

    private void RememberSize()
    {
        if (!_rememberSize) return;
        Preferences.SetInt(WidthKey, Raylib.GetScreenWidth());
        Preferences.SetInt(HeightKey, Raylib.GetScreenHeight());
    }

    /// <summary>Runs until the window is closed or <paramref name="stop"/> says so.</summary>
    public void Run(Func<bool>? stop = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool first = true;
        while (!ShouldClose)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = first ? 0f : (float)(now - last);
            first = false;
            last = now;
            RunFrame(dt);
            if (stop?.Invoke() == true) break;
        }
    }

    public void Dispose()
    {
        RememberPosition();
        Preferences.Save();
        GameWindow.HasWindow = false;
        GameLoop.Render = null;
        AudioDevice.Backend = null;
        _audio?.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>No window could be opened (no display, or one that refused us).</summary>
internal sealed class NoWindowException(string message) : Exception(message);
