/*
 * Exercises the fixed-target laser, the flame and the saw, each put together by hand in Laser,
 * Flame or Saw instead of loaded from content. A test usually builds a gun, hands it data through
 * InitData, starts it, plays frames and reads the hits from a TestTarget. The laser and the flame
 * are started and stopped through a cast to CheckTarget, the saw through its own methods. The
 * builders wire up a gun while its root is inactive and activate it last, so new fields belong
 * before that final SetActive.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Weapons;
using Game.Tests.Battle.Weapons.Flame;
using BurnRecorder = Game.Tests.Battle.Weapons.CannonVolleyTests.BurnRecorder;

namespace Game.Tests.Battle.Weapons.AutoGuns;

public sealed class FixedTargetFlameSawGunTests
{
    [Fact]
    public void The_laser_pulses_for_0_2_s_every_1_s_of_rest_hurting_on_every_step_but_the_first_of_a_pulse()
    {
        using var box = new WeaponSandbox();
        var gun = Laser(box);
        box.Target(new Vector3(0f, 3f, 0f), out var target);
        // Large enough to outlive the test. A float near 1e9 moves in steps of 64, so a hit of 30
        // leaves health unchanged; count hits in Taken, not by health.
        target.health = 1e9f;
        gun.InitData(new GunBulletArrangeData { damage = 30f, shotRate = 1f }, 1, 0.2f, false);
        ((CheckTarget)gun).StartAttack(0);

        var steps = new List<(float Time, bool Pulse, int Taken)>();
        // Plays 180 frames, or 3 s. A pulse and its rest take 1.2 s together, so two or three
        // pulses can finish in that time.
        for (int i = 0; i < 60 * 3; i++)
        {
            box.World.Step(WeaponSandbox.Frame);
            steps.Add((box.World.Clock.Time, gun.actived, target.Taken.Count));
        }

        var pulses = new List<int>();
        int start = -1;
        // Starts at 1 because each frame is compared with the one before it to find where a pulse
        // begins and ends.
        for (int i = 1; i < steps.Count; i++)
        {
            if (steps[i].Pulse && !steps[i - 1].Pulse)
            {
                // Counts from the frame before the pulse, then demands the same count in its first
                // frame, which shows that switching on does not hurt yet.
                start = steps[i - 1].Taken;
                Assert.Equal(start, steps[i].Taken);
            }
            else if (!steps[i].Pulse && steps[i - 1].Pulse)
            {
                // Added only when a pulse ends, so one still running after the last frame is not
                // counted. A count of 10 before and 20 after gives 10 hits.
                pulses.Add(steps[i].Taken - start);
            }
        }

        Assert.InRange(pulses.Count, 2, 3);
        // A pulse of 0.2 s with a hit every 0.02 s gives about ten; one either way allows for
        // where the frames cut it.
        Assert.All(pulses, n => Assert.InRange(n, 9, 11));
        Assert.All(target.Taken, t => Assert.Equal((30f, false), t));
        // The rest between pulses is the data's shotRate.
        Assert.Equal(1f, gun.timeCharge);
    }

    [Fact]
    public void The_laser_keeps_a_target_behind_a_shield_never_picks_a_shield_and_stretches_to_its_target()
    {
        using var box = new WeaponSandbox();
        var gun = Laser(box);
        box.Target(new Vector3(0f, 2f, 0f), out var shield, tag: Bullet_Linearly.ShieldTag, radius: 0.6f);
        gun.InitData(new GunBulletArrangeData { damage = 30f, shotRate = 0.1f }, 1, 0.2f, false);
        ((CheckTarget)gun).StartAttack(0);
        box.Run(1f);
        // A full second with nothing but a shield in range must leave the gun without a target and
        // the beam at its idle height.
        Assert.Null(gun.target);
        Assert.Empty(shield.Taken);
        Assert.Equal(AutoGunLaserFixedTarget.IdleHeight, gun.laser!.Size.Y, 3);

        box.Target(new Vector3(0f, 4f, 0f), out var behind);
        behind.health = 1e9f;
        box.Run(1f);
        Assert.NotEmpty(behind.Taken);
        Assert.Empty(shield.Taken);
        // The run may end during a pulse or in the rest between two. In a pulse the beam is one
        // unit shorter than the distance of 4, so 3; at rest it is back at the idle height.
        Assert.Contains(gun.laser.Size.Y, new[] { 4f - 1f, AutoGunLaserFixedTarget.IdleHeight });
    }

    [Fact]
    public void A_target_that_dies_ends_the_pulse_at_once()
    {
        using var box = new WeaponSandbox();
        var gun = Laser(box);
        // Far longer than the 0.6 s played here, so the pulse cannot run out by itself and only
        // the death can end it.
        gun.timeAttack = 5f;
        box.Target(new Vector3(0f, 3f, 0f), out var target);
        target.health = 1e9f;
        gun.InitData(new GunBulletArrangeData { damage = 30f, shotRate = 1f }, 1, 0.2f, false);
        ((CheckTarget)gun).StartAttack(0);
        box.Run(0.5f);
        Assert.True(gun.actived);

        // TestTarget drops the death callback it is given, so nothing announces this; the gun has
        // to notice that its target is no longer alive.
        target.health = 0f;
        box.Run(0.1f);
        Assert.False(gun.actived);
        Assert.Null(gun.target);
    }

    [Fact]
    public void The_flame_hurts_each_hit_by_the_data_and_sets_a_5_s_burn_of_three_tenths_and_a_level_changes_only_its_look()
    {
        using var box = new WeaponSandbox();
        var gun = Flame(box);
        gun.InitData(new GunBulletData { damage = 100f }, 1, 0.2f, false);
        ((CheckTarget)gun).StartAttack(0);
        ((CheckTarget)gun).UpdateLevel(10);
        var hit = box.Target(new Vector3(0f, 3f, 0f), out var touched);
        var burns = touched.GameObject.AddComponent<BurnRecorder>();

        FlameKit.Hit(gun.flameParticles!, hit, new Vector3(0f, 2.8f, 0f));

        // A single Hit call is expected to land twice, each time with the data's full 100 although
        // the level was raised to 10.
        Assert.Equal([100f, 100f], touched.Taken.ConvertAll(t => t.Damage));
        // The burn is 100 × 0.3 = 30; rounding hides the float error of that product. The other
        // two numbers are the share and the seconds.
        Assert.All(burns.Burns, b => Assert.Equal((30f, 0.4f, 5f), (MathF.Round(b.Damage, 3), b.Share, b.Seconds)));
        Assert.Equal(2, burns.Burns.Count);
        var main = gun.flameParticles!.part!.Main;
        Assert.Equal(0.817f, main.StartLifetime.Max, 3);
        Assert.Equal(1.58f, main.StartSize.Max, 3);
        Assert.True(gun.flameParticles.GameObject.ActiveSelf);

        ((CheckTarget)gun).StopAttack();
        // Stopping switches off the whole particle object, not just its emission.
        Assert.False(gun.flameParticles.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_super_flame_from_its_template_burns_longer_in_its_own_colours()
    {
        using var box = new WeaponSandbox();
        // No data is handed over here, so this test covers the look alone. The super flag was set
        // in Flame before the gun was activated.
        var gun = Flame(box, super: true);
        ((CheckTarget)gun).StartAttack(0);

        Assert.Equal(0.97f, gun.flameParticles!.part!.Main.StartLifetime.Max, 3);
        Assert.Same(gun.colorGraSuper, gun.flameParticles.part.ColorOverLifetime.Color);
        // There is no target in this box, so this is the angle at which the turret rests.
        Assert.Equal(90f, gun.parentRotate!.EulerZ, 3);
    }

    /// <summary>
    /// Each level adds 0.1: level 2 gives 2.689 + 0.2 = 2.889, while level 7 would give 3.389 and
    /// is held at 3. The super size of 3.1 lies above that cap.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2.689f)]
    [InlineData(2, false, 2.889f)]
    [InlineData(7, false, 3f)]
    [InlineData(2, true, 3.1f)]
    public void The_saw_scales_with_its_level_to_3_and_to_its_super_size_with_the_second_picture(int level, bool super, float size)
    {
        using var box = new WeaponSandbox();
        var gun = Saw(box, super);
        gun.InitData(new GunBulletData { damage = 10f }, 1, 0.2f, false);
        gun.StartAttack(level);

        Assert.Equal(size, gun.sawParent!.LocalScale.X, 3);
        Assert.Same(gun.sawSprites[super ? 1 : 0], gun.sawRenderer!.Sprite);
        Assert.Equal(MainGun5.Spin, gun.speedRotate);
    }

    [Fact]
    public void The_saw_trails_by_at_most_half_a_unit_grinds_by_the_data_and_shrinks_at_once_on_a_stop()
    {
        using var box = new WeaponSandbox();
        var gun = Saw(box, false);
        gun.InitData(new GunBulletData { damage = 10f }, 1, 0.2f, false);
        gun.StartAttack(0);
        box.Target(new Vector3(0.2f, 0f, 0f), out var target);
        target.health = 1e9f;
        // Grinds while the gun stands still, since the moves below carry it away from the target.
        box.Run(0.3f);
        for (int i = 0; i < 20; i++)
        {
            // Each frame moves the gun by 0.7 on both axes, more than the half unit allowed, so
            // the blade must be pulled along within the same frame.
            gun.Transform.Position += new Vector3(-0.7f, 0.7f, 0f);
            box.World.Step(WeaponSandbox.Frame);
            var lag = gun.sawParent!.Position - gun.Transform.Position;
            // The limit holds for each axis separately, so the blade may trail by up to about 0.71
            // on the diagonal. The extra 0.0001 is for float error.
            Assert.InRange(MathF.Abs(lag.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(lag.Y), 0f, 0.5001f);
        }

        Assert.NotEmpty(target.Taken);
        Assert.All(target.Taken, t => Assert.Equal((10f, false), t));

        gun.StopAttack();
        // Read without playing a frame, so the blade must vanish within the call. It is hidden by
        // its zero scale: the object itself stays active, as checked below.
        Assert.Equal(0f, gun.sawParent!.LocalScale.X);
        Assert.Equal(0f, gun.speedRotate);
        Assert.True(gun.sawParent.GameObject.ActiveSelf);
        gun.StartAttack(0);
        // A restart must bring back the full size within the call too.
        Assert.Equal(2.689f, gun.sawParent.LocalScale.X, 3);
    }

    [Fact]
    public void The_laser_and_the_flame_answer_as_target_checkers_only_and_the_saw_as_an_attack_component()
    {
        using var box = new WeaponSandbox();
        // Code that starts guns by looking for IAttack passes over the laser and the flame, so
        // their holder must look for CheckTarget.
        Assert.Null(Laser(box).GetComponent<IAttack>());
        Assert.Null(Flame(box).GetComponent<IAttack>());
        Assert.NotNull(Laser(box).GetComponent<CheckTarget>());
        Assert.NotNull(Saw(box, false).GetComponent<IAttack>());
    }

    [Fact]
    public void Each_gun_given_data_of_the_wrong_kind_or_none_says_so_once_and_stays_silent()
    {
        using var box = new WeaponSandbox();
        var laser = Laser(box);
        var flame = Flame(box);
        var saw = Saw(box, false);
        var hit = box.Target(new Vector3(0f, 3f, 0f), out var target);
        target.health = 1e9f;
        laser.InitData(new GunBulletData { damage = 10f }, 1, 0.2f, false);
        flame.InitData(null, 1, 0.2f, false);
        saw.InitData(new GunAutoBulletData { damage = 10f }, 1, 0.2f, false);
        // Three calls have given only two warnings so far. Once the saw has been handed the number
        // 7 as well, the total must be three and stay there through the starts and 2 s of play.
        Assert.Equal(2, box.Count(LogLevel.Warning));

        saw.InitData(7, 1, 0.2f, false);
        ((CheckTarget)laser).StartAttack(0);
        ((CheckTarget)flame).StartAttack(0);
        saw.StartAttack(0);
        // Puts the blade right on the target, and the next line forces a flame hit, so that
        // silence cannot come from being out of reach.
        saw.Transform.Position = hit.Transform.Position;
        FlameKit.Hit(flame.flameParticles!, hit, hit.Transform.Position);
        box.Run(2f);

        Assert.Equal(3, box.Count(LogLevel.Warning));
        // Hits may still be recorded, but only with zero damage.
        Assert.All(target.Taken, t => Assert.Equal(0f, t.Damage));
        Assert.Equal(0, box.Count(LogLevel.Error));
    }

    private static AutoGunLaserFixedTarget Laser(WeaponSandbox box)
    {
        _ = box.Pool;
        var root = new GameObject("AutoGun Laser");
        // Stays inactive until the turret and the beam are attached.
        root.SetActive(false);
        var gun = root.AddComponent<AutoGunLaserFixedTarget>();
        gun.targetLayer = GameLayers.EnemyMask;
        gun.checkRange = 8f;
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        gun.parentRotate = turret.Transform;
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(turret.Transform, false);
        gun.laser = beam.AddComponent<SpriteRenderer>();
        gun.laser.DrawMode = SpriteDrawMode.Sliced;
        gun.laser.Size = new Vector2(0.3f, 1f);
        root.SetActive(true);
        return gun;
    }

    private static AutoGunParticle Flame(WeaponSandbox box, bool super = false)
    {
        _ = box.Pool;
        var root = new GameObject("AutoGun Flame");
        root.SetActive(false);
        var gun = root.AddComponent<AutoGunParticle>();
        gun.targetLayer = GameLayers.EnemyMask;
        // Set before activation, along with both gradients.
        gun.isSuper = super;
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        gun.parentRotate = turret.Transform;
        gun.flameParticles = FlameKit.Relay(turret.Transform);
        gun.colorGraNormal = Gradient.Constant(new Color(1f, 0.5f, 0f));
        gun.colorGraSuper = Gradient.Constant(new Color(0f, 0.5f, 1f));
        root.SetActive(true);
        return gun;
    }

    private static AutoGunSaw Saw(WeaponSandbox box, bool super)
    {
        _ = box.Pool;
        var root = new GameObject("AutoGun Saw");
        root.SetActive(false);
        var gun = root.AddComponent<AutoGunSaw>();
        gun.isSuper = super;
        gun.layerOnlyEnemy = GameLayers.EnemyMask | GameLayers.EnemyBulletMask;
        var blade = new GameObject("Saw") { Layer = GameLayers.PlayerBlade };
        blade.Transform.SetParent(root.Transform, false);
        gun.sawRenderer = blade.AddComponent<SpriteRenderer>();
        var trigger = blade.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.22f;
        trigger.IsTrigger = true;
        gun.sawPhysics = blade.AddComponent<SawPhysics>();
        // The blade object is both the picture and the part that trails and scales, so scaling it
        // scales its trigger as well.
        gun.sawParent = blade.Transform;
        // The order matters: index 0 is the normal picture and index 1 the super one.
        gun.sawSprites = [new Sprite("normal", 1, 1, new byte[4]), new Sprite("super", 1, 1, new byte[4])];
        root.SetActive(true);
        return gun;
    }
}
