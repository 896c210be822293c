/*
 * Prints one percentile of a benchmark's times as a summary column. The shorter GetValue forwards
 * to the styled one, which finds the statistics, chooses a unit and formats the number.
 */
using Perfolizer.Horology;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Treadfire.Benchmarks.Stores;

/// <summary>A percentile of the measured iterations that BenchmarkDotNet has no ready column for (p99).</summary>
public sealed class PercentileColumn(int percent) : IColumn
{
    /// <summary>
    /// The percent is part of the id, so columns for different percentiles stay distinct.
    /// </summary>
    public string Id => $"{nameof(PercentileColumn)}.P{percent}";

    public string ColumnName => $"P{percent}";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"{percent}th percentile of all measured iterations";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A benchmark that produced no results has no statistics.
        if (statistics is null)
            return "NA";
        var nanoseconds = statistics.Percentiles.Percentile(percent);
        // Without a unit fixed by the style, each value gets its own: 12,500 ns shown in
        // microseconds reads 12.500.
        var unit = style.TimeUnit ?? TimeUnit.GetBestTimeUnit(nanoseconds);
        return $"{(nanoseconds / unit.BaseUnits).ToString("N3", style.CultureInfo)} {unit.Abbreviation}";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
