using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Scuffle.Benchmarks.Physics;

/// <summary>A step's mean time divided by its number of ragdolls: the figure other engines' ragdoll benchmarks give.</summary>
internal sealed class PerRagdollColumn : IColumn
{
    public string Id => nameof(PerRagdollColumn);
    public string ColumnName => "Per ragdoll-step";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean time of one step divided by the ragdolls in it";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null || benchmarkCase.Parameters["Ragdolls"] is not int ragdolls || ragdolls <= 0) return "-";
        return $"{stats.Mean / ragdolls / 1000.0:F1} µs";
    }

    /// <summary>The column on top of the default configuration, for the benchmarks that step ragdolls.</summary>
    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PerRagdollColumn());
    }
}
