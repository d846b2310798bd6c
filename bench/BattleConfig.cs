using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;

namespace Bench;

/// <summary>The battle benchmarks' summary: allocations, and the per-frame measures the benchmark processes write.</summary>
public sealed class BattleConfig : ManualConfig
{
    public BattleConfig()
    {
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(FrameStatsColumn.All);
    }

    /// <summary>Runs the benchmark process on one core, the last one, as the targets are set for one core.</summary>
    public static void PinToOneCore()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << (Environment.ProcessorCount - 1));
        }
    }
}
