using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Scuffle.Desktop.Tests;

/// <summary>Runs the built <c>scuffle</c> simulator (<c>--headless --simulate</c>) in a process of its own and reads its summary line.</summary>
internal static class SimulatorProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static JsonObject Run(int scene, int seed, double maxSeconds, string dataRoot)
    {
        var dataDir = Path.Combine(dataRoot, $"{scene}-{seed}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        var (exit, stdout, stderr, timedOut) = RunBuilt("--headless", "--simulate", "--scene", scene.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--max-seconds", maxSeconds.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir);
        if (timedOut)
            throw new TimeoutException($"scene {scene} seed {seed}: the simulator ran for more than {Timeout.TotalMinutes} minutes");
        Assert.True(exit == 0, $"scene {scene} seed {seed}: exit code {exit}: {stderr}");
        var line = stdout.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith('{'));
        Assert.False(line == null, $"scene {scene} seed {seed}: no summary line in: {stdout}");
        return JsonNode.Parse(line!)!.AsObject();
    }

    /// <summary>Runs the built <c>scuffle</c> with <paramref name="args"/> and waits for it; past <see cref="Timeout"/> it is killed.</summary>
    public static (int Exit, string Stdout, string Stderr, bool TimedOut) RunBuilt(params string[] args)
    {
        var start = Executable();
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        bool timedOut = !process.WaitForExit(Timeout);
        if (timedOut)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return (process.ExitCode, stdout.Result, stderr.Result, timedOut);
    }

    /// <summary>The <c>scuffle</c> built next to these tests: its own launcher, else the dotnet host with its assembly.</summary>
    public static ProcessStartInfo Executable()
    {
        var dir = AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "scuffle.exe" : "scuffle");
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host);
        start.ArgumentList.Add(Path.Combine(dir, "scuffle.dll"));
        return start;
    }

    /// <summary>
    /// The checks every finished match must pass: one winner, everyone else out exactly once, at least half the
    /// knock-outs credited to a thrower. Returns the credited count for the caller's messages.
    /// </summary>
    public static int AssertOneWinnerMostlyThrownOut(JsonObject match, int fighters, double maxSeconds, string what)
    {
        var eliminations = match["eliminations"]!.AsArray();
        int credited = eliminations.Count(e => e!["creditedTo"] is not null);
        Assert.True(match["finished"]!.GetValue<bool>(), $"{what} did not finish within {maxSeconds} s");
        Assert.True(match["simulatedSeconds"]!.GetValue<double>() <= maxSeconds);
        var winner = match["winner"]?.GetValue<int>();
        Assert.NotNull(winner);
        var out_ = eliminations.Select(e => e!["number"]!.GetValue<int>()).ToList();
        Assert.Equal(fighters - 1, out_.Count);
        Assert.Equal(out_.Count, out_.Distinct().Count());
        Assert.DoesNotContain(winner!.Value, out_);
        Assert.True(2 * credited >= eliminations.Count, $"{what}: only {credited} of {eliminations.Count} knock-outs were credited to a thrower");
        return credited;
    }
}
