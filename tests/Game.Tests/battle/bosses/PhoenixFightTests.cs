/*
 * Plays the phoenix's whole fight from spawn to removal and checks that its own clips start the
 * guns. RunUntil steps the sandbox until the first collider is enabled or a gun runs, and
 * DestroyObject on the boss's health ends each round in place of real damage. The steps build on
 * one another, since each round begins only where the last was ended.
 */
using Content.Maps;
using Enemy;
using Engine;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>The phoenix on its real template, released as a spawner releases it.</summary>
public sealed class PhoenixFightTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Two separate wave numbers must resolve to the same template, so changing one entry alone
    /// breaks this.
    /// </summary>
    [Fact]
    public void Both_phoenix_waves_bring_the_phoenix()
    {
        Assert.Equal(BossWaves.Phoenix, BossWaves.Find(9003)!.Template);
        Assert.Equal(BossWaves.Phoenix, BossWaves.Find(9008)!.Template);
    }

    [Fact]
    public void The_fight_plays_three_rounds_whose_clips_set_its_guns_going_and_dies_leaving_play()
    {
        var phoenix = _box.Spawn(EnemyTemplates.Path(BossWaves.Phoenix)).GetComponent<BossFirePhoenix>()!;
        var breast = phoenix.allColliders[0];
        // The collider's Enabled flag serves as the sign that a round is open: it comes on after
        // the entrance, goes off when a round is ended and returns for the next.
        Assert.True(RunUntil(() => breast.Enabled, 12f));
        Assert.Equal(1, _box.Count(EventID.BossAppear));

        // Round 1: mixed volleys, blooms and shells; rounds 2 and 3: bouncing fans and ring shells among the rest.
        Assert.True(RunUntil(() => phoenix.autoGunMix1.IsRunning, 4f), "round 1 never sprayed");
        Assert.True(RunUntil(() => phoenix.autoGunFlower.IsRunning, 8f), "round 1 never bloomed");
        Assert.True(RunUntil(() => phoenix.autoGunFragment1.IsRunning, 8f), "round 1 never lobbed shells");
        // Passes 0 and 1 end rounds 1 and 2 and wait for rounds 2 and 3, hence life + 2 in the
        // message. One step after the health is destroyed, the guns of the old round must already
        // be silent.
        for (int life = 0; life < 2; life++)
        {
            phoenix.health!.DestroyObject();
            _box.Step();
            Assert.False(breast.Enabled);
            Assert.False(phoenix.autoGunMix1.IsRunning || phoenix.autoGunFlower.IsRunning || phoenix.autoGunFragment1.IsRunning);
            Assert.True(RunUntil(() => breast.Enabled, 5f));
            Assert.True(RunUntil(() => phoenix.autoGunReflexL.IsRunning || phoenix.autoGunArrange1.IsRunning, 30f),
                "round " + (life + 2) + " never threw its fans or volleys");
        }

        phoenix.health!.DestroyObject();
        _box.Step();
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        // The knocked-out event is counted only after the object has left play, so the death
        // sequence must be allowed to run first.
        Assert.True(RunUntil(() => !phoenix.GameObject.ActiveSelf, 4f));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
        // Every key its clips raise is registered, every gun has its muzzles and every template is in the pool.
        Assert.DoesNotContain(_box.Warnings, w => w.Contains("no attack is registered", StringComparison.Ordinal) ||
            w.Contains("without", StringComparison.Ordinal) || w.Contains("No object prefabs", StringComparison.Ordinal));
    }

    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            if (done())
            {
                return true;
            }

            _box.Step();
        }

        return done();
    }
}
