/*
 * Plays the whole jellyfish fight in a sandbox world, from the spawn through three rounds to the
 * boss leaving play, and checks that both jellyfish waves use its template. The fight is driven
 * one frame at a time: RunUntil steps until a condition holds, Active counts the components the
 * world finds, and a round is ended by calling DestroyObject on the boss's health. The steps build
 * on one another, so the test waits for the bell collider to come back before it starts the next
 * round.
 */
using System.Numerics;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>The jellyfish on its real template, released as a spawner releases it.</summary>
public sealed class JellyfishFightTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Both_jellyfish_waves_bring_the_jellyfish()
    {
        Assert.Equal(BossWaves.Jellyfish, BossWaves.Find(9002)!.Template);
        Assert.Equal(BossWaves.Jellyfish, BossWaves.Find(7005)!.Template);
    }

    [Fact]
    public void The_fight_plays_three_rounds_of_patterns_and_rings_and_dies_leaving_play_and_no_zone()
    {
        _box.Ship(new Vector2(0f, -5f));
        var jelly = _box.Spawn(EnemyTemplates.Path(BossWaves.Jellyfish)).GetComponent<BossJellyfish>()!;
        var bell = jelly.allColliders[0];
        // An enabled bell collider is the sign that a round is open: it must come on within 720
        // steps here, go off at each of the first two blows and return within 300.
        Assert.True(RunUntil(() => bell.Enabled, 12f));
        Assert.Equal(1, _box.Count(EventID.BossAppear));
        Assert.True(jelly.attack.IsRunning && jelly.bulletAttack.IsRunning, "round 1's base pattern is not firing");

        // Every round drops its ring at some pick, and some pick starts a special pattern.
        for (int round = 1; round <= 3; round++)
        {
            bool ring = false;
            bool special = false;
            // Each round gets at most 3600 steps and ends early once both were seen. The flags
            // gather with |= because the ring may be gone before a special pattern is picked.
            for (int f = 0; f < 60 * 60 && !(ring && special); f++)
            {
                _box.Step();
                ring |= Active<Circle_ScaleOut>() > 0;
                special |= jelly.LastPick > 0;
            }

            Assert.True(ring, "round " + round + " never dropped its ring");
            Assert.True(special, "round " + round + " never picked a special pattern");
            if (round < 3)
            {
                jelly.health!.DestroyObject();
                _box.Step();
                Assert.False(bell.Enabled);
                Assert.False(jelly.attack.IsRunning || jelly.bulletAttack.IsRunning);
                Assert.True(RunUntil(() => bell.Enabled, 5f));
            }
        }

        // A zone on the ship at the last blow goes with the boss.
        jelly.Restart(ref jelly.attack, jelly.IEAttackIdle1Type7());
        _box.Step();
        // Shows that the zone exists before the last blow; without this the later count of zero
        // would prove nothing.
        Assert.Equal(1, Active<RedZone>());
        jelly.health!.DestroyObject();
        _box.Step();
        Assert.Equal(0, Active<RedZone>());
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.True(RunUntil(() => !jelly.GameObject.ActiveSelf, 4f));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
        Assert.DoesNotContain(_box.Warnings, w => w.Contains("no attack is registered", StringComparison.Ordinal) ||
            w.Contains("without", StringComparison.Ordinal) || w.Contains("No object prefabs", StringComparison.Ordinal) ||
            w.Contains("projectile part", StringComparison.Ordinal));
    }

    private int Active<T>()
        where T : Component
    {
        var found = new List<T>();
        _box.World.FindAll(found);
        return found.Count;
    }

    private bool RunUntil(Func<bool> done, float seconds)
    {
        // The condition is tested before each step and once more after the last, so 5 seconds
        // allow 300 steps, and a condition that already holds costs none.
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
