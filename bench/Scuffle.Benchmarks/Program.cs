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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, ShippedRuntimeSettings());
    }

    /// <summary>
    /// The runtime settings the game ships with: with tiered profile-guided recompilation on, the same frame can cost
    /// several times more, and a benchmark would measure a build nobody plays.
    /// </summary>
    private static IConfig ShippedRuntimeSettings() => DefaultConfig.Instance.AddJob(Job.Default
        .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0"),
            new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"))
        .AsDefault());
}
