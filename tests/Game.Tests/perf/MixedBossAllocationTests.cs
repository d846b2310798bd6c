using Content.Maps;
using Enemy;
using Engine;
using Engine.Audio;
using Game.Tests.Battle.Bosses;

namespace Game.Tests.Perf;

public sealed class MixedBossAllocationTests
{
    // Over four cycles of the round, after which every pool and list has met its peak (the order shots run in sets
    // when: one of the phoenix's shots meets its peak a minute in). (The flower's second round is measured in the
    // bench's play scene: in this bare field its long-lived strings and unhurt nests keep raising the pools' peaks for
    // minutes.)
    private const int WarmupFrames = 60 * 65;

    private const int MeasuredFrames = 60 * 30;

    [Theory]
    [InlineData(BossWaves.Phoenix, 2)]
    public void The_heaviest_round_with_its_hazards_allocates_no_managed_bytes_once_warm(int id, int livesTaken)
    {
        using var box = new BossSandbox();
        AudioEngine.Current.Backend = new SilentAudioBackend();
        var boss = box.Spawn(EnemyTemplates.Path(id)).GetComponent<BossAttackController>()!;
        var body = boss.allColliders[0];
        for (int i = 0; i < livesTaken; i++)
        {
            box.World.RunUntil(() => body.Enabled, 60 * 12, BossSandbox.Frame);
            boss.health!.DestroyObject();
            box.Step();
        }

        box.Step(WarmupFrames);
        var sink = Log.Sink;
        Log.Sink = static (_, _) => { };
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.Step(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Sink = sink;

        Assert.Equal(3 - livesTaken, boss.health!.remainLifeCount);
        Assert.True(boss.attackCoroutine.IsRunning);
        Assert.Equal(0, allocated);
    }
}
