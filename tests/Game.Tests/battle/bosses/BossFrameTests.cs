/*
 * Checks the frame common to bosses: the delay before the attack script, the choice of rounds as
 * lives are lost, when the colliders take hits, and the way from death back to the pool. Most
 * tests spawn a scripted boss whose actions land in a shared log, while two use the real tank.
 * They advance the world by fixed frames, take lives with DestroyObject, and compare the log and
 * the recorded events. ShotHits and RunUntil also move time forward, so the waits around them add
 * up.
 */
using System.Numerics;
using Content.Projectiles;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Bosses;

public sealed class BossFrameTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly BossLog _book = new();

    private List<string> _log => _book.Lines;

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(55)]
    public void The_attack_script_starts_a_second_after_the_last_appearance_and_only_once(int appearAgainAt)
    {
        // Spawning already makes the boss appear once, so the frame read next is the first
        // appearance.
        var boss = _box.SpawnScripted(3, log: _book);
        int appeared = _box.World.Clock.FrameCount;
        if (appearAgainAt >= 0)
        {
            // Both 20 and 55 frames fall inside the one-second wait, so the second appearance must
            // restart the countdown. With 55, a wait that was not restarted would end some five
            // frames later and miss the range below.
            _box.Step(appearAgainAt);
            boss.GetComponent<IAppear>()!.SetAppear(0);
            appeared = _box.World.Clock.FrameCount;
        }

        // If the script does not start within 120 frames this stays -1, and the range check fails.
        int started = -1;
        for (int i = 0; i < 120 && started < 0; i++)
        {
            _box.Step();
            if (_log.Contains("start attack"))
            {
                started = _box.World.Clock.FrameCount;
            }
        }

        Assert.InRange(started - appeared, 60, 61);
        // Long enough for a countdown left over from the first appearance to show up as a second
        // start.
        _box.Seconds(10f);
        Assert.Single(_log, "start attack");
    }

    [Fact]
    public void The_tank_announces_itself_once_three_and_a_half_seconds_after_its_attack_starts()
    {
        _box.SpawnTank();
        int spawned = _box.World.Clock.FrameCount;
        _box.Seconds(20f);

        Assert.Equal(1, _box.Count(EventID.BossAppear));
        int appearAt = _box.FirstFrameOf(EventID.BossAppear) - spawned;

        // One second to the start, then 3 s of warning and 0.5 s of silence; the end-of-frame wait adds no frame.
        Assert.InRange(appearAt, 270, 272);
    }

    [Fact]
    public void Shots_reach_the_tank_only_while_its_colliders_are_on()
    {
        var tank = _box.SpawnTank();
        var health = tank.enemyHealth!;
        var hull = tank.allColliders[0];

        // The entrance: the warning, then the roll-in.
        _box.Seconds(3f);
        Assert.False(hull.Enabled);
        Assert.False(ShotHits(hull, health));

        Assert.True(RunUntil(() => hull.Enabled, 10f), "round 1 switches the colliders on");
        Assert.True(ShotHits(hull, health));

        // Takes one life, not the whole boss. The tank loses three in this test, and the third
        // brings the death checked at the end.
        health.DestroyObject();
        _box.Step();
        Assert.False(hull.Enabled);
        Assert.False(ShotHits(hull, health), "no hits while it transforms");

        Assert.True(RunUntil(() => hull.Enabled, 5f), "round 2 switches them on after its transformation");
        health.DestroyObject();
        Assert.True(RunUntil(() => hull.Enabled, 5f));
        health.DestroyObject();
        _box.Step();
        Assert.False(hull.Enabled);
        Assert.False(ShotHits(hull, health), "no hits while it dies");
    }

    [Theory]
    [InlineData(3, new[] { "round 1", "round 2", "round 3" })]
    [InlineData(2, new[] { "round 1", "round 3" })]
    [InlineData(1, new[] { "round 1" })]
    public void Each_lost_life_starts_the_round_the_lives_left_choose_and_the_last_plays_die(int lives, string[] rounds)
    {
        var boss = _box.SpawnScripted(lives, log: _book);
        _box.Seconds(7f);
        for (int i = 0; i < lives; i++)
        {
            // The death event must not be posted while lives remain, so it is checked before each
            // loss.
            Assert.Equal(0, _box.Count(EventID.OnEnemyDie));
            boss.GetComponent<EnemyHealth>()!.DestroyObject();
            _box.Seconds(2f);
        }

        // Two lives left choose round 2 and one left chooses round 3. A boss that starts with two
        // therefore goes from round 1 straight to round 3.
        Assert.Equal(rounds, _log.FindAll(l => l.StartsWith("round", StringComparison.Ordinal)));
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
    }

    [Fact]
    public void A_dead_boss_stays_in_play_until_its_die_state_ends_and_then_goes_to_the_pool()
    {
        var boss = _box.SpawnScripted(1, log: _book);
        _box.Seconds(7f);
        boss.GetComponent<EnemyHealth>()!.DestroyObject();
        // No frame has run since the life was lost, so the event is posted within DestroyObject
        // itself.
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));

        // The Die clip lasts one second: at 0.9 s the boss is still active, and at 1.2 s it has
        // gone.
        _box.Seconds(0.9f);
        Assert.True(boss.ActiveSelf);
        Assert.Equal("Die", boss.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);

        _box.Seconds(0.3f);
        Assert.False(boss.ActiveSelf);
        // Getting the very same object back shows that it was returned to the pool and not merely
        // switched off.
        Assert.Same(boss, PoolingManager.GetObject(BossSandbox.ScriptedId));
    }

    [Fact]
    public void At_the_last_life_the_stage_hears_of_the_death_before_the_script_plays_it_out()
    {
        // Writing into the boss's own log puts the event and the script's actions in one order
        // that can be compared.
        EventDispatcher.Instance.RegisterListener(EventID.OnEnemyDie, _ => _log.Add("died"));
        var boss = _box.SpawnScripted(2, log: _book);
        _box.Seconds(7f);
        var health = boss.GetComponent<EnemyHealth>()!;
        health.DestroyObject();
        _box.Seconds(2f);
        health.DestroyObject();

        // The first clean-up belongs to the first lost life. At the second loss the event comes
        // before the clean-up.
        Assert.Equal(new[] { "clean up", "died", "clean up" }, _log.FindAll(l => l is "clean up" or "died"));
    }

    [Fact]
    public void A_miniboss_plays_one_round_and_dies_at_its_first_lost_life()
    {
        var boss = _box.SpawnScripted(1, configure: b => b.miniboss = true, log: _book);
        _box.Seconds(7f);
        boss.GetComponent<EnemyHealth>()!.DestroyObject();
        _box.Seconds(0.2f);

        Assert.Equal(new[] { "round 1" }, _log.FindAll(l => l.StartsWith("round", StringComparison.Ordinal)));
        Assert.Equal("Die", boss.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
    }

    // A player shot from below the hull, straight up; true when it took health.
    private bool ShotHits(Collider2D hull, EnemyHealth health)
    {
        // Health is compared before and after, so the answer covers the whole path from the shot's
        // contact through ObjectCollider to the damage. The call plays 0.4 s, which the caller's
        // timing must allow for.
        float before = health.currentHp;
        var at = hull.Transform.Position;
        var shot = PoolingManager.GetObject(ProjectileTemplates.PlayerShot, new Vector3(at.X, at.Y - 3f, 0f))!;
        shot.SetActive(true);
        shot.GetComponent<IBullet>()!.SetBullet(BulletForceType.Ally, null, GameLayers.PlayerShotTargets, 20f, 1f, 0f,
            (hit, _) => hit.GetComponent<ObjectCollider>()?.GetIDamageableHandler?.TakeDamage(new Damager(10f, null), false), null, false);
        _box.Seconds(0.4f);
        return health.currentHp < before;
    }

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        // The condition is tested before each step and once more after the last, so 5 seconds
        // means at most 300 steps and a condition that already holds costs none.
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition())
            {
                return true;
            }

            _box.Step();
        }

        return condition();
    }
}
