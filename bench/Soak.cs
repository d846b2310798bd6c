using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Plays N headless battles, each from a seed drawn from the run's seed, and reports every failure with the battle's
/// seed (exceptions and logged errors, pooled objects left active after their scene, routines left running on
/// destroyed objects, battles that never ended within the time limit) and the peak memory. Exit code 1 on any failure.
/// <code>dotnet run -c Release --project bench -- soak N [seed]</code>
/// A battle a soak reported is played again, alone, from its own seed:
/// <code>dotnet run -c Release --project bench -- soak replay SEED...</code>
/// </summary>
public static class Soak
{
    public static int Run(string[] args)
    {
        int[] seeds;
        if (args.Length > 0 && args[0] == "replay")
        {
            // The battles of the given seeds, as a soak found them.
            seeds = new int[args.Length - 1];
            for (int i = 1; i < args.Length; i++)
            {
                if (!int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out seeds[i - 1]))
                {
                    Console.Error.WriteLine("soak replay: not a battle seed: " + args[i]);
                    return 2;
                }
            }

            Console.WriteLine($"soak: replaying {seeds.Length} battles");
        }
        else
        {
            int count = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 10;
            int seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)
                ? s
                : Random.Shared.Next();
            Console.WriteLine($"soak: {count} battles, run seed {seed}");
            var random = new Random(seed);
            seeds = new int[Math.Max(count, 0)];
            for (int i = 0; i < seeds.Length; i++)
            {
                seeds[i] = random.Next();
            }
        }

        return Play(seeds);
    }

    private static int Play(int[] seeds)
    {
        int count = seeds.Length;
        var clock = Stopwatch.StartNew();
        int failed = 0;
        long peakManaged = 0;
        long frames = 0;
        long cappedFrames = 0;
        var modes = new SortedDictionary<string, int[]>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int battleSeed = seeds[i];
            var battle = new SoakBattle(battleSeed);
            var started = clock.Elapsed;
            battle.Play();
            frames += battle.Frames;
            cappedFrames += battle.CappedFrames;
            string mode = battle.Mode + (battle.Invulnerable ? " guarded" : "");
            if (!modes.TryGetValue(mode, out var tally))
            {
                modes[mode] = tally = new int[5];
            }

            tally[0]++;
            tally[1] += battle.ReachedLastWave ? 1 : 0;
            tally[2] += battle.Victory ? 1 : 0;
            tally[3] += battle.WavesReached;
            tally[4] = Math.Max(tally[4], battle.WavesReached);
            GC.Collect();
            peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
            string outcome = !battle.Ended ? "no end" : battle.Victory ? "victory" : battle.Left ? "left" : "defeat";
            Console.WriteLine($"  {i + 1,4}  seed {battleSeed,10}  {battle.Describe(),-26} {outcome,-8} {battle.Frames,6} frames"
                + $"  {(clock.Elapsed - started).TotalSeconds,5:F1} s  {(battle.Failures.Count == 0 ? "ok" : "FAILED")}");
            if (battle.Failures.Count > 0)
            {
                failed++;
                foreach (var failure in battle.Failures.Take(10))
                {
                    Console.WriteLine("        " + failure.ReplaceLineEndings("\n        "));
                }

                Console.WriteLine("        trace: " + string.Join(", ", battle.Trace.TakeLast(12)));
            }
        }

        foreach (var (mode, tally) in modes)
        {
            // An arena has no last wave: its waves come on until the ship falls or leaves.
            string waves = mode.StartsWith(nameof(Game.GameMode.Arena), StringComparison.Ordinal)
                ? $"waves reached {(double)tally[3] / tally[0],5:F1} on average, {tally[4],3} at most"
                : $"{tally[1],5} reached their last wave";
            Console.WriteLine($"  {mode,-20} {tally[0],5} battles, {waves}, {tally[2],5} victories");
        }

        using var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.WriteLine($"soak: {count - failed} of {count} battles clean, {frames} frames ({cappedFrames} at the catch-up cap) in {clock.Elapsed.TotalSeconds:F0} s;"
            + $" peak working set {process.PeakWorkingSet64 / (1024 * 1024)} MB, managed heap after a battle at most {peakManaged / (1024 * 1024)} MB");
        return failed == 0 ? 0 : 1;
    }
}
