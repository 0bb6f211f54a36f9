using BenchmarkDotNet.Running;

namespace Scuffle.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Scuffle.Benchmarks -- --filter '*Engine*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
