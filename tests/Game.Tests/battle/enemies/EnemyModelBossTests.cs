/*
 * Covers what sets a boss apart from a common enemy: a delayed start of its attack, a death that
 * leaves it out of the pool, immunity to damage, and healing that stops at death. Each test spawns
 * a boss through the sandbox, moves the world in frames of 1/60 s and reads the result from the
 * recording gun, the health component or the event log.
 */
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyModelBossTests : IDisposable
{
    private const int BossId = 37001;

    private readonly EnemyModelSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_boss_starts_attacking_a_second_of_game_time_after_it_appears_and_a_new_appearance_restarts_the_wait()
    {
        var boss = _box.Spawn(_box.Register(BossId, [500f, 500f], boss: true));
        var gun = boss.GetComponentInChildren<RecordingGun>()!;

        _box.Step(30);
        // Half a second into the wait the boss appears anew. The next 57 frames make 87 in all,
        // beyond one second since the first appearance but only 0.95 s since the second, so the
        // gun must still be silent. Five more frames reach 62, just over a second.
        boss.GetComponent<IAppear>()!.SetAppear(0);
        _box.Step(57);
        Assert.Equal(0, gun.Starts);

        _box.Step(5);
        Assert.Equal(1, gun.Starts);

        _box.Step(120);
        Assert.Equal(1, gun.Starts);
    }

    /// <summary>
    /// 120 frames at time scale 0 add nothing to the wait, so a full second is still needed
    /// afterwards.
    /// </summary>
    [Fact]
    public void The_wait_runs_on_game_time()
    {
        var boss = _box.Spawn(_box.Register(BossId, [500f], boss: true));
        var gun = boss.GetComponentInChildren<RecordingGun>()!;

        _box.World.Clock.TimeScale = 0f;
        _box.Step(120);
        Assert.Equal(0, gun.Starts);

        _box.World.Clock.TimeScale = 1f;
        _box.Step(62);
        Assert.Equal(1, gun.Starts);
    }

    [Fact]
    public void A_killed_boss_reports_its_death_but_stays_out_of_the_pool_and_is_not_knocked_out_again()
    {
        var boss = _box.Spawn(_box.Register(BossId, [500f, 500f], boss: true));
        var health = boss.GetComponent<EnemyHealth>()!;
        int rounds = 0;
        health.onTransform += _ => rounds++;
        _box.Step();

        EnemyModelSandbox.Hit(boss, 500f);
        EnemyModelSandbox.Hit(boss, 500f);
        // A route end that arrives after the death must not post a second knock-out or move the
        // boss into the pool.
        boss.GetComponent<EnemyController>()!.OnStop(StopAction.Pool);
        _box.Step();

        Assert.Equal(1, rounds);
        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut }, _box.EventIds());
        Assert.True(boss.ActiveSelf);
        Assert.NotSame(_box.Pool.Transform, boss.Transform.Parent);
    }

    [Fact]
    public void An_immune_boss_ignores_damage_but_not_a_forced_kill()
    {
        var boss = _box.Spawn(_box.Register(BossId, [500f], boss: true));
        var health = boss.GetComponent<EnemyHealth>()!;
        _box.Step();
        health.igroneDamageTaken = true;

        // Even a hit that ignores invincibility is refused while this flag is set; only
        // DestroyObject gets past it.
        EnemyModelSandbox.Hit(boss, 500f, ignoreInvincible: true);
        Assert.Equal(500f, health.currentHp);

        boss.GetComponent<IDamageable>()!.DestroyObject();
        Assert.False(health.IsAlive());
        Assert.Contains(EventID.OnEnemyDie, _box.EventIds());
    }

    [Fact]
    public void A_heal_run_ends_with_the_last_life_so_a_dead_boss_stays_dead()
    {
        var boss = _box.Spawn(_box.Register(BossId, [1000f], boss: true));
        var health = boss.GetComponent<EnemyHealth>()!;
        _box.Step();
        EnemyModelSandbox.Hit(boss, 500f);
        health.GainHealthPercent(0f, 0.5f, 2f);
        _box.Step(3);

        EnemyModelSandbox.Hit(boss, 5000f);
        _box.Step(30);

        Assert.Equal(0f, health.currentHp);
        // The boss stays active after death, so a heal still running would have had 30 frames to
        // raise the health from zero.
        Assert.True(boss.ActiveSelf);
    }
}
