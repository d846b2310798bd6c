/*
 * Routes a known first argument to its own run, without that word, and hands any other command
 * line whole to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") { DrawBenchmark.Run(args[1..]); return; }
        // Exit ends the process with the run's code, so the switcher below is not reached.
        if (args.Length > 0 && args[0] == "soak") { Environment.Exit(Soak.Run(args[1..])); }
        if (args.Length > 0 && args[0] == "allocprobe") { Environment.Exit(AllocProbe.Run(args[1..])); }
        if (args.Length > 0 && args[0] == "frames") { Environment.Exit(FrameRun.Run(args[1..])); }
        if (args.Length > 0 && args[0] == "shot") { Environment.Exit(BattleShot.Run(args[1..])); }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
