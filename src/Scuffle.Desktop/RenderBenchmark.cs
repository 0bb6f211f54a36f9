using System.Diagnostics;
using System.Globalization;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop;

/// <summary>
/// Times whole frames (engine frame, drawing and presenting) of the showcase crowd: ten 16-part figures and 300 static
/// props, with no frame cap and no vsync, and prints fps and the median and 99th-percentile frame times.
/// </summary>
internal static class RenderBenchmark
{
    public static int Run(CommandLine options, float seconds)
    {
        ShowcaseScene.Figures = 10;
        ShowcaseScene.Props = 300;
        Time.TargetFrameRate = 0;
        using var host = new DesktopHost(options.Width ?? 1280, options.Height ?? 720, vsync: false, audio: false);
        SceneManager.LoadNow(SceneList.Showcase);
        Time.TargetFrameRate = 0;

        var clock = Stopwatch.StartNew();
        var times = new List<double>(4096);
        double last = 0;
        const double warmUp = 1.0;
        while (!host.ShouldClose)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = times.Count == 0 && last == 0 ? 0f : (float)(now - last);
            last = now;
            host.RunFrame(dt);
            double end = clock.Elapsed.TotalSeconds;
            if (now >= warmUp) times.Add((end - now) * 1000.0);
            if (end >= warmUp + seconds) break;
        }
        if (times.Count == 0)
        {
            Console.Error.WriteLine("scuffle: no frames were timed");
            return 1;
        }
        times.Sort();
        Console.WriteLine($"scene {DesktopHost.SceneMs / times.Count:0.00} ui {DesktopHost.UiMs / times.Count:0.00} present {DesktopHost.PresentMs / times.Count:0.00} shadow {Rendering.SceneRenderer.ShadowMs / times.Count:0.00} static {Rendering.SceneRenderer.StaticMs / times.Count:0.00} dyn {Rendering.SceneRenderer.DynMs / times.Count:0.00}");
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        double mean = times.Average();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "render bench: {0} frames in {1:0.0} s at {2}x{3}; fps {4:0.0}; frame ms median {5:0.00}, p99 {6:0.00}, mean {7:0.00}; draw calls {8}, triangles {9}",
            times.Count, seconds, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), 1000.0 / mean, median, p99, mean,
            host.SceneRenderer.DrawCalls, host.SceneRenderer.Triangles));
        return 0;
    }
}
