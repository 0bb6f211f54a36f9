using System.Diagnostics;
using System.Globalization;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop;

/// <summary>
/// Times whole frames (engine frame, drawing and presenting) with no frame cap and no vsync, and prints fps and the
/// median and 99th-percentile frame times. By default it draws the showcase crowd (ten 16-part figures and 300 static
/// props); with a scene given it times that scene instead, so <c>--scene 0 --autoplay</c> times a real match of ten
/// fighters, physics and all. On an autoplayed arena the clock starts a second after "GO", so the figures are the
/// fight's own and not the start panel's or the countdown's.
/// </summary>
internal static class RenderBenchmark
{
    public static int Run(CommandLine options, float seconds)
    {
        ShowcaseScene.Figures = 10;
        ShowcaseScene.Props = 300;
        using var host = new DesktopHost(options.Width ?? 1280, options.Height ?? 720, vsync: false, audio: false) { Uncapped = true };
        ChosenArena.Keep(options);
        SceneManager.LoadNow(options.Scene ?? SceneList.Showcase);
        Time.TargetFrameRate = 0;

        var clock = Stopwatch.StartNew();
        (double Process, double Thread) cpuStart = default;
        long allocatedStart = 0, buildStart = 0;
        int allocatingFrames = 0;
        // A whole match at a few hundred frames a second: the list never grows while the frames are counted.
        var frames = new List<double>(options.BenchWholeMatch ? 1 << 16 : 4096);
        double shadow = 0, camera = 0, present = 0, triangles = 0, calls = 0;
        var drawing = new DrawingGarbage();
        double last = 0, timed = seconds;
        const double warmUp = 1.0;
        double start = options.AutoPlay ? double.PositiveInfinity : warmUp;
        bool first = true, captureNow = false;
        if (options.CapturePath is string path)
            host.BeforePresent = () =>
            {
                if (!captureNow) return;
                captureNow = false;
                ScreenCapture.Save(path);
            };
        while (!host.ShouldClose)
        {
            double now = clock.Elapsed.TotalSeconds;
            var scene = SceneManager.ActiveScene;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread(), builtBefore = scene.Physics.BuildBytes;
            host.RunFrame(first ? 0f : (float)(now - last));
            long frameGarbage = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore
                - (SceneManager.ActiveScene == scene ? scene.Physics.BuildBytes - builtBefore : 0);
            first = false;
            last = now;
            double end = clock.Elapsed.TotalSeconds;
            if (double.IsPositiveInfinity(start) && MatchUnderway()) start = Math.Max(warmUp, end + warmUp);
            if (now >= start)
            {
                if (frames.Count == 0)
                {
                    cpuStart = CpuSeconds();
                    allocatedStart = GC.GetAllocatedBytesForCurrentThread();
                    buildStart = SceneManager.ActiveScene.Physics.BuildBytes;
                    FrameStages.Clear();
                }
                frames.Add((end - now) * 1000.0);
                if (frameGarbage > 0) allocatingFrames++;
                shadow += host.SceneRenderer.ShadowMilliseconds;
                camera += host.SceneRenderer.CameraMilliseconds;
                present += host.PresentMilliseconds;
                triangles += host.SceneRenderer.Triangles;
                drawing.Add(host.DrawingBytes);
                calls += host.SceneRenderer.DrawCalls;
            }
            bool enough = options.BenchWholeMatch ? frames.Count > 0 && MatchOver() : end >= start + seconds && frames.Count >= (options.BenchRenderFrames ?? 0);
            if (enough)
            {
                timed = end - start;
                if (options.CapturePath == null || host.BeforePresent == null) break;
                // One more frame, captured, when asked for a picture of the benchmark scene.
                captureNow = true;
                host.RunFrame(0f);
                break;
            }
        }
        if (frames.Count == 0)
        {
            Console.Error.WriteLine("scuffle: no frames were timed");
            return 1;
        }
        // Before reading the CPU times: reading them opens files, which allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedStart;
        long built = SceneManager.ActiveScene.Physics.BuildBytes - buildStart;
        var cpuEnd = CpuSeconds();
        int n = frames.Count;
        frames.Sort();
        double median = frames[n / 2];
        double p95 = Percentile(frames, 0.95);
        double p99 = Percentile(frames, 0.99);
        double mean = frames.Average();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render bench: {0} frames in {1:0.0} s at {2}x{3}: {4:0.0} fps; frame ms median {5:0.00}, p95 {14:0.00}, p99 {6:0.00}, mean {7:0.00} " +
            "(shadow pass {8:0.00}, cameras {9:0.00}, present {10:0.00}); {11:0} draw calls, {12:0} triangles a frame on average; {13} bytes allocated per frame",
            n, timed, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), 1000.0 / mean, median, p99, mean,
            shadow / n, camera / n, present / n, calls / n, triangles / n, allocated / n, p95));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "stage ms per frame: physics step {0:0.00}, fighter logic {1:0.00}, late update {2:0.00}, UI {3:0.00}, drawing {4:0.00}",
            FrameStages.MillisecondsPerFrame(FrameStage.PhysicsStep), FrameStages.MillisecondsPerFrame(FrameStage.FighterLogic),
            FrameStages.MillisecondsPerFrame(FrameStage.LateUpdate), FrameStages.MillisecondsPerFrame(FrameStage.Ui),
            FrameStages.MillisecondsPerFrame(FrameStage.Drawing)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "drawing allocated {0:0} bytes per frame; {1} in the quietest {2} frames",
            drawing.Total / (double)n, drawing.Quietest?.ToString(CultureInfo.InvariantCulture) ?? "(too few frames)", DrawingGarbage.Window));
        if (options.BenchWholeMatch)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "the whole match allocated {0:0.0} bytes per frame, {1:0.0} of them making the solver's objects, over {2} frames; {3} frames allocated beside them",
                allocated / (double)n, built / (double)n, n, allocatingFrames));
        if (cpuEnd.Process > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "cpu per frame: main thread {0:0.00} ms, whole process {1:0.00} ms (on {2} cores; load average {3})",
                (cpuEnd.Thread - cpuStart.Thread) * 1000.0 / n, (cpuEnd.Process - cpuStart.Process) * 1000.0 / n,
                Environment.ProcessorCount, LoadAverage()));
        return 0;
    }

    /// <summary>The match is over, or the scene has none.</summary>
    private static bool MatchOver() => GameManager_A.gameManager is not { } match || match.gameOver;

    /// <summary>The fight has begun, or the scene has no match to wait for.</summary>
    private static bool MatchUnderway() => GameManager_A.gameManager is not { } match || match.gameStarted;

    private static double Percentile(List<double> sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(sorted.Count * share) - 1, 0, sorted.Count - 1)];

    /// <summary>CPU seconds used so far by the process and by this thread (Linux; zeros elsewhere).</summary>
    private static (double Process, double Thread) CpuSeconds()
    {
        static double Read(string path)
        {
            try
            {
                var text = File.ReadAllText(path);
                var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
                // utime and stime are fields 14 and 15 of the stat line, in clock ticks (100 per second).
                return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                return 0;
            }
        }
        return (Read("/proc/self/stat"), Read("/proc/thread-self/stat"));
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
