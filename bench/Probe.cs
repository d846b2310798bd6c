/*
 * Runs one measurement or printout picked by the first argument and writes the figures to the
 * console. A mode in Run builds what it needs, in several cases steps it first to leave start-up
 * behind, then measures and returns. With no argument, or one that matches no returning mode,
 * control falls through to a timed ProjectileReference baseline, after which Report steps and sums
 * up each scenario kind. Game state is reached through static instances such as
 * GameManager.Instance, so these are read only once a battle or scenario exists.
 */
using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

public static class Probe
{
    /// <summary>
    /// Frame stamp for the trial log. It is refreshed after a step, so lines logged during a step
    /// carry the count from before it, and those logged while the battle is built carry 0.
    /// </summary>
    static int b_frame;
    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "cpu")
        {
            using var sc = BattleScenario.Create(Enum.Parse<BattleScenarioKind>(args[1]));
            // These 1500 steps run outside the recording, so start-up work stays out of the
            // samples.
            for (int i = 0; i < 1500; i++) sc.Step();
            CpuSamples.Record(() => { for (int i = 0; i < 3000; i++) sc.Step(); }, 45);
            return;
        }
        if (args.Length > 0 && args[0] == "spin")
        {
            using var sc = BattleScenario.Create(Enum.Parse<BattleScenarioKind>(args[1]));
            for (int i = 0; i < 1500; i++) sc.Step();
            Console.WriteLine("go"); Console.Out.Flush();
            var sw = Stopwatch.StartNew();
            int n = 0;
            while (sw.Elapsed.TotalSeconds < double.Parse(args[2])) { sc.Step(); n++; }
            Console.WriteLine(sw.Elapsed.TotalMilliseconds / n + " ms/frame");
            return;
        }
        if (args.Length > 0 && args[0] == "trial")
        {
            var lines = new List<string>();
            var b = new BattleWorld(5, () => { DataSaveEquipments.SetDefault(); GameSetup.SetNewGameTrial(0, new SaveSquadron { idSpaceship = 0, leftEquipments = [1000, -1, -1], rightEquipments = [1002, -1, -1] }); }, (l, m) => lines.Add(b_frame + " " + l + " " + m));
            BoardUIManager.Instance!.onBoardOpen += x => lines.Add(b_frame + " board " + x);
            foreach (var id in new[] { EventID.GameStartedEvent, EventID.OnSpawnEnemy, EventID.OnVictory, EventID.OnPlayerDie })
            { var nm = id; Observer.EventDispatcher.Instance.RegisterListener(id, _ => lines.Add(b_frame + " " + nm)); }
            for (int i = 0; i < 3000; i++) { b.Step(); b_frame = b.FrameCount; }
            Console.WriteLine("started " + GameManager.Instance?.isStarted + " pooled " + b.LivePooled() + " routines " + b.World.Routines.RunningCount);
            foreach (var l in lines.Where(x => !x.Contains("catalogue")).Take(40)) Console.WriteLine(l);
            return;
        }
        if (args.Length > 0 && args[0] == "campaign")
        {
            for (int st = 0; st < 10; st++)
            {
                // A for variable is shared by all closures over it, so the copy pins this round's
                // stage for the setup callback.
                int stage = st;
                using var b = new BattleWorld(3, () => { BattleCampaignBenchmarks.Records(); GameSetup.SetNewGameCampaign(stage, 0, 0); });
                bool v = false; Observer.EventDispatcher.Instance.RegisterListener(EventID.OnVictory, _ => v = true);
                b.RunToBattleStart();
                int f = 0; var sw = Stopwatch.StartNew();
                // Stops at 28,800 frames, eight minutes at 60 a second, so a battle that does not
                // finish prints ended False.
                while (!b.Ended && f < 60 * 60 * 8) { b.Step(); f++; }
                Console.WriteLine("stage " + stage + " ended " + b.Ended + " victory " + v + " frames " + f + " " + sw.ElapsedMilliseconds + " ms");
            }
            return;
        }
        if (args.Length > 0 && args[0] == "campalloc")
        {
            using var b = new BattleWorld(3, BattleCampaignBenchmarks.Records);
            b.RunToBattleStart();
            for (int i = 0; i < 300; i++) b.Step();
            AllocationStacks.Record(() => { while (!b.Ended) b.Step(); }, 40);
            return;
        }
        if (args.Length > 0 && args[0] == "steady")
        {
            if (args.Length > 1) Content.Art.ArtLibrary.Generate(Engine.Rendering.SpriteCatalog.Shared);
            using var sc = BattleScenario.Create(BattleScenarioKind.PlayerFire);
            GameManager.Instance!.player!.GetComponent<PlayerShield>()!.IsHasProtectiveShield = true;
            for (int i = 0; i < 1200; i++) sc.Step();
            // The counter covers the current thread only, so work on other threads is left out;
            // 2400 bytes over the 1200 steps would print 2.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1200; i++) sc.Step();
            Console.WriteLine("alloc/frame " + (GC.GetAllocatedBytesForCurrentThread() - a0) / 1200.0);
            AllocationStacks.Record(() => { for (int i = 0; i < 20000; i++) sc.Step(); }, 30);
            return;
        }
        if (args.Length > 0 && args[0] == "music")
        {
            foreach (var n in new[] { "Bgm_Game1", "Bgm_Game2", "Bgm_Game3", "Bgm_Game4" })
            {
                var sw = Stopwatch.StartNew();
                var clip = Content.Sound.SoundLibrary.Create(n);
                Console.WriteLine(n + " " + sw.ElapsedMilliseconds + " ms " + clip?.Length + " s");
            }
            return;
        }
        if (args.Length > 0 && args[0] == "pool")
        {
            using var sc = BattleScenario.Create(Enum.Parse<BattleScenarioKind>(args[1]));
            // Reads a private field by name, which the compiler can't check: renaming
            // _instanceLookup makes GetField return null and the first sample throw.
            var f = typeof(PoolingManager).GetField("_instanceLookup", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
            for (int i = 0; i < 3000; i++)
            {
                sc.Step();
                if (i % 200 == 0)
                {
                    var d = (System.Collections.IDictionary)f.GetValue(PoolingManager.instance)!;
                    var parts = new List<string>();
                    foreach (System.Collections.DictionaryEntry e in d) parts.Add(e.Key + ":" + ((System.Collections.ICollection)e.Value!).Count);
                    Console.WriteLine(i + " live " + sc.LiveShots + " pooled-active " + sc.Battle.LivePooled() + " queues " + string.Join(" ", parts) + " id " + PoolingManager.instance!.currentInstanceID);
                }
            }
            return;
        }
        if (args.Length > 0 && args[0] == "guns")
        {
            {
                using var d = BattleScenario.Create(BattleScenarioKind.DenseStage, 11);
                for (int i = 0; i < 600; i++) d.Step();
                // Growth of the instance counter over the next 600 steps, ten seconds at 60 a
                // second, divided by 10 gives the rate: 1200 more prints 120.
                float i0 = PoolingManager.instance!.currentInstanceID;
                for (int i = 0; i < 600; i++) d.Step();
                Console.WriteLine("dense handouts/s " + (PoolingManager.instance!.currentInstanceID - i0) / 10);
            }
            foreach (int m in Content.Weapons.MainGunPaths.PatternModels)
            {
                using var sc = BattleScenario.Create(BattleScenarioKind.PlayerFire, 11, m);
                for (int i = 0; i < 600; i++) sc.Step();
                float i0 = PoolingManager.instance!.currentInstanceID;
                for (int i = 0; i < 600; i++) sc.Step();
                Console.WriteLine("gun " + m + " handouts/s " + (PoolingManager.instance!.currentInstanceID - i0) / 10);
            }
            return;
        }
        {
            var r = new ProjectileReference();
            for (int i = 0; i < 600; i++) r.Frame(1f / 60);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 3000; i++) r.Frame(1f / 60);
            // Only the last 3000 frames are timed, but Hits has counted since construction, hence
            // the division by 3600 with the 600 warm-up frames.
            Console.WriteLine("reference " + sw.Elapsed.TotalMilliseconds / 3000 + " ms hits/f " + r.Hits / 3600.0);
        }
        foreach (var kind in Enum.GetValues<BattleScenarioKind>())
        {
            using var sc = BattleScenario.Create(kind);
            Report(kind.ToString(), sc, 900);
            // The alloc argument is no separate mode: it adds this recording to the normal report,
            // on a scenario already 2400 steps old (1500 warm-up, 900 measured).
            if (args.Length > 0 && args[0] == "alloc") AllocationStacks.Record(() => { for (int i = 0; i < 12000; i++) sc.Step(); }, 60);
        }
    }

    static void Report(string name, BattleScenario sc, int frames)
    {
        var w = sc.World;
        for (int i = 0; i < 1500; i++) sc.Step();
        long q0 = w.Physics.QueryCount; long a0 = 0;
        var hp = GameManager.Instance!.player!.GetComponent<PlayerHealth>()!; Console.WriteLine("ship hp " + hp.currentHp + "/" + hp.startHp);
        var allocs = new long[frames];
        var times = new double[frames]; long contacts = 0, routines = 0, pooled = 0, colliders = 0;
        for (int i = 0; i < frames; i++)
        {
            // The allocation counter is read outside the timestamps and the arrays exist
            // beforehand, so times[i] and allocs[i] cover little but the step itself.
            long b0 = GC.GetAllocatedBytesForCurrentThread(); long t0 = Stopwatch.GetTimestamp(); sc.Step(); times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds; allocs[i] = GC.GetAllocatedBytesForCurrentThread() - b0; a0 += allocs[i];
            contacts += w.Physics.ContactCount; routines += w.Routines.RunningCount; colliders += w.Physics.ColliderCount;
            // Pooled objects are counted on every 30th frame and weighted by 30: 40 live at each
            // of 30 samples sum to 36,000, which over 900 frames gives 40 again. This needs frames
            // to be a multiple of 30.
            if (i % 30 == 0) pooled += sc.Battle.LivePooled() * 30;
        }
        // Negating the total makes a1 - a0 below positive: 1800 bytes become 0 - (-1800) = 1800,
        // or 2.0 B/f over 900 frames.
        long a1 = 0; a0 = -a0; long q1 = w.Physics.QueryCount;
        // Sorting must come before p99 and max are read by position; allocs stays in frame order,
        // so the sizes shown are the earliest.
        Array.Sort(times); Console.WriteLine("alloc frames " + allocs.Count(x => x > 0) + " sizes " + string.Join(",", allocs.Where(x => x > 0).Take(20)));
        // With 900 frames p99 is times[891], with eight entries above it. Pooled, colliders and
        // routines use whole-number division and drop the fraction.
        Console.WriteLine($"{name,-16} mean {times.Average():F3} p99 {times[(int)(frames * 0.99)]:F3} max {times[^1]:F3} ms alloc {(a1 - a0) / (double)frames:F1} B/f pooled {pooled / frames} colliders {colliders / frames} contacts {contacts / (double)frames:F1} routines {routines / frames} queries {(q1 - q0) / (double)frames:F1} started {w.Clock.FrameCount}");
    }
}
