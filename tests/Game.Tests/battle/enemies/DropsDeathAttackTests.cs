/*
 * Covers what an enemy releases as it dies: a shock-wave blast or a timed volley of bullets.
 * WithBlast and WithBullets register a one-life enemy carrying the attack under test and return
 * the path to spawn it from. Each test spawns that enemy, steps a frame, kills it and steps on,
 * reading the pooled blast or bullets in play and the health of targets. One DropsSandbox holds
 * the world, pool and play-scene controller for a test, and Dispose ends it.
 */
using System.Numerics;
using Content.Drops;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class DropsDeathAttackTests : IDisposable
{
    private const int Shooter = 30004;
    private const int TargetId = 30010;

    private readonly DropsSandbox _box = new();
    /// <summary>
    /// Path of a 5000-health target, registered before each test. The health is far above what a
    /// test deals: the longest blast run takes at most 20 hits of 10 twice, so 400, and no target
    /// dies midway.
    /// </summary>
    private readonly string _target;

    public DropsDeathAttackTests()
    {
        _target = _box.Register(TargetId, [5000f]);
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The callback runs each time the template is built, so the attack values sit on the template
    /// before a copy is spawned. It shares its id, and so its path, with WithBlast.
    /// </summary>
    private string WithBullets(int number, float rate, float damage = 40f) => _box.Register(Shooter, [10f], r =>
    {
        var attack = r.AddComponent<EnemyDieAttackBullet>();
        attack.bltId = DropsSandbox.BulletId;
        attack.bltSpeed = 3f;
        attack.bltLifetime = 1.5f;
        attack.bltDamage = damage;
        attack.targetLayer = DropsSandbox.TargetMask;
        attack.number = number;
        attack.rate = rate;
    });

    private string WithBlast(float damage = 1000f) => _box.Register(Shooter, [10f], r =>
    {
        var blast = r.AddComponent<EnemyDieAttack>();
        blast.layerMask = DropsSandbox.TargetMask;
        blast.damage = damage;
    });

    [Fact]
    public void The_death_blast_comes_from_the_pool_where_the_enemy_died_armed_with_a_flat_damage()
    {
        var enemy = _box.Box.Spawn(WithBlast(750f), position: new Vector3(1f, 2f, 0.5f));
        _box.Step();

        DropsSandbox.Kill(enemy);

        var blast = Assert.Single(_box.InPlay(DropTemplates.DieBlast));
        Assert.Equal(new Vector3(1f, 2f, 0.5f), blast.Transform.Position);
        // The wave sits somewhere in the blast's hierarchy, so it is looked up through the
        // children.
        var wave = blast.GetComponentInChildren<Energy_Shockwave>()!;
        Assert.Equal(DropsSandbox.TargetMask, wave.clearMaskTarget);
        Assert.Equal(750f, wave.damageClear.damage);
        // The 750 must arrive in damageClear alone; the other five numbers are expected at -1.
        Assert.Equal(
            (-1f, -1f, -1f, -1f, -1f),
            (wave.stunDuration, wave.damageMin, wave.damagePercent, wave.damageMinBoss, wave.damagePercentBoss));
    }

    [Fact]
    public void The_blast_hurts_a_target_it_reaches_at_every_step_spares_one_beyond_it_and_goes_back_to_the_pool()
    {
        // Both targets are copies of one template, so distance alone, 1 against 4, decides which
        // one the blast hurts.
        var near = _box.Target(_target, new Vector3(1f, 0f, 0f));
        var far = _box.Target(_target, new Vector3(4f, 0f, 0f));
        var enemy = _box.Box.Spawn(WithBlast(10f), position: Vector3.Zero);
        _box.Step();

        DropsSandbox.Kill(enemy);
        var blast = Assert.Single(_box.InPlay(DropTemplates.DieBlast));
        var health = near.GetComponent<EnemyHealth>()!;
        int steps = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            float before = health.currentHp;
            _box.Step();
            float lost = before - health.currentHp;

            // Never more than one hit of 10 per fixed step, and several steps in all.
            Assert.Equal(0f, lost % 10f);
            // A frame that costs 10 health adds 1 and a frame without a hit adds 0, so the sum is
            // the number of damaging steps over the blast's life.
            steps += (int)(lost / 10f);
        }

        Assert.InRange(steps, 2, 20);
        Assert.Equal(5000f, far.GetComponent<EnemyHealth>()!.currentHp);
        Assert.False(blast.ActiveSelf);
        Assert.Same(_box.Box.Pool.Transform, blast.Transform.Parent);

        // Taken again, it starts small and hurts the target it reaches again for as many steps.
        float afterFirst = health.currentHp;
        var second = _box.Box.Spawn(WithBlast(10f), position: Vector3.Zero);
        _box.Step();
        DropsSandbox.Kill(second);
        // The same object must come back from the pool, so anything the first run left on it would
        // show in the second count.
        Assert.Same(blast, Assert.Single(_box.InPlay(DropTemplates.DieBlast)));
        _box.Step(30);
        // With 6 steps, for example, health goes from 5000 to 4940 in the first run and must end
        // at 4880 after the second.
        Assert.Equal(afterFirst - 10f * steps, health.currentHp);
    }

    [Fact]
    public void The_blast_revokes_enemy_bullets_inside_it_and_leaves_ally_ones()
    {
        var enemyShot = Shot(BulletForceType.Enemy, new Vector3(0.5f, 0f, 0f));
        var allyShot = Shot(BulletForceType.Ally, new Vector3(-0.5f, 0f, 0f));
        var enemy = _box.Box.Spawn(WithBlast(), position: Vector3.Zero);
        _box.Step();

        DropsSandbox.Kill(enemy);
        _box.Step(20);

        Assert.False(enemyShot.ActiveSelf);
        Assert.True(allyShot.ActiveSelf);
    }

    [Fact]
    public void Three_death_bullets_leave_02_s_apart_from_where_the_enemy_died_towards_the_ship_a_frame_later()
    {
        var ship = _box.Ship(new Vector3(-4f, -6f, 0f));
        var enemy = _box.Box.Spawn(WithBullets(3, 0.2f), position: new Vector3(-4f, 3f, 0f));
        _box.Step();

        // At this moment the ship is straight below the enemy, which would give an angle of 180.
        // The expected -90 can only come from aiming after the ship has moved to the right.
        DropsSandbox.Kill(enemy);

        // The ship moves before the volley aims, and the pool hands the enemy out again elsewhere.
        ship.Position = new Vector3(0f, 3f, 0f);
        // The dead enemy's own object now stands at x 3. A volley that read its position from that
        // object would start there and not at x -4.
        var reused = PoolingManager.GetObject(Shooter, new Vector3(3f, 3f, 0f))!;
        Assert.Same(enemy, reused);
        Assert.Empty(_box.InPlay(DropsSandbox.BulletId));

        var fired = new List<Bullet_Linearly>();
        var times = new List<float>();
        // Forty frames are about 0.67 s, enough for two gaps of 0.2 s and well within the 1.5 s
        // life, so no bullet is pooled and reused while they are being collected.
        for (int frame = 0; frame < 40; frame++)
        {
            _box.Step();
            foreach (var obj in _box.InPlay(DropsSandbox.BulletId))
            {
                var bullet = obj.GetComponent<Bullet_Linearly>()!;
                if (!fired.Contains(bullet))
                {
                    fired.Add(bullet);
                    times.Add(bullet.startTime);
                }
            }
        }

        Assert.Equal(3, fired.Count);
        // A wait can only end on a frame, so a gap may run up to one frame over 0.2 s. The 1e-4
        // below it allows for float rounding.
        Assert.InRange(times[1] - times[0], 0.2f - 1e-4f, 0.2f + EnemyModelSandbox.Frame);
        Assert.InRange(times[2] - times[1], 0.2f - 1e-4f, 0.2f + EnemyModelSandbox.Frame);
        foreach (var bullet in fired)
        {
            Assert.Equal(BulletForceType.Enemy, bullet.GetBulletForce());
            Assert.Null(bullet.target);
            Assert.Null(bullet.onDestroy);
            Assert.False(bullet.throughShield);
            Assert.Equal(DropsSandbox.TargetMask, bullet.GetTargetLayer());
            Assert.Equal((3f, 1.5f, -90f), (bullet.bulletInfo.startSpeed, bullet.bulletInfo.startLifetime, bullet.bulletInfo.startAngle));
            Assert.Equal(1f, bullet.Transform.Up.X, 4);

            // Flying right along y 3 from x −4, at depth 5.
            var p = bullet.Transform.Position;
            Assert.Equal((3f, 5f), (p.Y, p.Z));
            // Checked against the distance the bullet itself has covered, so the test need not
            // know on which frame each one left.
            Assert.Equal(-4f + bullet.distanceMove, p.X, 3);
        }
    }

    /// <summary>
    /// Angles count from straight up, positive to the left: right is -90, left is 90, down is 180.
    /// A ship at (3, -3) lies midway between right and down, hence -135. A ship exactly on the
    /// enemy gives 0.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, -90f)]
    [InlineData(-4f, 0f, 90f)]
    [InlineData(0f, -5f, 180f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, -3f, -135f)]
    [InlineData(0f, 0f, 0f)]
    public void Death_bullets_aim_at_the_ship(float dx, float dy, float angle)
    {
        _box.Ship(new Vector3(1f + dx, 2f + dy, 0f));
        var enemy = _box.Box.Spawn(WithBullets(1, 0f), position: new Vector3(1f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);
        _box.Step();

        var bullet = Assert.Single(_box.InPlay(DropsSandbox.BulletId)).GetComponent<Bullet_Linearly>()!;
        Assert.Equal(angle, bullet.bulletInfo.startAngle, 3);
    }

    [Fact]
    public void Without_a_ship_the_death_bullets_fly_at_minus_90()
    {
        // Ship is called for the controller it creates; the player is then cleared. This differs
        // from having no controller, where nothing is fired at all.
        _box.Ship(Vector3.Zero);
        _box.Manager!.Player = null;
        var enemy = _box.Box.Spawn(WithBullets(2, 0.1f), position: new Vector3(1f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);
        _box.Step(10);

        var bullets = _box.InPlay(DropsSandbox.BulletId);
        Assert.Equal(2, bullets.Count);
        Assert.All(bullets, b => Assert.Equal(-90f, b.GetComponent<Bullet_Linearly>()!.bulletInfo.startAngle));
    }

    [Fact]
    public void A_death_bullet_hurts_the_first_target_it_meets_once_and_goes_back_to_the_pool()
    {
        _box.Ship(new Vector3(4f, 2f, 0f));
        var target = _box.Target(_target, new Vector3(2.5f, 2f, 0f));
        var enemy = _box.Box.Spawn(WithBullets(1, 0f, damage: 40f), position: new Vector3(0f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);
        // Sixty frames are 1 s, short of the 1.5 s life, so an empty field means the hit sent the
        // bullet back. Health of 4960 is 5000 less one hit of 40.
        _box.Step(60);

        Assert.Equal(4960f, target.GetComponent<EnemyHealth>()!.currentHp);
        Assert.Empty(_box.InPlay(DropsSandbox.BulletId));
    }

    [Fact]
    public void A_death_bullet_that_hits_nothing_ends_with_its_life_and_returns_to_the_pool()
    {
        _box.Ship(new Vector3(0f, -5f, 0f));
        var enemy = _box.Box.Spawn(WithBullets(1, 0f), position: new Vector3(0f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);
        _box.Step(2);
        var bullet = Assert.Single(_box.InPlay(DropsSandbox.BulletId));
        // A life of 1.5 s is 90 frames. After 2 + 86 = 88 frames the bullet must still fly, and
        // after 96 it must be gone.
        _box.Step(86);
        Assert.True(bullet.ActiveSelf);
        _box.Step(8);

        Assert.False(bullet.ActiveSelf);
        Assert.Same(_box.Box.Pool.Transform, bullet.Transform.Parent);
    }

    [Fact]
    public void A_target_off_screen_takes_no_damage_from_a_death_bullet()
    {
        _box.Ship(new Vector3(0f, 9f, 0f));
        var target = _box.Target(_target, new Vector3(0f, 4f, 0f));
        // The off-screen state is set by hand through this flag and the disabled collider; the
        // target itself still stands in the bullet's line towards the ship.
        target.GetComponent<EnemyHealth>()!.isInactive = true;
        target.Transform.Find("Collider")!.GameObject.GetComponent<ObjectCollider>()!.Enabled = false;
        var enemy = _box.Box.Spawn(WithBullets(1, 0f), position: new Vector3(0f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);
        _box.Step(60);

        Assert.Equal(5000f, target.GetComponent<EnemyHealth>()!.currentHp);
    }

    [Fact]
    public void Without_a_play_scene_controller_a_death_fires_nothing()
    {
        // Ship is not called here, so the sandbox creates no controller. The death must then fire
        // nothing and log no warning either.
        var enemy = _box.Box.Spawn(WithBullets(3, 0.1f), position: new Vector3(0f, 2f, 0f));
        _box.Step();

        DropsSandbox.Kill(enemy);
        _box.Step(30);

        Assert.Empty(_box.InPlay(DropsSandbox.BulletId));
        Assert.Empty(_box.Box.Warnings);
    }

    private GameObject Shot(BulletForceType force, Vector3 at)
    {
        _ = _box.Box.Pool;
        var obj = PoolingManager.GetObject(DropsSandbox.BulletId, at)!;
        // Both shots go on the layer in the blast's mask, so the force is what separates them; on
        // another layer, the ally shot's survival would prove nothing.
        obj.Layer = DropsSandbox.TargetLayer;
        obj.SetActive(true);
        var bullet = obj.GetComponent<Bullet_Linearly>()!;
        bullet.SetBullet(force, null, 0, 0f, 10f, 0f, null, null, false);
        return obj;
    }
}
