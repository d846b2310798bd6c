/*
 * Tests MainGun2, the flamethrower, and its FlameParticles relay: level and super mode, aiming,
 * and what a particle hit deals. FlameKit.Gun returns a gun that is set up but not burning;
 * StartAttack switches the flame object on and StopAttack switches it off. Damage is tested in two
 * ways: FlameKit.Hit hands the relay one collision directly, which needs no StartAttack and gives
 * exact counts, while Run lets real particles fly.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;
using BurnRecorder = Game.Tests.Battle.Weapons.CannonVolleyTests.BurnRecorder;

namespace Game.Tests.Battle.Weapons.Flame;

public sealed class FlameGunTests
{
    /// <summary>
    /// In super mode reach and flame life are 8 and 0.97 at both levels, while size still follows
    /// the level: 1.5 at 0 and 2.3 at 10. The life of 0.6 set by the kit is overwritten, as 0.602
    /// at level 0 shows.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5f, 0.602f, 1.5f)]
    [InlineData(10, false, 8f, 0.752f, 2.3f)]
    [InlineData(0, true, 8f, 0.97f, 1.5f)]
    [InlineData(10, true, 8f, 0.97f, 2.3f)]
    public void Reach_flame_life_and_size_follow_the_level_and_super_mode(int level, bool super, float range, float life, float size)
    {
        using var box = new WeaponSandbox();
        var gun = FlameKit.Gun(box);
        gun.SetSuper(super);
        gun.StartAttack(level);

        var main = gun.flameParticles!.part!.Main;
        Assert.Equal(range, gun.checkRange, 3);
        Assert.Equal(life, main.StartLifetime.Max, 3);
        Assert.Equal(size, main.StartSize.Max, 3);
        Assert.Same(super ? gun.colorGraSuper : gun.colorGraNormal, gun.flameParticles.part.ColorOverLifetime.Color);
    }

    [Fact]
    public void A_level_change_while_burning_changes_the_look_without_switching_the_flame()
    {
        using var box = new WeaponSandbox();
        var gun = FlameKit.Gun(box);
        gun.UpdateLevel(10);
        Assert.False(gun.flameParticles!.GameObject.ActiveSelf);
        Assert.Equal(8f, gun.checkRange, 3);

        // Starting at level 0 undoes the level 10 set above, so the second update has something to
        // change.
        gun.StartAttack(0);
        gun.UpdateLevel(10);
        Assert.True(gun.flameParticles.GameObject.ActiveSelf);
        Assert.Equal(0.752f, gun.flameParticles.part!.Main.StartLifetime.Max, 3);
    }

    [Fact]
    public void The_turret_points_up_on_activation_turns_to_the_nearest_enemy_and_freezes_without_permission_while_the_flame_burns()
    {
        using var box = new WeaponSandbox();
        // Captured by the permission delegate, so flipping it later takes effect on the running
        // gun.
        bool allowed = true;
        var gun = FlameKit.Gun(box, setup: new GunSetupData(-1, null, null, null, () => allowed, null));
        Assert.Equal(90f, gun.parentRotate!.EulerZ, 3);
        box.Target(new Vector3(3f, 0.5f, 0f), out var target);
        target.health = 1e9f;

        gun.StartAttack(0);
        box.Run(1.5f);
        float aimed = gun.parentRotate.EulerZ;
        // The enemy is 3 across and 0.5 up, an angle of about 9.5 degrees.
        Assert.InRange(aimed, 5f, 20f);

        // A nearer enemy on the other side would turn a free turret.
        allowed = false;
        box.Target(new Vector3(-2f, 0.5f, 0f), out var nearer);
        nearer.health = 1e9f;
        int before = target.Taken.Count;
        box.Run(1f);

        Assert.Equal(aimed, gun.parentRotate.EulerZ, 3);
        Assert.True(gun.flameParticles!.GameObject.ActiveInHierarchy);
        Assert.True(gun.flameParticles.part!.IsEmitting);
        Assert.True(target.Taken.Count > before, "the flame stopped burning");
    }

    /// <summary>
    /// The particle's own hit is one and the area hit around the hit point is another; the touched
    /// enemy takes both. The neighbour's centre is 1.13 from (0, 2.8), but its radius of 0.3 brings
    /// its edge to 0.83, inside the unit. The far one is 3 away.
    /// </summary>
    [Fact]
    public void An_enemy_hit_within_a_unit_of_the_hit_point_takes_two_hits_and_two_burns_a_neighbour_one_of_each()
    {
        using var box = new WeaponSandbox();
        FlameKit.SaveRecord(1001);
        var gun = FlameKit.Gun(box, damage: 100f);
        var hit = box.Target(new Vector3(0f, 3f, 0f), out var touched);
        var touchedBurns = touched.GameObject.AddComponent<BurnRecorder>();
        box.Target(new Vector3(0.8f, 3.6f, 0f), out var near);
        var nearBurns = near.GameObject.AddComponent<BurnRecorder>();
        box.Target(new Vector3(3f, 3f, 0f), out var far);
        far.GameObject.AddComponent<BurnRecorder>();
        gun.StartAttack(0);

        FlameKit.Hit(gun.flameParticles!, hit, new Vector3(0f, 2.8f, 0f));

        Assert.Equal([100f, 100f], touched.Taken.ConvertAll(t => MathF.Round(t.Damage, 3)));
        Assert.All(touched.Taken, t => Assert.False(t.IgnoreInvincible));
        Assert.Equal(2, touchedBurns.Burns.Count);
        Assert.All(touchedBurns.Burns, b => Assert.Equal((30f, 0.8f, 5f), (MathF.Round(b.Damage, 3), b.Share, b.Seconds)));
        Assert.Equal(100f, Assert.Single(near.Taken).Damage, 3);
        Assert.Single(nearBurns.Burns);
        Assert.Empty(far.Taken);
    }

    [Fact]
    public void Hits_on_what_is_no_target_or_out_of_play_deal_nothing_and_a_target_without_burn_takes_only_the_hit()
    {
        using var box = new WeaponSandbox();
        FlameKit.SaveRecord(1001);
        var gun = FlameKit.Gun(box);
        var rock = new GameObject("Rock") { Layer = GameLayers.Enemy };
        rock.AddComponent<Engine.CircleCollider2D>().Radius = 0.3f;
        rock.Transform.Position = new Vector3(-4f, 3f, 0f);
        var off = box.Target(new Vector3(4f, 3f, 0f), out var offTarget);
        offTarget.IsInactive = true;
        var offBurns = offTarget.GameObject.AddComponent<BurnRecorder>();
        var plain = box.Target(new Vector3(0f, 6f, 0f), out var plainTarget);

        // The three stand at least 5 apart, so the area hit around one cannot reach another and
        // every count belongs to a single call.
        FlameKit.Hit(gun.flameParticles!, rock, new Vector3(-4f, 3f, 0f));
        FlameKit.Hit(gun.flameParticles!, off, new Vector3(4f, 3f, 0f));
        FlameKit.Hit(gun.flameParticles!, plain, new Vector3(0f, 6f, 0f));

        Assert.Empty(offTarget.Taken);
        Assert.Empty(offBurns.Burns);
        // Direct and area hit again; with no burn component on the target, the burn is passed over
        // without an error being logged.
        Assert.Equal(2, plainTarget.Taken.Count);
        Assert.Equal(0, box.Count(LogLevel.Error));
    }

    [Fact]
    public void The_super_data_and_the_damage_bonus_count_from_the_next_hit()
    {
        using var box = new WeaponSandbox();
        FlameKit.SaveRecord(1001);
        float bonus = 0f;
        var gun = FlameKit.Gun(box, damage: 100f, setup: new GunSetupData(-1, () => bonus, null, null, null, null));
        var hit = box.Target(new Vector3(5f, 5f, 0f), out var target);
        // The hit point is far from the target at (5, 5), so the area hit misses it and a call
        // deals one hit. The second one is the super data's 200 * (1 + 0.5) = 300: the bonus is
        // read at the hit, not at Setup.
        FlameKit.Hit(gun.flameParticles!, hit, new Vector3(9f, 9f, 0f));
        gun.SetSuper(true);
        bonus = 0.5f;
        FlameKit.Hit(gun.flameParticles!, hit, new Vector3(9f, 9f, 0f));

        Assert.Equal([100f, 300f], target.Taken.ConvertAll(t => MathF.Round(t.Damage, 3)));
    }

    [Fact]
    public void Real_particles_fly_from_the_turret_and_burn_the_enemy_in_their_way_until_the_stop()
    {
        using var box = new WeaponSandbox();
        FlameKit.SaveRecord(1001);
        var gun = FlameKit.Gun(box, damage: 10f);
        // Straight above, where the turret points by default, and well within the 6 units or so
        // that a particle covers at speed 10 in 0.602 seconds.
        box.Target(new Vector3(0f, 3f, 0f), out var target);
        var burns = target.GameObject.AddComponent<BurnRecorder>();
        target.health = 1e9f;

        gun.StartAttack(0);
        box.Run(1f);
        Assert.NotEmpty(target.Taken);
        Assert.NotEmpty(burns.Burns);

        gun.StopAttack();
        Assert.False(gun.flameParticles!.GameObject.ActiveSelf);
        // Counted right after the stop, so particles that were already in flight must not hit
        // later either.
        int after = target.Taken.Count;
        box.Run(0.5f);
        Assert.Equal(after, target.Taken.Count);
    }

    /// <summary>
    /// A row sets one of the three values to zero and leaves the others as the kit has them. The
    /// collision is handed to the relay directly, so the silence comes from the relay's own check
    /// before collisionCallback, not from particles that fail to arrive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, 10f)]
    [InlineData(1.5f, 0f, 10f)]
    [InlineData(1.5f, 0.6f, 0f)]
    public void A_flame_without_size_life_or_speed_hits_nothing(float size, float life, float speed)
    {
        using var box = new WeaponSandbox();
        var holder = new GameObject("Holder");
        var relay = FlameKit.Relay(holder.Transform);
        var main = relay.part!.Main;
        main.StartSize = size;
        main.StartLifetime = life;
        main.StartSpeed = speed;
        int reports = 0;
        relay.collisionCallback += _ => reports++;
        relay.GameObject.SetActive(true);
        var hit = box.Target(new Vector3(0f, 1f, 0f), out _);

        FlameKit.Hit(relay, hit, new Vector3(0f, 1f, 0f));

        Assert.Equal(0, reports);
    }
}
