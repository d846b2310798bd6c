/*
 * Fires the self-running arranged gun and its fragment variant in a WeaponSandbox, which records
 * each projectile as it is set up. Gun<T> hands out an unstarted gun with shared data; a test then
 * starts it at a level and steps one frame to get the first volley. After that it either runs time
 * on to count volleys, or invokes a recorded shot's callbacks itself, so no real collision is
 * needed.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class AutoGunBulletArrangedTests
{
    /// <summary>
    /// The level indexes the table of 3, 5 and 7 and is clamped to it: 9 takes the last entry and
    /// -1 the first.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 7)]
    [InlineData(9, 7)]
    [InlineData(-1, 3)]
    public void Runs_by_itself_at_its_rate_with_the_bullets_of_its_level(int level, int perVolley)
    {
        using var box = new WeaponSandbox();
        var gun = Gun<AutoGunBulletArranged>(box);
        gun.allBarrelNumbers = [3, 5, 7];

        gun.StartAttack(level);
        box.World.Step(WeaponSandbox.Frame);
        Assert.Equal(perVolley, box.Shots.Count);

        // The rate is 0.5 s, so nothing is due after 0.45 s, and the next 0.1 s brings the second
        // volley.
        box.Run(0.45f);
        Assert.Equal(perVolley, box.Shots.Count);
        box.Run(0.1f);
        Assert.Equal(2 * perVolley, box.Shots.Count);

        gun.StopAttack();
        box.Run(1f);
        Assert.Equal(2 * perVolley, box.Shots.Count);
    }

    [Fact]
    public void Without_a_level_table_it_keeps_six_bullets()
    {
        using var box = new WeaponSandbox();
        var gun = Gun<AutoGunBulletArranged>(box);
        gun.StartAttack(4);
        box.World.Step(WeaponSandbox.Frame);
        Assert.Equal(6, box.Shots.Count);
    }

    [Fact]
    public void Its_hits_deal_the_data_damage_raised_by_its_level_only()
    {
        using var box = new WeaponSandbox();
        var gun = Gun<AutoGunBulletArranged>(box);
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        gun.StartAttack(4);
        box.World.Step(WeaponSandbox.Frame);

        box.Shots[0].OnCollision!(hitBox, Vector3.Zero);
        // The second shot lands on a target now out of play, so a single recorded hit shows that
        // it was ignored.
        target.IsInactive = true;
        box.Shots[1].OnCollision!(hitBox, Vector3.Zero);

        var taken = Assert.Single(target.Taken);
        Assert.Equal(160f, taken.Damage, 3);
        Assert.False(taken.IgnoreInvincible);
    }

    [Fact]
    public void A_fragment_gun_splits_each_ended_bullet_into_three_that_do_not_split_again()
    {
        using var box = new WeaponSandbox();
        var gun = Gun<AutoGunBulletArrangeFragments>(box);
        gun.allBarrelNumbers = [1];
        gun.StartAttack(0);
        box.World.Step(WeaponSandbox.Frame);
        var first = Assert.Single(box.Shots);
        // Fragments leave at 15, 30 and 45 degrees, 15 apart around this angle, from the point
        // given to OnDestroy.
        first.Bullet.Transform.EulerZ = 30f;

        first.OnDestroy!(first.Bullet.GameObject, new Vector3(1f, 4f, 0f));

        var fragments = box.ShotsSince(1);
        Assert.Equal(3, fragments.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(15f + 15f * i, fragments[i].Angle, 1e-3f);
            Assert.Equal(new Vector3(1f, 4f, 0f), fragments[i].Position);
            Assert.Equal(8f, fragments[i].Lifetime);
            // Without an end callback a fragment cannot split, which ends the chain; sharing
            // OnCollision gives its hits the same handling.
            Assert.Null(fragments[i].OnDestroy);
            Assert.Same(first.OnCollision, fragments[i].OnCollision);
            Assert.False(fragments[i].ActiveAtSetup);
        }
    }

    /// <summary>
    /// Leaves allBarrelNumbers unset; a test that wants a level table assigns it before
    /// StartAttack.
    /// </summary>
    private static T Gun<T>(WeaponSandbox box)
        where T : AutoGunBulletArranged, new()
    {
        var gun = box.Gun<T>(Vector3.Zero);
        gun.InitData(box.Data<GunBulletData>(shotRate: 0.5f), GameLayers.EnemyMask, new Vector2(0.3f, 0f), 5f, 0.5f);
        return gun;
    }
}
