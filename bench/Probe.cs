using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

public static class Probe
{
    public static void Run(string[] args)
    {
        var lines = new List<string>();
        using var battle = new BattleWorld(7, () => GameSetup.SetNewGameCampaign(0, 0, 0), (l, m) => { if (l != LogLevel.Info) lines.Add(l + " " + m); });
        var sw = Stopwatch.StartNew();
        BoardUIManager.Instance!.onBoardOpen += b => Console.WriteLine("board " + b + " at " + battle.FrameCount);
        foreach (var id in new[] { Game.EventID.OnPlayerDie, Game.EventID.OnVictory, Game.EventID.OnReborn })
        { var n = id; Observer.EventDispatcher.Instance.RegisterListener(id, _ => Console.WriteLine(n + " at " + battle.FrameCount)); }
        bool started = battle.RunToBattleStart();
        Console.WriteLine($"started {started} at frame {battle.FrameCount} in {sw.ElapsedMilliseconds} ms");
        for (int s = 0; s < 240 && !battle.Ended; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 60; f++) battle.Step();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / 60;
            if (s % 10 == 0)
                Console.WriteLine($"t={s}s frame {battle.FrameCount} {ms:F3} ms/f alloc {(a1 - a0) / 60} B/f pooled {battle.LivePooled()} colliders {battle.World.Physics.ColliderCount} contacts {battle.World.Physics.ContactCount} routines {battle.World.Routines.RunningCount}");
        }
        Console.WriteLine("ended " + battle.Ended + " frame " + battle.FrameCount);
        foreach (var l in lines.Take(30)) Console.WriteLine(l);
    }
}
