/*
 * Follows a common enemy through its whole life: appearance, lost lives, death or knock-out, and
 * return to the pool. Each test registers a template with chosen lives, spawns a copy through the
 * sandbox and acts on it by hits, forced kills, route ends or position. The sandbox's event log is
 * the main evidence: a death posts OnEnemyDie and then OnEnemyKnockedOut, while an enemy that
 * merely leaves posts only the second. The log starts with the spawn event, so that one appears in
 * every expected list.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyModelTests : IDisposable
{
    private const int Id = 30001;

    private readonly EnemyModelSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void An_enemy_enters_loses_its_lives_dies_with_its_events_in_order_and_goes_back_to_the_pool()
    {
        // Start health is the last entry of the list, and each new life refills to that same 300,
        // not to 200 or 100.
        string path = _box.Register(Id, [100f, 200f, 300f]);
        var enemy = _box.Spawn(path, wave: 0);
        var health = enemy.GetComponent<EnemyHealth>()!;
        var gun = enemy.GetComponentInChildren<RecordingGun>()!;
        int transforms = 0;
        health.onTransform += _ => transforms++;
        // One frame lets the spawned enemy begin its attack before the gun's starts are counted.
        _box.Step();

        Assert.True(enemy.ActiveSelf);
        Assert.Equal(1, gun.Starts);
        Assert.Equal(3, health.remainLifeCount);
        Assert.Equal(300f, health.startHp);

        Assert.True(EnemyModelSandbox.Hit(enemy, 120f));
        Assert.Equal(180f, health.currentHp);
        Assert.True(EnemyModelSandbox.Hit(enemy, 180f));
        Assert.Equal((2, 1, 300f), (health.remainLifeCount, transforms, health.currentHp));
        // The 700 points beyond the remaining 300 are lost: the hit takes one life and the next
        // begins at full health.
        Assert.True(EnemyModelSandbox.Hit(enemy, 1000f));
        Assert.Equal((1, 2, 300f), (health.remainLifeCount, transforms, health.currentHp));
        Assert.Equal(new[] { EventID.OnSpawnEnemy }, _box.EventIds());

        EnemyModelSandbox.Hit(enemy, 300f);
        // A second bullet of the same frame finds the enemy gone, and a ram on the wreck reports no second death.
        var subs = enemy.GetComponent<EnemySubs>()!;
        // Called on the facade directly, because the point is what happens when damage arrives
        // after the death; the event list below must still hold a single death.
        subs.TakeDamage(new Damager(300f, null), false);
        subs.DestroyObject();

        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut }, _box.EventIds());
        Assert.All(_box.Events, e => Assert.Same(enemy, e.Param));
        Assert.Equal(0, health.remainLifeCount);
        Assert.False(enemy.ActiveSelf);
        Assert.Same(_box.Pool.Transform, enemy.Transform.Parent);
        // Asking for the id hands back the same object, which shows that it was really filed in
        // the pool and not just hidden under it.
        Assert.Same(enemy, PoolingManager.GetObject(Id));
    }

    [Fact]
    public void A_pooled_enemy_that_comes_back_starts_afresh_and_reports_one_death_per_appearance()
    {
        string path = _box.Register(Id, [50f, 50f]);
        var enemy = _box.Spawn(path);
        _box.Step();
        EnemyModelSandbox.Hit(enemy, 50f);
        EnemyModelSandbox.Hit(enemy, 50f);
        _box.Step();

        var again = PoolingManager.GetObject(Id, Vector3.Zero)!;
        Assert.Same(enemy, again);
        // Taking an enemy from the pool does not restart it by itself in this test; SetAppear
        // gives back its two lives of 50, as a spawner would.
        again.GetComponent<IAppear>()!.SetAppear(0);
        _box.Step();
        var health = again.GetComponent<EnemyHealth>()!;
        Assert.Equal((2, 50f), (health.remainLifeCount, health.currentHp));

        EnemyModelSandbox.Hit(again, 50f);
        EnemyModelSandbox.Hit(again, 50f);

        // Only the sandbox's Spawn posts the spawn event, so the second appearance, taken straight
        // from the pool, adds just its death and knock-out.
        Assert.Equal(
            new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut },
            _box.EventIds());
        // The enemy is back in the pool and inactive, so the search must include inactive
        // children. Two starts mean one per appearance.
        Assert.Equal(2, again.GetComponentInChildren<RecordingGun>(includeInactive: true)!.Starts);
    }

    [Fact]
    public void Handlers_added_after_the_appearance_run_after_the_kill_events_on_the_pooled_object()
    {
        string path = _box.Register(Id, [10f]);
        var enemy = _box.Spawn(path);
        var seen = new List<(int Events, bool Active)>();
        // Spawn has already called SetAppear, so this handler comes after those the appearance
        // added. It therefore sees all three events logged (spawn, death, knock-out) and the
        // object already switched off.
        enemy.GetComponent<IAlive>()!.SetDeathEventCallBack(_ => seen.Add((_box.Events.Count, enemy.ActiveSelf)));
        _box.Step();

        EnemyModelSandbox.Hit(enemy, 10f);

        Assert.Equal(new[] { (3, false) }, seen);
    }

    /// <summary>
    /// The number of entries gives the lives and the last entry the start health; an empty list
    /// gives no lives and zero health.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 200f, 300f }, 3, 300f)]
    [InlineData(new[] { 40f }, 1, 40f)]
    [InlineData(new float[0], 0, 0f)]
    public void Lives_and_start_health_come_from_the_per_life_list(float[] lives, int count, float start)
    {
        var enemy = _box.Spawn(_box.Register(Id, lives));

        var health = enemy.GetComponent<EnemyHealth>()!;
        Assert.Equal((count, start, start), (health.remainLifeCount, health.startHp, health.currentHp));
    }

    [Fact]
    public void Without_a_per_life_list_the_single_start_health_gives_one_life_scaled_to_the_battle()
    {
        // The mode has to be set before Spawn, as the health is worked out when the enemy appears.
        // It replaces the sandbox's arena mode, whose first wave leaves health unscaled; here 200
        // becomes 330.
        GameSetup.GameMode = GameMode.Trial;
        var enemy = _box.Spawn(_box.Register(Id, null, singleHealth: 200f));

        var health = enemy.GetComponent<EnemyHealth>()!;
        Assert.Equal(1, health.remainLifeCount);
        Assert.Equal(DataBalanceEnemyHp.GetRealHp(Id, 0, 200f), health.startHp);
        Assert.Equal(330f, health.startHp, 3);
    }

    [Fact]
    public void An_enemy_without_lives_ignores_damage_and_leaves_only_by_a_forced_kill()
    {
        var enemy = _box.Spawn(_box.Register(Id, []));
        var subs = enemy.GetComponent<EnemySubs>()!;
        _box.Step();

        // An enemy with an empty life list is not alive from the start, yet stays active on
        // screen. Damage cannot kill it, so DestroyObject is its only way to a death event.
        Assert.False(subs.IsAlive());
        EnemyModelSandbox.Hit(enemy, 100f);
        Assert.Equal(new[] { EventID.OnSpawnEnemy }, _box.EventIds());

        subs.DestroyObject();

        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut }, _box.EventIds());
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void A_forced_kill_takes_one_life_of_a_multi_life_enemy()
    {
        var enemy = _box.Spawn(_box.Register(Id, [80f, 80f]));
        var subs = enemy.GetComponent<EnemySubs>()!;
        _box.Step();
        EnemyModelSandbox.Hit(enemy, 30f);

        subs.DestroyObject();
        // The hit had left 50; the forced kill takes that whole life, and the next one starts at
        // the full 80 with no event posted.
        Assert.Equal((true, 80f), (subs.IsAlive(), subs.GetCurrentHealth()));
        Assert.Single(_box.Events);

        subs.DestroyObject();
        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut }, _box.EventIds());
    }

    [Fact]
    public void A_hit_on_an_enemy_above_the_view_removes_no_health_until_it_comes_into_view()
    {
        var enemy = _box.Spawn(_box.Register(Id, [100f]), position: new Vector3(0f, 11f, 0f));
        var subs = enemy.GetComponent<EnemySubs>()!;
        _box.Step();

        Assert.True(subs.IsInactive);
        // Goes to the facade itself, because the sandbox's Hit would already turn away an enemy
        // off screen. Ignoring invincibility makes no difference here either.
        subs.TakeDamage(new Damager(60f, null), true);
        Assert.Equal(100f, subs.GetCurrentHealth());

        enemy.Transform.Position = new Vector3(0f, 9.2f, 0f);
        // The off-screen flag is renewed as frames run, so a step is needed between moving the
        // enemy and reading it.
        _box.Step();
        Assert.False(subs.IsInactive);
        Assert.True(EnemyModelSandbox.Hit(enemy, 60f));
        Assert.Equal(40f, subs.GetCurrentHealth());
    }

    /// <summary>
    /// Pool, Disable and Destroy knock the enemy out without a death, and only Pool puts it back
    /// under the pool. The other three leave it in play; the screen check does nothing here because
    /// the enemy stands at the origin, in view.
    /// </summary>
    [Theory]
    [InlineData(StopAction.Pool, true, false, true)]
    [InlineData(StopAction.Disable, true, false, false)]
    [InlineData(StopAction.Destroy, true, false, false)]
    [InlineData(StopAction.None, false, true, false)]
    [InlineData(StopAction.Callback, false, true, false)]
    [InlineData(StopAction.CheckExceededScreen, false, true, false)]
    public void A_route_end_applies_its_stop_action_to_an_enemy_on_screen(StopAction action, bool knockedOut, bool active, bool pooled)
    {
        var enemy = _box.Spawn(_box.Register(Id, [100f]));
        _box.Step();

        enemy.GetComponent<EnemyController>()!.OnStop(action);
        _box.Step();

        var expected = knockedOut ? new[] { EventID.OnSpawnEnemy, EventID.OnEnemyKnockedOut } : new[] { EventID.OnSpawnEnemy };
        Assert.Equal(expected, _box.EventIds());
        Assert.Equal(action == StopAction.Destroy, !enemy.IsAlive);
        // A destroyed enemy has no state left worth reading, so activity and parent are checked
        // only for one that still exists.
        if (enemy.IsAlive)
        {
            Assert.Equal(active, enemy.ActiveSelf);
            Assert.Equal(pooled, enemy.Transform.Parent == _box.Pool.Transform);
        }
    }

    [Fact]
    public void A_route_that_ends_off_screen_with_the_screen_check_knocks_the_enemy_out_into_the_pool()
    {
        // At x = 7 the enemy is outside the view, so the same stop action that does nothing on
        // screen now ends in a knock-out.
        var enemy = _box.Spawn(_box.Register(Id, [100f]), position: new Vector3(7f, 0f, 0f));
        _box.Step();

        enemy.GetComponent<EnemyController>()!.OnStop(StopAction.CheckExceededScreen);

        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyKnockedOut }, _box.EventIds());
        Assert.Same(_box.Pool.Transform, enemy.Transform.Parent);
    }

    [Fact]
    public void An_enemy_that_falls_five_units_below_the_view_is_knocked_out_once_and_pooled_without_dying()
    {
        var enemy = _box.Spawn(_box.Register(Id, [100f]), position: new Vector3(0f, -14f, 0f));
        // At y = -14 the enemy survives 40 frames, while at -14.7 it is gone within 31, so the
        // limit lies between the two.
        _box.Step(40);
        Assert.True(enemy.ActiveSelf);

        enemy.Transform.Position = new Vector3(0f, -14.7f, 0f);
        _box.Step(31);

        Assert.Equal(new[] { EventID.OnSpawnEnemy, EventID.OnEnemyKnockedOut }, _box.EventIds());
        Assert.False(enemy.ActiveSelf);
        Assert.Same(enemy, PoolingManager.GetObject(Id));
    }

    [Fact]
    public void A_stun_holds_the_attack_and_tells_the_guns_and_a_second_start_does_not_double_the_listeners()
    {
        var enemy = _box.Spawn(_box.Register(Id, [100f]));
        var attack = enemy.GetComponent<EnemyAttackController>()!;
        var gun = enemy.GetComponentInChildren<RecordingGun>()!;
        _box.Step();
        // The appearance has already started the attack. Were the stun listener added again here,
        // the gun would hear each change twice and the list at the end would be longer.
        attack.StartAttack();
        Assert.True(gun.CanAttack!());

        enemy.GetComponent<IStun>()!.Stun(0.5f);
        Assert.False(attack.CanAttack());
        Assert.False(gun.CanAttack!());

        // 40 frames are about 0.67 s, enough to outlast the stun of 0.5 s.
        _box.Step(40);
        Assert.True(attack.CanAttack());
        // The appearance's reset says "not stunned" once; the stun then starts and ends once each.
        Assert.Equal(new[] { false, true, false }, gun.Stuns);
    }

    [Fact]
    public void Burn_ticks_are_taken_as_hits_through_the_controller()
    {
        var enemy = _box.Spawn(_box.Register(Id, [1000f]));
        _box.Step();

        enemy.GetComponent<IBurn>()!.Burn(new Damager(100f, null), 0.4f, 5f);
        _box.Step(30);

        float lost = 1000f - enemy.GetComponent<IHealth>()!.GetCurrentHealth();
        // Each tick takes 100 × 0.4 = 40, so the loss must be a whole multiple of 40. The number
        // of ticks is left open, since frames of 1/60 s do not line up with physics steps.
        Assert.True(lost > 0f && lost % 40f == 0f, "lost " + lost);
    }

    [Fact]
    public void Every_operation_of_a_facade_without_a_controller_reads_zero_or_does_nothing()
    {
        var subs = new GameObject("lonely").AddComponent<EnemySubs>();

        subs.TakeDamage(new Damager(1f, null), false);
        subs.DestroyObject();
        subs.SetAppear(2);
        subs.WaveAppear = 3;
        // The setters are called with values other than the defaults, so reading back 0 and false
        // below shows that nothing was stored.
        subs.IsInactive = true;

        Assert.Equal((0f, 0f, false, false, 0), (subs.GetStartHealth(), subs.GetCurrentHealth(), subs.IsAlive(), subs.IsInactive, subs.WaveAppear));
        Assert.Empty(_box.Events);
    }
}
