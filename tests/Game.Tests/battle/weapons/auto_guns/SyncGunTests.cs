/*
 * Tests when SyncGunLaser and SyncGunBulletArranged fire, where their shots go and what a hit
 * deals, inside a simulated WeaponSandbox. The laser tests first call Registered, which empties
 * the static placement list and registers a counting box laser, then LaserFan, which builds a gun
 * with a row of points. They hand the gun its data, start it, step the sandbox clock and read the
 * list. The arranged gun needs neither helper, because the sandbox records its bullets in Shots.
 */
using System.Numerics;
using Content.Effects;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Weapons.AutoGuns;

public sealed class SyncGunTests
{
    /// <summary>
    /// A start without a timer gives a single volley, one laser per point. The 1.5 s run spans more
    /// than seven shot intervals of 0.2 s, so a gun that kept firing would place far more than
    /// three.
    /// </summary>
    [Fact]
    public void Data_neither_automatic_nor_demo_gives_one_shot_per_start()
    {
        using var box = Registered();
        var gun = LaserFan(box, 3);
        gun.InitData(new GunBulletData { auto = false, shotRate = 0.2f }, 1, 0.2f, false);
        gun.StartAttack(0);
        box.Run(1.5f);
        Assert.Equal(3, LasersPlaced(box));

        // Placements add up over the whole test, so the second volley brings the count from 3 to
        // 6.
        gun.StartAttack(0);
        box.Run(0.5f);
        Assert.Equal(6, LasersPlaced(box));
    }

    /// <summary>
    /// The first shot falls at the start itself, so a 0.5 s rate gives shots at about 0, 0.5 and
    /// 1.0 s, three by 1.1 s.
    /// </summary>
    [Fact]
    public void Automatic_data_fires_on_its_timer_and_a_demo_fires_whatever_the_data_until_the_stop()
    {
        using var box = Registered();
        var gun = LaserFan(box, 1);
        gun.InitData(new GunBulletData { auto = true, shotRate = 0.5f }, 1, 0.2f, false);
        gun.StartAttack(0);
        box.RunUntil(1.1f);
        Assert.Equal(3, LasersPlaced(box));

        // The last argument marks a demo, which runs the timer although auto is false: shots at
        // about 1.1, 1.6 and 2.1 s bring the total to 6. RunUntil takes a point on the clock,
        // while Run takes a duration.
        gun.InitData(new GunBulletData { auto = false, shotRate = 0.5f }, 1, 0.2f, true);
        gun.StartAttack(0);
        box.RunUntil(2.2f);
        Assert.Equal(6, LasersPlaced(box));

        gun.StopAttack();
        box.Run(1f);
        Assert.Equal(6, LasersPlaced(box));
    }

    [Fact]
    public void Three_points_place_three_lasers_of_scale_0_35_each_hitting_for_the_gun_s_damage()
    {
        using var box = Registered();
        var gun = LaserFan(box, 3);
        gun.damage = 45f;
        box.Target(new Vector3(0f, 6f, 0f), out var target, radius: 1.5f);
        // The huge health keeps the target alive through repeated hits, so all of them can be
        // compared.
        target.health = 1e9f;
        gun.InitData(new GunBulletData { auto = false, shotRate = 1f }, 1, 0.2f, false);
        gun.StartAttack(0);

        // This is the live list, not a snapshot. It stays at three here only because the data is
        // not automatic.
        var lasers = Placed(box);
        Assert.Equal(3, lasers.Count);
        Assert.All(lasers, l => Assert.Equal(new Vector3(0.35f, 0.35f, 1f), l.Transform.LocalScale));
        Assert.All(lasers, l => Assert.Equal(45f, l.GetComponentInChildren<Physics_Laser>(true)!.damager!.damage));
        box.Run(0.3f);
        Assert.NotEmpty(target.Taken);
        // The second value is IgnoreInvincible, which is true for the laser and false for the
        // arranged gun's bullets.
        Assert.All(target.Taken, t => Assert.Equal((45f, true), t));

        box.Run(1.2f);
        Assert.All(lasers, l => Assert.False(l.ActiveSelf));
    }

    /// <summary>
    /// Zero degrees is straight up and positive angles turn to the left. The single point sits at
    /// (0, 0.5), so an enemy at (5, 0.5) is exactly to its right, which gives -90. The last case
    /// has the same enemy, but the fixed angle keeps the laser at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, false, -90f)]
    [InlineData(0f, 5.5f, false, 0f)]
    [InlineData(-5f, 0.5f, false, 90f)]
    [InlineData(0f, -4.5f, false, -180f)]
    [InlineData(5f, 0.5f, true, 0f)]
    public void The_laser_points_at_the_enemy_from_its_point_or_straight_up_with_a_fixed_angle(float x, float y, bool fixedAngle, float angle)
    {
        using var box = Registered();
        var gun = LaserFan(box, 1);
        gun.fixedAngle = fixedAngle;
        box.Target(new Vector3(x, y, 0f), out _);
        gun.InitData(new GunBulletData { auto = false, shotRate = 1f }, 1, 0.2f, false);
        gun.StartAttack(0);

        // DeltaAngle compares directions, so -180 and 180 count as equal.
        Assert.Equal(0f, Mathf.DeltaAngle(angle, Placed(box)[0].Transform.EulerZ), 2);
    }

    [Fact]
    public void The_lasers_follow_their_points_for_a_second_aimed_where_the_enemy_was_and_straight_up_with_none()
    {
        using var box = Registered();
        var gun = LaserFan(box, 1);
        box.Target(new Vector3(4f, 4.5f, 0f), out var target);
        gun.InitData(new GunBulletData { auto = false, shotRate = 1f }, 1, 0.2f, false);
        gun.StartAttack(0);
        var laser = Placed(box)[0];
        Assert.Equal(0f, Mathf.DeltaAngle(-45f, laser.Transform.EulerZ), 2);

        // Enemy and gun both move, to tell a remembered aim from a live one. From the new point
        // (4, 0.5) the old enemy position (4, 4.5) is straight up, angle 0, while tracking the
        // enemy at (-4, 4.5) would give about 63 degrees.
        target.Transform.Position = new Vector3(-4f, 4.5f, 0f);
        gun.Transform.Position = new Vector3(4f, 0f, 0f);
        box.Run(0.5f);
        Assert.Equal(new Vector3(4f, 0.5f, 0f), laser.Transform.Position);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, laser.Transform.EulerZ), 2);

        target.GameObject.SetActive(false);
        // Together with the 0.5 s above this passes the laser's one second, so the first laser is
        // over before the next start.
        box.Run(0.6f);
        gun.StartAttack(0);
        var lone = Placed(box)[1];
        gun.Transform.Position = new Vector3(-2f, 0f, 0f);
        box.Run(0.3f);
        Assert.Equal(0f, lone.Transform.EulerZ, 2);
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), lone.Transform.Position);
    }

    /// <summary>
    /// The wrong kind of data, a bare float, must be refused without an error, and the whole
    /// sequence may log just one warning that begins with the gun's name.
    /// </summary>
    [Fact]
    public void A_level_change_on_the_laser_fan_is_no_error_and_a_fan_without_data_fires_nothing()
    {
        using var box = Registered();
        var gun = LaserFan(box, 2);
        gun.UpdateLevel(3);
        gun.StartAttack(0);
        box.Run(0.5f);
        gun.InitData(4.5f, 1, 0.2f, false);

        Assert.Equal(0, LasersPlaced(box));
        Assert.Equal(0, box.Count(LogLevel.Error));
        Assert.Single(box.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("SyncGunLaser", StringComparison.Ordinal));
    }

    /// <summary>
    /// The data says auto is false, yet the arranged gun repeats: volleys of six at 0, 0.5 and 1.0
    /// s after the start make 18 bullets. The level 7 passed to StartAttack must leave the damage
    /// at 100.
    /// </summary>
    [Fact]
    public void The_arranged_gun_given_data_through_its_base_fires_six_a_volley_on_its_timer_for_100_a_hit_whatever_the_level()
    {
        using var box = new WeaponSandbox();
        var gun = box.Gun<SyncGunBulletArranged>(Vector3.Zero);
        box.Run(0.5f);
        Assert.Empty(box.Shots);

        gun.InitData(box.Data<GunBulletArrangeData>(shotRate: 0.5f, auto: false), GameLayers.EnemyMask, new Vector2(0.3f, 0f), 5f, 0.5f);
        gun.StartAttack(7);
        Assert.Equal(6, box.Shots.Count);
        box.RunUntil(box.World.Clock.Time + 1.01f);
        Assert.Equal(18, box.Shots.Count);

        var hit = box.Target(new Vector3(0f, 3f, 0f), out var target);
        // Calling the recorded callback directly tests the damage without waiting for a bullet to
        // fly to the target.
        box.Shots[0].OnCollision!(hit, Vector3.Zero);
        Assert.Equal((100f, false), Assert.Single(target.Taken));
    }

    private static int LasersPlaced(WeaponSandbox box) => Placed(box).Count;

    // Every box laser placed so far, in order (a pooled laser counts again when it comes back).
    private static List<GameObject> Placed(WeaponSandbox box) => LaserCounter.Placed;

    /// <summary>
    /// Builds the gun under an inactive root, so that its fields and points are in place before
    /// activation. The points form one group, which is the only entry in allParentPoints.
    /// </summary>
    private static SyncGunLaser LaserFan(WeaponSandbox box, int points)
    {
        // The value is thrown away; the property is read only for what its getter does before the
        // gun is built.
        _ = box.Pool;
        var root = new GameObject("SyncGun Laser");
        root.SetActive(false);
        var gun = root.AddComponent<SyncGunLaser>();
        gun.targetLayer = GameLayers.EnemyMask;
        var group = new GameObject("Points");
        group.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("Point" + i);
            p.Transform.SetParent(group.Transform, false);
            // Centres the row on the gun with 0.4 between neighbours: three points stand at x =
            // -0.4, 0 and 0.4, two at -0.2 and 0.2, and one at 0.
            p.Transform.LocalPosition = new Vector3(0.4f * (i - (points - 1) / 2f), 0.5f, 0f);
        }

        gun.allParentPoints = [group.Transform];
        root.SetActive(true);
        return gun;
    }

    // The real box laser, counting each placement.
    private static WeaponSandbox Registered()
    {
        var box = new WeaponSandbox();
        // The list is static and outlives a sandbox, so lasers from an earlier test would
        // otherwise be counted here.
        LaserCounter.Placed.Clear();
        box.World.Templates.Register(EffectTemplates.Path(SyncGunLaser.LaserId), static () =>
        {
            var laser = Content.Projectiles.HazardTemplates.BoxLaser();
            laser.AddComponent<LaserCounter>();
            return laser;
        });
        return box;
    }

    /// <summary>
    /// Sits on the laser template and reports through OnEnable, which is why a pooled laser is
    /// counted again when it is switched back on.
    /// </summary>
    private sealed class LaserCounter : Component
    {
        public static List<GameObject> Placed { get; } = new();

        protected override void OnEnable() => Placed.Add(GameObject);
    }
}
