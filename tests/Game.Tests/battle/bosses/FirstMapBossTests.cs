/*
 * Drives a BossMap1 from its real template through its attack loop, its merge and its death, and
 * checks what the sandbox recorded on the way. Spawn swaps the boss's bullet ids for recorder ids,
 * so its shots can be read back from _box.Book. A test then advances the world with RunUntil, Step
 * or Seconds, wounds the boss through Hit, and reads shots, event counts and component states.
 * xUnit builds a new instance for each test, so no boss, shot or count carries over.
 */
using System.Numerics;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>The first map's boss on its real template: its two guns through the recorder, the immunity below a
/// tenth, the loop that ends only at a step boundary, the merge with its laser, the defeat and the pool.</summary>
public sealed class FirstMapBossTests : IDisposable
{
    /// <summary>
    /// One recorder id for each bullet kind, so a shot's Id alone tells its source: the first two
    /// are gun 1, the last two gun 2.
    /// </summary>
    private const int Ordinary = BossSandbox.FirstRecorder;
    private const int Big = BossSandbox.FirstRecorder + 1;
    private const int Shell = BossSandbox.FirstRecorder + 2;
    private const int Fragment = BossSandbox.FirstRecorder + 3;

    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Gun_one_fires_six_fans_of_six_spread_shots_near_its_muzzle_about_three_in_ten_of_them_big()
    {
        var boss = Spawn();
        Assert.True(RunUntil(() => _box.Book.Shots.Count > 0, 5f));

        // Held still from the first shot on, so every shot can be measured from where the muzzle stands.
        boss.animators[0].Speed = 0f;
        // Read only after the animator is frozen; a muzzle still moving with the animation would
        // spoil the offsets measured below.
        var muzzle = boss.gun1Point!.Position;
        _box.Seconds(30f);

        var shots = _box.Book.Shots.FindAll(s => s.Id is Ordinary or Big);
        Assert.True(shots.Count >= 72, "two full cycles of gun 1");
        for (int n = 0; n < 72; n++)
        {
            var s = shots[n];
            // The record has to keep firing order, since n % 6 is taken as the shot's place in its
            // fan. Place 0 is centred on 150 degrees and place 5 on 210, and each may stray from 8
            // below to 7 above.
            int i = n % 6;
            Assert.InRange(Spread(s.Angle, -30f + 12f * i + 180f), -8f, 7f);
            Assert.Equal(-0.3f + 0.1f * i, s.At.X - muzzle.X, 3);
            Assert.InRange(s.At.Y - muzzle.Y, -0.001f, 0.501f);
            Assert.Equal(s.Id == Big ? 6f : 5f, s.Speed);
            Assert.Equal(5f, s.Life);
            Assert.Equal(6f, s.Z);
            Assert.Equal(BulletForceType.Enemy, s.Force);
            Assert.True(s.HasHit);
            Assert.False(s.HasEnd);
        }

        double bigShare = shots.Count(s => s.Id == Big) / (double)shots.Count;
        Assert.InRange(bigShare, 0.2, 0.4);
    }

    [Fact]
    public void Gun_two_fires_three_shells_a_point_at_165_180_and_195_and_a_shell_that_runs_out_bursts_into_a_turned_ring()
    {
        var boss = Spawn();
        Assert.True(RunUntil(() => _box.Book.Shots.Count > 0, 5f));
        boss.animators[0].Speed = 0f;
        Assert.True(RunUntil(() => _box.Book.Of(Shell).Count >= 6, 12f));
        _box.Step(20);

        var shells = _box.Book.Of(Shell);
        Assert.Equal(6, shells.Count);
        for (int n = 0; n < 6; n++)
        {
            var s = shells[n];
            // Shells are recorded point by point: 0 to 2 come from the first point and 3 to 5 from
            // the second, while n % 3 picks the angle.
            var point = boss.gun2Points[n / 3].Position;
            Assert.Equal(165f + 15f * (n % 3), s.Angle, 3);
            Assert.Equal(-0.3f + 0.1f * (n % 3), s.At.X - point.X, 3);
            Assert.InRange(s.At.Y - point.Y, -0.001f, 0.501f);
            Assert.Equal(6f, s.Speed);
            Assert.Equal(1.6f, s.Life);
            Assert.True(s.HasEnd);
        }

        var end = new Vector3(1f, -3f, 6f);
        shells[0].Shot.onEnd!(shells[0].Shot.GameObject, end);
        var ring = _box.Book.Of(Fragment);
        Assert.Equal(8, ring.Count);
        // The first fragment's angle is the turn of the whole ring, and the others are measured
        // from it. Steps of 51 degrees put the last one 357 past the first, so both sides are
        // wrapped before comparing: with a turn of 10 it lies at 367, which is 7.
        float a = Wrap(ring[0].Angle);
        Assert.InRange(a, 0f, 19f);
        for (int k = 0; k < 8; k++)
        {
            Assert.Equal(Wrap(k * 51f + a), Wrap(ring[k].Angle), 3);
            Assert.Equal(new Vector2(1f, -3f), ring[k].At);
            Assert.Equal(5f, ring[k].Speed);
            Assert.Equal(6f, ring[k].Life);
            Assert.Equal(6f, ring[k].Z);
            Assert.False(ring[k].HasEnd);
        }
    }

    [Fact]
    public void Below_a_tenth_it_takes_no_more_damage_and_keeps_firing_until_the_step_ends_then_merges()
    {
        var boss = Spawn();
        Assert.True(RunUntil(() => boss.animators[0].IsInState(BossMap1.AttackState), 5f));
        _box.Step(30);
        var health = boss.enemyHealth!;
        // Takes 91 percent in one hit, leaving 9, just under the tenth where the immunity begins.
        Hit(boss, health.startHp * 0.91f);
        _box.Step();

        Assert.True(health.igroneDamageTaken);
        float left = health.currentHp;
        Hit(boss, health.startHp);
        Assert.Equal(left, health.currentHp);

        // Still in the step it was hit in: still firing, not merging yet.
        int shotsBefore = _box.Book.Shots.Count;
        // Goes one step at a time, so the merge is ruled out before each step of the attack state.
        // The loop has no time limit and relies on the boss leaving that state.
        while (boss.animators[0].IsInState(BossMap1.AttackState))
        {
            Assert.False(boss.bossMix!.ActiveSelf);
            _box.Step();
        }

        Assert.True(_box.Book.Shots.Count > shotsBefore);
        _box.Step();
        Assert.True(boss.bossMix!.ActiveSelf);
        Assert.Equal(BossMap1.MixBossState, boss.animators[0].CurrentStateName);
        Assert.True(boss.lookAtPlayer!.Enabled);
        Assert.True(boss.animatorBigGun!.Enabled);
    }

    [Fact]
    public void Above_a_tenth_the_loop_goes_on_step_after_step()
    {
        var boss = Spawn();
        Assert.True(RunUntil(() => boss.animators[0].IsInState(BossMap1.AttackState), 5f));
        Hit(boss, boss.enemyHealth!.startHp * 0.85f);
        _box.Seconds(8f);

        Assert.False(boss.enemyHealth.igroneDamageTaken);
        Assert.False(boss.bossMix!.ActiveSelf);
        Assert.True(boss.attackCoroutine.IsRunning);
    }

    [Fact]
    public void One_hit_from_above_a_tenth_to_nothing_kills_it_the_ordinary_way_and_its_guns_stop()
    {
        var boss = Spawn();
        Assert.True(RunUntil(() => _box.Book.Shots.Count > 0, 5f));
        // Twice the full bar in a single hit jumps over the band below a tenth, so the merge does
        // not come before the death.
        Hit(boss, boss.enemyHealth!.startHp * 2f);

        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.False(boss.gunCoroutine.IsRunning);
        Assert.False(boss.attackCoroutine.IsRunning);
        int shots = _box.Book.Shots.Count;
        _box.Seconds(5f);
        Assert.Equal(shots, _box.Book.Shots.Count);
        Assert.False(boss.bossMix!.ActiveSelf);
    }

    [Fact]
    public void The_merge_stops_the_guns_sweeps_the_laser_over_the_ship_empties_the_bar_then_the_boss_dies_and_leaves_play()
    {
        var ship = _box.Ship(new Vector2(0f, -5f));
        var boss = Spawn();
        Assert.True(RunUntil(() => boss.animators[0].IsInState(BossMap1.AttackState), 5f));
        Hit(boss, boss.enemyHealth!.startHp * 0.95f);
        Assert.True(RunUntil(() => boss.bossMix!.ActiveSelf, 5f));
        _box.Step(10);
        int shots = _box.Book.Shots.Count;
        var laser = boss.animatorBigGun!.Transform.Find("Laser")!.GameObject;

        bool laserShown = false, barEmptiedAlive = false;
        // Runs up to 480 steps, eight seconds at 60 a second, or until the boss leaves play. Both
        // flags latch, because the laser and the empty bar are passing states.
        for (int i = 0; i < 60 * 8 && boss.GameObject.ActiveSelf; i++)
        {
            _box.Step();
            laserShown |= laser.ActiveSelf;
            barEmptiedAlive |= boss.enemyHealth.currentHp <= 0f && boss.GameObject.ActiveSelf && _box.Count(EventID.OnEnemyDie) == 0;
        }

        Assert.Equal(shots, _box.Book.Shots.Count);
        Assert.True(laserShown);
        Assert.Contains(ship.Hits, h => h == (BossLasers.Looks[BossLasers.Red].Damage, true));
        Assert.True(barEmptiedAlive, "the bar empties before the boss dies");
        Assert.False(boss.lookAtPlayer!.Enabled);
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.Equal(0, _box.Count(EventID.BossAppear));
    }

    [Fact]
    public void Its_key_tables_are_made_when_the_attack_begins_and_the_stop_keys_stop_the_gun_and_empty_the_bar()
    {
        var boss = Spawn();
        _box.Seconds(1.5f);
        Assert.Null(boss.animationEvents!.allStopAttackActions);

        Assert.True(RunUntil(() => boss.gunCoroutine.IsRunning, 5f));
        var events = boss.animationEvents;
        Assert.Equal(new[] { BossMap1.StopAttackKey, BossMap1.StopRotateKey }, events.allStopAttackActions!.Keys.Order());
        Assert.Equal(new[] { BossMap1.PlaySoundKey }, events.allStartAttackActions!.Keys);

        events.OnStopAttack(BossMap1.StopAttackKey);
        Assert.False(boss.gunCoroutine.IsRunning);
        // Emptying the bar through this key is not a death: a step later the boss is still active
        // and no death event has been raised.
        events.OnStopAttack(BossMap1.StopRotateKey);
        Assert.Equal(0f, boss.enemyHealth!.currentHp);
        _box.Step();
        Assert.True(boss.GameObject.ActiveSelf);
        Assert.Equal(0, _box.Count(EventID.OnEnemyDie));
    }

    /// <summary>
    /// The ids are replaced before the world is stepped again, so the first shot already goes to a
    /// recorder.
    /// </summary>
    private BossMap1 Spawn()
    {
        var boss = _box.Spawn(EnemyTemplates.Path(BossWaves.FirstMapBoss)).GetComponent<BossMap1>()!;
        boss.idGun1Bullet = Ordinary;
        boss.idGun1BulletBig = Big;
        boss.idGun2Bullet = Shell;
        boss.idGun2BulletChild = Fragment;
        return boss;
    }

    // Through the body's hit box, as a shot of the ship would.
    private static void Hit(BossMap1 boss, float damage) =>
        DamageHandOff.Deliver(boss.GetComponentInChildren<BoxCollider2D>()!.GameObject, new Damager(0f, null), damage, false);

    /// <summary>
    /// Tests the condition before each step and once more after the last, so one that already holds
    /// costs no step. With 60 steps to a second, 5 seconds allow 300.
    /// </summary>
    private bool RunUntil(Func<bool> condition, float seconds)
    {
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

    /// <summary>
    /// Brings an angle into 0 to 360. The % operator keeps the sign, hence the added turn: -30
    /// becomes 330, and 750 becomes 30.
    /// </summary>
    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>
    /// Signed shortest way from one angle to another, up to 180 either side: 145 measured from 150
    /// wraps to 355 and comes back as -5.
    /// </summary>
    private static float Spread(float angle, float from)
    {
        // To a thousandth, so a whole-degree spread read back through the rotation compares whole.
        float d = Wrap(angle - from);
        return MathF.Round(d > 180f ? d - 360f : d, 3);
    }
}
