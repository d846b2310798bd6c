/*
 * Adds the measures a benchmark process left on disk to the BenchmarkDotNet summary table, one
 * column for each entry of a static array. For a cell, the benchmark case is turned into a file
 * key, the stored name and value pairs are read back, and the number is either looked up by name
 * or derived by a compute function. NaN is the shared signal for no value until the final
 * formatting step. The key built here must equal the one the measures were written under, or the
 * cell shows only a dash.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>A summary column read from the per-frame measures a benchmark process wrote (<see cref="FrameStats"/>).</summary>
public sealed class FrameStatsColumn : IColumn
{
    /// <summary>
    /// Name of the measure in the stats file, such as p99. It must match a name that
    /// FrameStats.Write stores, and it is not consulted when _compute is set.
    /// </summary>
    private readonly string _value;
    private readonly string _format;
    private readonly Func<BenchmarkCase, Dictionary<string, double>?, double>? _compute;

    public FrameStatsColumn(string name, string value, string format, string legend, Func<BenchmarkCase, Dictionary<string, double>?, double>? compute = null)
    {
        ColumnName = name;
        _value = value;
        _format = format;
        Legend = legend;
        _compute = compute;
    }

    public static IColumn[] All { get; } =
    [
        new FrameStatsColumn("Frame mean", "mean", "F3", "Mean frame time in ms, every measured frame after the warm-up"),
        new FrameStatsColumn("Frame P99", "p99", "F3", "99th-percentile frame time in ms"),
        new FrameStatsColumn("Frame max", "max", "F3", "Longest frame in ms"),
        new FrameStatsColumn("Alloc/frame", "alloc", "F1", "Managed bytes allocated per frame after the warm-up (this thread)"),
        new FrameStatsColumn("Alloc frames %", "allocating", "F2", "Share of measured frames that allocated anything: growth to a new peak, not a steady cost, when low"),
        new FrameStatsColumn("Pooled", "pooled", "F0", "Live pooled objects (projectiles, effects, enemies), average"),
        new FrameStatsColumn("Routines", "routines", "F0", "Running routines, average"),
        new FrameStatsColumn("Contacts", "contacts", "F1", "Physics contacts per frame, average"),
        new FrameStatsColumn("Queries", "queries", "F1", "Physics overlap and cast queries per frame, average"),
        new FrameStatsColumn("Overhead", "mean", "F2", "Frame mean over the reference loop's frame mean, same run", Overhead),
    ];

    /// <summary>
    /// Built from the column name rather than the measure, because two columns name mean and their
    /// ids must still differ.
    /// </summary>
    public string Id => nameof(FrameStatsColumn) + "." + ColumnName;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    /// <summary>The file key of a case: its type, method and parameters.</summary>
    public static string KeyOf(BenchmarkCase benchmarkCase)
    {
        var key = benchmarkCase.Descriptor.Type.Name + "." + benchmarkCase.Descriptor.WorkloadMethod.Name;
        foreach (var p in benchmarkCase.Parameters.Items)
        {
            // Values are joined in item order, without parameter names and in the invariant
            // culture, so type T, method M and value 3000 give T.M-3000 under any locale.
            key += "-" + Convert.ToString(p.Value, CultureInfo.InvariantCulture);
        }

        return key;
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var values = FrameStats.Read(KeyOf(benchmarkCase));
        // A missing file, a missing name and a stored NaN (pooled, when nothing was sampled) all
        // end as NaN here and print as a dash.
        double v = _compute != null ? _compute(benchmarkCase, values)
            : values != null && values.TryGetValue(_value, out double x) ? x : double.NaN;
        return double.IsNaN(v) ? "-" : v.ToString(_format, CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public override string ToString() => ColumnName;

    // Only the synthetic projectile load has a reference to compare with: the reference loop at the same count.
    private static double Overhead(BenchmarkCase benchmarkCase, Dictionary<string, double>? values)
    {
        if (benchmarkCase.Descriptor.WorkloadMethod.Name != nameof(BattleProjectileBenchmarks.Projectiles) || values == null)
        {
            return double.NaN;
        }

        int shots = 0;
        foreach (var p in benchmarkCase.Parameters.Items)
        {
            if (p.Name == nameof(BattleProjectileBenchmarks.Shots))
            {
                shots = Convert.ToInt32(p.Value, CultureInfo.InvariantCulture);
            }
        }

        // The ratio needs the stats file of the reference case at the same count, and r > 0 guards
        // the division. A battle mean of 1.5 ms against a reference mean of 0.5 ms gives 3.00.
        var reference = FrameStats.Read(BattleProjectileBenchmarks.KeyOf(nameof(BattleProjectileBenchmarks.Reference), shots));
        return reference != null && reference.TryGetValue("mean", out double r) && r > 0 && values.TryGetValue("mean", out double m)
            ? m / r
            : double.NaN;
    }
}
