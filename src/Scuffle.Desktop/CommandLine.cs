using System.Globalization;

namespace Scuffle.Desktop;

/// <summary>The options of <c>scuffle</c>. Parsing never throws: a bad command line gives <see cref="Error"/>.</summary>
public sealed class CommandLine
{
    public const string Usage =
        "usage: scuffle [--scene N] [--seed N] [--data-dir DIR] [--width W --height H] [--capture FILE.png --after SECONDS] " +
        "[--headless [--simulate [--physics-threads]] [--max-seconds S]] [--bench-render SECONDS] [--autoplay] [--export-sounds DIR]";

    public int? Scene { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? CapturePath { get; private set; }
    public float CaptureAfter { get; private set; } = 1f;
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>Play one whole match headless, the player's fighter on autoplay, and print a JSON summary.</summary>
    public bool Simulate { get; private set; }

    /// <summary>The simulated match steps its physics on worker threads (faster on some machines; it does not replay).</summary>
    public bool PhysicsThreads { get; private set; }

    /// <summary>How long a headless run lasts (10 s), or how long a simulated match may take at most (300 s).</summary>
    public float MaxSeconds { get; private set; } = 10f;
    public float? BenchRenderSeconds { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Write every sound of the game as a WAV file into this folder and exit (no window, no audio device).</summary>
    public string? ExportSoundsDir { get; private set; }

    /// <summary>Arenas press PLAY by themselves (demos and captures).</summary>
    public bool AutoPlay { get; private set; }

    /// <summary>What was wrong with the command line, or null.</summary>
    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        bool afterGiven = false, maxGiven = false;
        for (int i = 0; i < args.Count && c.Error == null; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--scene": c.Scene = c.Int(args, ref i, a, 0, int.MaxValue); break;
                case "--seed": c.Seed = c.Int(args, ref i, a, int.MinValue, int.MaxValue); break;
                case "--data-dir": c.DataDir = c.Text(args, ref i, a); break;
                case "--capture": c.CapturePath = c.Text(args, ref i, a); break;
                case "--after": c.CaptureAfter = c.Float(args, ref i, a, 0f, 3600f) ?? 1f; afterGiven = true; break;
                case "--width": c.Width = c.Int(args, ref i, a, 64, 16384); break;
                case "--height": c.Height = c.Int(args, ref i, a, 64, 16384); break;
                case "--headless": c.Headless = true; break;
                case "--autoplay": c.AutoPlay = true; break;
                case "--simulate": c.Simulate = true; break;
                case "--physics-threads": c.PhysicsThreads = true; break;
                case "--max-seconds": c.MaxSeconds = c.Float(args, ref i, a, 0f, 1e6f) ?? 10f; maxGiven = true; break;
                case "--bench-render": c.BenchRenderSeconds = c.Float(args, ref i, a, 0.5f, 3600f); break;
                case "--export-sounds": c.ExportSoundsDir = c.Text(args, ref i, a); break;
                case "--help" or "-h": c.ShowHelp = true; break;
                default: c.Error = $"unknown option '{a}'"; break;
            }
        }
        if (c.Error == null && afterGiven && c.CapturePath == null) c.Error = "--after needs --capture";
        if (c.Error == null && c.Simulate && !c.Headless) c.Error = "--simulate needs --headless";
        if (c.Error == null && c.PhysicsThreads && !c.Simulate) c.Error = "--physics-threads needs --simulate";
        if (c.Simulate && !maxGiven) c.MaxSeconds = 300f;
        if (c.Error == null && c.CapturePath != null && c.Headless) c.Error = "--capture needs a window (drop --headless)";
        if (c.Error == null && c.BenchRenderSeconds != null && c.Headless) c.Error = "--bench-render needs a window (drop --headless)";
        if (c.Error == null && c.CapturePath != null && !c.CapturePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            c.Error = $"the capture file must end in .png: '{c.CapturePath}'";
        if (c.Error == null && c.CapturePath != null && !IsWritable(c.CapturePath)) c.Error = $"cannot write the capture file '{c.CapturePath}'";
        return c;
    }

    private string? Text(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            Error = $"{option} needs a value";
            return null;
        }
        return args[++i];
    }

    private int? Int(IReadOnlyList<string> args, ref int i, string option, int min, int max)
    {
        var s = Text(args, ref i, option);
        if (s == null) return null;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        Error = $"{option} needs a whole number from {min} to {max}, not '{s}'";
        return null;
    }

    private float? Float(IReadOnlyList<string> args, ref int i, string option, float min, float max)
    {
        var s = Text(args, ref i, option);
        if (s == null) return null;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        Error = $"{option} needs a number from {min} to {max}, not '{s}'";
        return null;
    }

    /// <summary>Whether a file can be created at <paramref name="path"/> (checked up front so a long run does not fail at the end).</summary>
    private static bool IsWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return false;
            var dir = Path.GetDirectoryName(full);
            if (dir == null || !Directory.Exists(dir)) return false;
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
