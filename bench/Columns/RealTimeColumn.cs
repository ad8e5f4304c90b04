/*
 * Turns a benchmark's mean time into a speed factor for the summary table, dividing the game
 * seconds one operation plays by the mean in seconds. The constructor's figure has to match what
 * the benchmark really plays, as nothing here checks it.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks.Columns;

/// <summary>Game seconds simulated per wall-clock second, for benchmarks whose operation plays a fixed stretch of game time.</summary>
public sealed class RealTimeColumn : IColumn
{
    private readonly double _gameSecondsPerOperation;

    public RealTimeColumn(double gameSecondsPerOperation) => _gameSecondsPerOperation = gameSecondsPerOperation;

    public string Id => nameof(RealTimeColumn);
    public string ColumnName => "x real time";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Game seconds simulated per wall-clock second";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A missing result or a mean that cannot be divided by shows a dash. For example, 60 game
        // seconds at a mean of 12,000,000 ns is 60 / 0.012, shown as 5,000.
        if (stats is null || stats.Mean <= 0) return "-";
        // The mean is in nanoseconds per operation.
        return (_gameSecondsPerOperation / (stats.Mean * 1e-9)).ToString("N0", CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
