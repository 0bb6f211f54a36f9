using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Scuffle.Benchmarks.Game;
using Scuffle.Benchmarks.Physics;

namespace Scuffle.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Scuffle.Benchmarks -- --filter '*Engine*'
    // dotnet run -c Release --project bench/Scuffle.Benchmarks -- --curve [fighters ...]
    // dotnet run -c Release --project bench/Scuffle.Benchmarks -- --standing
    public static void Main(string[] args)
    {
        if (args is ["--curve", .. var only])
        {
            CostCurve.Run(Console.Out, only.Select(int.Parse).ToArray());
            return;
        }
        if (args is ["--standing"])
        {
            StandingSweep.Run(Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, JitRuntimeSettings());
    }

    /// <summary>
    /// The runtime settings of the game's JIT runs (dotnet run, the tests): with tiered profile-guided recompilation
    /// on, the same frame can cost several times more. The shipped build is native code compiled ahead of time, which
    /// these benchmarks do not run: its figures come from the simulator's own timing (<c>scuffle --headless
    /// --simulate</c>) and <c>--bench-render</c> of the published build. The steady costs measured here are those of
    /// the JIT's optimised code, near the shipped build's; a match's first seconds are not.
    /// </summary>
    private static IConfig JitRuntimeSettings() => DefaultConfig.Instance.AddJob(Job.Default
        .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0"),
            new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"))
        .AsDefault());
}
