using Engine;
using Engine.Audio;
using Game.Tests.Battle.Bosses;

namespace Game.Tests.Perf;

public sealed class TankFightAllocationTests
{
    // Two full rounds of "Attack", charge and "Appear", after which every pool has met its peak.
    private const int WarmupFrames = 60 * 60;

    private const int MeasuredFrames = 60 * 25;

    [Fact]
    public void The_tanks_third_round_allocates_no_managed_bytes_once_warm()
    {
        using var box = new BossSandbox();

        // The sandbox's sound backend writes down every sound; a silent one is what a battle's sounds cost here.
        AudioEngine.Current.Backend = new SilentAudioBackend();
        var tank = box.SpawnTank();
        var hull = tank.allColliders[0];
        for (int i = 0; i < 2; i++)
        {
            box.World.RunUntil(() => hull.Enabled, 60 * 12, BossSandbox.Frame);
            tank.enemyHealth!.DestroyObject();
            box.Step();
        }

        box.Step(WarmupFrames);

        // A burst of sounds, as the steady battle gives its audio: sources and playing lists get room for any peak.
        for (int i = 0; i < 40; i++)
        {
            Zunt.AudioManager.PlayOneShot(Game.TypeAudioSource.SoundEffects, Game.AllClipName.Sfx_Destroy12, 1f);
        }

        box.Step(60);

        // The round writes two information lines a charge; the test host keeps every line, which is its cost, not the fight's.
        var sink = Log.Sink;
        Log.Sink = static (_, _) => { };
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.Step(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Sink = sink;

        Assert.Equal(1, tank.enemyHealth!.remainLifeCount);
        Assert.True(tank.autoSpawnBomb.IsRunning);
        Assert.Equal(0, allocated);
    }
}
