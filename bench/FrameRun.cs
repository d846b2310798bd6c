using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Steps one bench battle (or the reference loop) for a number of frames after its warm-up and prints the frame mean:
/// a steady process to hold a profiler to.
/// <code>dotnet run -c Release --project bench -- frames Projectiles3000 30000 [frames] [warm-up frames]</code>
/// (<c>frames Reference 30000</c> runs the reference loop at that count.)
/// </summary>
public static class FrameRun
{
    private const int DefaultWarmup = 1800;

    public static int Run(string[] args)
    {
        bool reference = args.Length > 0 && args[0] == "Reference";
        if (args.Length < 1 || (!reference && !Enum.TryParse<BattleScenarioKind>(args[0], out _)))
        {
            Console.Error.WriteLine("usage: frames KIND|Reference [shots] [frames] [warm-up frames]; kinds: " + string.Join(", ", Enum.GetNames<BattleScenarioKind>()));
            return 2;
        }

        int shots = args.Length > 1 && int.TryParse(args[1], out int s) && s >= 0 ? s : BattleScenario.Projectiles;
        int frames = args.Length > 2 && int.TryParse(args[2], out int f) && f > 0 ? f : 3000;
        int warmup = args.Length > 3 && int.TryParse(args[3], out int w) && w >= 0 ? w : DefaultWarmup;
        Action step;
        BattleScenario? scenario = null;
        if (reference)
        {
            var loop = new ProjectileReference(projectiles: shots);
            step = () => loop.Frame((float)BattleWorld.Frame);
        }
        else
        {
            scenario = BattleScenario.Create(Enum.Parse<BattleScenarioKind>(args[0]), shots: shots);
            step = scenario.Step;
        }

        for (int i = 0; i < warmup; i++)
        {
            step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            step();
        }

        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{args[0]} at {shots}: {ms:F3} ms a frame over {frames} frames, {bytes} B allocated"));
        scenario?.Dispose();
        return 0;
    }
}
