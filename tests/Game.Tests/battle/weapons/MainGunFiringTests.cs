/*
 * Runs the bullet-firing main guns on a sandbox clock and compares the recorded shots by count,
 * time, place, speed, template and callback. MainGunKit.Mounted gives a gun ready to attack; tests
 * that change its data or need their own copy use Build, then call Setup and activate the object
 * themselves. StartAttack schedules the first volley one period ahead, and timeToShot holds the
 * next due time. RunUntil takes an absolute clock time while Run takes a duration, so a test that
 * starts late adds its own start time.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class MainGunFiringTests
{
    /// <summary>
    /// The period in seconds that MainGunKit gives a gun when no shotRate is passed. The two must
    /// agree, since the tests below time their volleys by it.
    /// </summary>
    private const float Rate = 1.2f;

    /// <summary>
    /// Each row is model, level, bullets per period. Levels outside the table are clamped: for
    /// model 1, level 25 fires the 11 of level 9 and level -3 the 3 of level 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 4, 7)]
    [InlineData(1, 9, 11)]
    [InlineData(1, 25, 11)]
    [InlineData(1, -3, 3)]
    [InlineData(9, 0, 3)]
    [InlineData(9, 4, 6)]
    [InlineData(9, 9, 8)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 5)]
    [InlineData(3, 9, 11)]
    [InlineData(10, 0, 1)]
    [InlineData(10, 2, 2)]
    [InlineData(10, 4, 3)]
    [InlineData(10, 9, 3)]
    [InlineData(7, 0, 9)]
    [InlineData(7, 7, 18)]
    [InlineData(7, 9, 18)]
    [InlineData(8, 0, 6)]
    [InlineData(8, 5, 10)]
    [InlineData(8, 10, 12)]
    [InlineData(8, 11, 12)]
    [InlineData(4, 0, 5)]
    [InlineData(4, 2, 7)]
    [InlineData(4, 5, 9)]
    [InlineData(4, 9, 11)]
    public void Each_pattern_main_gun_fires_its_table_of_bullets_per_level_each_period(int model, int level, int perPeriod)
    {
        using var box = new WeaponSandbox();
        // Longer than the default period, which leaves the slow bursts time to finish.
        const float rate = 1.8f;
        var gun = MainGunKit.Mounted(box, model, shotRate: rate);
        gun.GetComponent<IAttack>()!.StartAttack(level);

        // The first volley comes one period after the start; its burst is over before the next one begins.
        box.RunUntil(1.95f * rate);
        // Volleys are due at 1.8, 3.6 and 5.4 s. The checks at 3.51 and 5.31 s fall just before
        // the second and third, so they see one and two complete bursts.
        Assert.Equal(perPeriod, box.Shots.Count);
        box.RunUntil(2.95f * rate);
        Assert.Equal(2 * perPeriod, box.Shots.Count);
    }

    [Fact]
    public void Arranged_main_gun_at_level_1_fires_two_pairs_and_no_centre_bullet()
    {
        using var box = new WeaponSandbox();
        var gun = MainGunKit.Mounted(box, 1);
        // Off the origin, so the check on X below also shows that bullets start relative to the
        // gun.
        gun.Transform.Position = new Vector3(1f, -4f, 0f);
        gun.GetComponent<IAttack>()!.StartAttack(1);

        box.RunUntil(Rate + 0.05f);

        Assert.Equal(4, box.Shots.Count);
        Assert.DoesNotContain(box.Shots, s => MathF.Abs(s.Position.X - 1f) < 1e-4f);
        Assert.All(box.Shots, s => Assert.Equal(MainGunKit.NormalSpeed, s.Speed));
    }

    [Fact]
    public void Volleys_go_to_the_shot_callbacks_of_the_gun_that_fired()
    {
        using var box = new WeaponSandbox();
        var template = MainGunKit.Build(box, 1);
        // The copy must get callbacks of its own. Had it kept those of the template, the
        // delegate's Target would be the template's gun and the check below would fail.
        var copy = box.World.Instantiate(template, null, null, null, false);
        var gun = copy.GetComponent<MainGun1>()!;
        gun.Setup(new GunSetupData(-1, null, null, null, null, null));
        copy.SetActive(true);
        gun.StartAttack(0);

        box.RunUntil(Rate + 0.05f);

        Assert.Equal(3, box.Shots.Count);
        Assert.All(box.Shots, s => Assert.Same(gun, s.OnCollision!.Target));
        // The first and third bullets carry the same delegate instance, so the gun reuses one
        // callback instead of making one per bullet.
        Assert.Same(box.Shots[0].OnCollision, box.Shots[2].OnCollision);
    }

    [Fact]
    public void A_gun_stopped_within_one_period_fires_nothing_and_restarts_its_period()
    {
        using var box = new WeaponSandbox();
        var attack = MainGunKit.Mounted(box, 1).GetComponent<IAttack>()!;
        attack.StartAttack(0);
        box.Run(0.8f * Rate);
        attack.StopAttack();
        // 0.8 and 0.5 periods add up to 1.3, past the time when the first volley was due, so the
        // silence is due to the stop.
        box.Run(0.5f * Rate);
        Assert.Empty(box.Shots);

        float restart = box.World.Clock.Time;
        attack.StartAttack(0);
        // Only 0.8 of a period ran before the stop. If that counted towards the new start, the gun
        // would fire after 0.2 of a period; it must wait a whole one.
        box.RunUntil(restart + Rate - 0.05f);
        Assert.Empty(box.Shots);
        box.RunUntil(restart + Rate + 0.05f);
        Assert.Equal(3, box.Shots.Count);
        // The clock moves in whole frames, so the shot may come up to one frame late but not
        // early.
        Assert.InRange(box.Shots[0].Time - restart, Rate - 1e-4f, Rate + WeaponSandbox.Frame);
    }

    [Fact]
    public void Without_permission_the_gun_keeps_its_schedule_and_fires_the_frame_permission_returns()
    {
        using var box = new WeaponSandbox();
        bool allowed = false;
        var gun = MainGunKit.Mounted(box, 1, new GunSetupData(-1, null, null, null, () => allowed, null));
        var main = gun.GetComponent<MainGun1>()!;
        main.StartAttack(0);
        float scheduled = main.timeToShot;

        box.RunUntil(2.5f * Rate);
        Assert.Empty(box.Shots);
        // The due time stays put while firing is forbidden, so the volley remains overdue and goes
        // off as soon as permission returns.
        Assert.Equal(scheduled, main.timeToShot);

        allowed = true;
        float returned = box.World.Clock.Time;
        box.World.Step(WeaponSandbox.Frame);
        // Two volleys would have been due in the 2.5 periods, yet only one of three bullets is
        // fired: missed volleys are not made up.
        Assert.Equal(3, box.Shots.Count);
        Assert.Equal(returned + WeaponSandbox.Frame, box.Shots[0].Time, 1e-4f);
    }

    /// <summary>
    /// A gun counts as off either when auto is false, even with a valid rate, or when the rate is
    /// zero or negative.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    [InlineData(true, -1f)]
    public void Data_that_is_off_logs_every_frame_and_never_fires(bool auto, float shotRate)
    {
        using var box = new WeaponSandbox();
        var gun = MainGunKit.Build(box, 3);
        var main = gun.GetComponent<MainGun3>()!;
        main.shotData!.auto = auto;
        main.shotData.shotRate = shotRate;
        main.Setup(new GunSetupData(-1, null, null, null, null, null));
        gun.SetActive(true);

        box.World.RunFrames(10, WeaponSandbox.Frame);
        // One message per frame, ten for ten frames, and already before StartAttack is called.
        Assert.Equal(10, box.Count("Off gun"));

        main.StartAttack(0);
        box.Run(2f);
        Assert.Empty(box.Shots);
    }

    [Fact]
    public void Super_mode_changes_data_and_layout_from_the_next_volley_without_moving_it()
    {
        using var box = new WeaponSandbox();
        var gun = MainGunKit.Mounted(box, 1);
        var main = gun.GetComponent<MainGun1>()!;
        main.StartAttack(1);
        box.RunUntil(Rate + 0.05f);
        float next = main.timeToShot;

        main.SetSuper(true);
        Assert.Equal(next, main.timeToShot);
        // The damage changes within the call, while the due time of the next volley stays as it
        // was.
        Assert.Equal(300f, main.damager.damage);
        box.RunUntil(next + 0.05f);

        // Skips the four bullets of the normal volley, leaving those fired after the switch.
        var volley = box.ShotsSince(4);
        Assert.Equal(4, volley.Count);
        Assert.Equal(next, volley[0].Time, 2 * WeaponSandbox.Frame);
        Assert.All(volley, s => Assert.Equal(WeaponSandbox.ProbeId2, s.TemplateId));
        Assert.All(volley, s => Assert.Equal(MainGunKit.SuperSpeed, s.Speed));
        // Super layout: pairs 0.5 apart, 10 degrees per pair, rows 0.1 higher.
        Assert.Equal(0.25f, MathF.Abs(volley[0].Position.X - gun.Transform.Position.X), 1e-4f);
        // The inner pair sits half the spacing, 0.25, from the centre, and the next pair 0.5
        // further out, at 0.75.
        Assert.Equal(0.75f, MathF.Abs(volley[2].Position.X - gun.Transform.Position.X), 1e-4f);
    }

    [Fact]
    public void A_burst_that_runs_when_super_mode_starts_fires_the_rest_with_the_super_data()
    {
        using var box = new WeaponSandbox();
        const float rate = 1.8f;
        var gun = MainGunKit.Mounted(box, 3, shotRate: rate);
        var main = gun.GetComponent<MainGun3>()!;
        main.StartAttack(9);
        box.RunUntil(rate + 0.5f);
        int before = box.Shots.Count;
        // Level 9 fires 11 bullets in a burst. Between 2 and 10 shots means the switch really
        // falls inside it, with some fired and some still to come.
        Assert.InRange(before, 2, 10);

        main.SetSuper(true);
        box.RunUntil(1.95f * rate);

        // At 3.51 s the second volley, due at 3.6 s, has not begun, so all eleven belong to the
        // one burst that the switch divided.
        Assert.Equal(11, box.Shots.Count);
        Assert.All(box.Shots.GetRange(0, before), s => Assert.Equal(WeaponSandbox.ProbeId, s.TemplateId));
        Assert.All(box.ShotsSince(before), s => Assert.Equal(WeaponSandbox.ProbeId2, s.TemplateId));
        Assert.All(box.ShotsSince(before), s => Assert.Equal(MainGunKit.SuperSpeed, s.Speed));
    }

    [Fact]
    public void The_attack_effect_shows_while_the_gun_attacks()
    {
        using var box = new WeaponSandbox();
        var gun = MainGunKit.Mounted(box, 8);
        var main = gun.GetComponent<MainGun8>()!;
        var fx = new GameObject("Fx");
        fx.Transform.SetParent(gun.Transform, false);
        fx.SetActive(false);
        main.fxAttack = fx;

        main.StartAttack(0);
        // No frame is run in between: StartAttack and StopAttack have to toggle the effect
        // themselves.
        Assert.True(fx.ActiveSelf);
        main.StopAttack();
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void Main_gun_10_takes_its_layers_from_its_data()
    {
        using var box = new WeaponSandbox();
        var gun = MainGunKit.Build(box, 10);
        var main = gun.GetComponent<MainGun10>()!;
        // The gun's own mask is set to a different layer on purpose, so the bullet shows whether
        // the data's mask replaced it.
        main.targetLayer = GameLayers.PlayerMask;
        main.shotData!.targetLayer = GameLayers.EnemyMask | GameLayers.ShieldMask;
        main.Setup(new GunSetupData(-1, null, null, null, null, null));
        gun.SetActive(true);
        main.StartAttack(0);

        box.RunUntil(Rate + 0.05f);

        // Model 10 fires a single bullet at level 0, which is why exactly one shot is expected.
        Assert.Equal(GameLayers.EnemyMask | GameLayers.ShieldMask, Assert.Single(box.Shots).TargetLayer);
    }
}
