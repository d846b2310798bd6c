/*
 * Takes the boss down to its last life, warms up that round and asserts that a further 1500 frames
 * allocate nothing on the test's thread.
 */
using Content.Maps;
using Enemy;
using Engine;
using Engine.Audio;
using Game.Tests.Battle.Bosses;

namespace Game.Tests.Perf;

public sealed class LastBossFightAllocationTests
{
    // Two full cycles of the third round, the second with its random catches, after which every pool has met its peak.
    private const int WarmupFrames = 60 * 50;

    private const int MeasuredFrames = 60 * 25;

    [Fact]
    public void The_dark_assassins_third_round_allocates_no_managed_bytes_once_warm()
    {
        using var box = new BossSandbox();
        AudioEngine.Current.Backend = new SilentAudioBackend();
        var boss = box.Spawn(EnemyTemplates.Path(BossWaves.DarkAssassin)).GetComponent<BossDarkAssassin>()!;
        var body = boss.allColliders[0];
        for (int i = 0; i < 2; i++)
        {
            // Each kill waits, for at most 720 frames, until the first collider is enabled, and
            // the step after it lets the loss of a life play out.
            box.World.RunUntil(() => body.Enabled, 60 * 12, BossSandbox.Frame);
            boss.enemyHealth!.DestroyObject();
            box.Step();
        }

        box.Step(WarmupFrames);
        for (int i = 0; i < 40; i++)
        {
            Zunt.AudioManager.PlayOneShot(Game.TypeAudioSource.SoundEffects, Game.AllClipName.Sfx_Destroy12, 1f);
        }

        box.Step(60);
        // Logging is muted so that a sink's work is not counted, and restored before the asserts,
        // so a failing one cannot leave it muted.
        var sink = Log.Sink;
        Log.Sink = static (_, _) => { };
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.Step(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Sink = sink;

        // Proves the window covered a boss still attacking on its last life, not an idle field.
        Assert.Equal(1, boss.enemyHealth!.remainLifeCount);
        Assert.True(boss.attackCoroutine.IsRunning);
        Assert.Equal(0, allocated);
    }
}
