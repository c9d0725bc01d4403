/*
 * Adds a frame-rate column to the BenchmarkDotNet results table, computed on demand from the
 * finished summary, with no state kept between cells.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Korvu.Bench;

/// <summary>Frames per second from the mean time of a benchmark whose one invocation is one frame.</summary>
public sealed class FpsColumn : IColumn
{
    public string Id => nameof(FpsColumn);

    public string ColumnName => "FPS";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 100;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Frames per second: 1 s / Mean";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    /// <summary>
    /// The style is ignored, so a summary set to show microseconds or milliseconds does not change
    /// the figure.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Null when the case has no report or its report has no statistics, as after a failed run.
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // The mean is in nanoseconds, hence 1e9: 4,000,000 ns gives "250.0". A null mean also
        // fails the pattern, so Value is read only when present.
        return mean is > 0 ? (1e9 / mean.Value).ToString("0.0", CultureInfo.InvariantCulture) : "NA";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public override string ToString() => ColumnName;
}
