/*
 * Exercises the two guns that strike enemies with lightning: the bolt gun, whose bolts all leave
 * from the muzzle, and the plasma gun, whose beams hop from enemy to enemy. Bolts and Plasma build
 * them at the origin with a base damage of 100, so tests that never call InitData can count on
 * that number. After StartAttack the tests play frames, then compare the hits on each target with
 * the enemies listed and the effects shown by the gun. Bolt, enemy and damage share go by the same
 * index.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Weapons.AutoGuns;

public sealed class StrikeGunTests
{
    // The gun stands at the origin; its strikes leave from a quarter unit above.
    private static readonly Vector3 Muzzle = new(0f, 0.25f, 0f);

    [Fact]
    public void Three_bolts_in_reach_8_take_the_enemies_at_2_and_5_miss_the_one_at_7_and_hurt_them_by_quarters()
    {
        using var box = new WeaponSandbox();
        var gun = Bolts(box, 3);
        var near = box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var first);
        var middle = box.Target(Muzzle + new Vector3(5f, 0f, 0f), out var second);
        // At 7 from the muzzle this one is out of reach, which leaves the third bolt without an
        // enemy and switched off.
        box.Target(Muzzle + new Vector3(-7f, 0f, 0f), out var third);
        first.health = second.health = 1e9f;
        gun.StartAttack(0);
        box.RunUntil(1f);

        // The list holds collider objects, which is what Target returns, with the nearer one
        // first.
        Assert.Equal([near, middle], gun.listEnemies);
        Assert.True(gun.allLightningScript[0].IsActived && gun.allLightningScript[1].IsActived);
        Assert.False(gun.allLightningScript[2].IsActived);
        Assert.Empty(third.Taken);
        // One hit every 0.02 s makes 50 in a second, or 49 if the first step does not count.
        Assert.InRange(first.Taken.Count, 49, 50);
        Assert.Equal(first.Taken.Count, second.Taken.Count);
        Assert.All(first.Taken, t => Assert.Equal((100f, false), (MathF.Round(t.Damage, 3), t.IgnoreInvincible)));
        // Each further bolt does three quarters of the one before, so the second does 100 × 0.75 =
        // 75.
        Assert.All(second.Taken, t => Assert.Equal(75f, t.Damage, 3));
    }

    [Fact]
    public void The_plasma_chain_hops_through_three_enemies_2_apart_each_search_starting_at_the_last()
    {
        using var box = new WeaponSandbox();
        var gun = Plasma(box, 3);
        var targets = new TestTarget[3];
        for (int i = 0; i < 3; i++)
        {
            // Enemies stand at 2, 4 and 6 above the muzzle, so each is just 2 from the last.
            box.Target(Muzzle + new Vector3(0f, 2f * (i + 1), 0f), out targets[i]);
            targets[i].health = 1e9f;
        }

        gun.StartAttack(0);
        box.Run(0.2f);

        Assert.Equal(3, gun.listEnemies.Count);
        Assert.All(gun.allLightningScript, b => Assert.True(b.IsActived));
        Assert.Equal(100f, targets[0].Taken[^1].Damage, 3);
        Assert.Equal(75f, targets[1].Taken[^1].Damage, 3);
        // Two hops cost a quarter each: 100 × 0.75 × 0.75 = 56.25.
        Assert.Equal(56.25f, targets[2].Taken[^1].Damage, 3);
        // The third beam starts where the second enemy stands, which shows that the chain does not
        // go back to the muzzle.
        Assert.Equal(gun.listEnemies[1].Transform.Position, gun.allLightningScript[2].rayMuzzle!.Position);
    }

    [Fact]
    public void A_shield_in_the_way_takes_a_fifth_of_the_damage_and_the_later_bolts_keep_what_they_showed()
    {
        using var box = new WeaponSandbox();
        var gun = Bolts(box, 2);
        box.Target(Muzzle + new Vector3(0f, 4f, 0f), out var behind);
        box.Target(Muzzle + new Vector3(5f, -1f, 0f), out var aside);
        // Stands between the muzzle and the enemy at 4, so the first bolt runs into it.
        box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var shield, tag: Bullet_Linearly.ShieldTag, radius: 0.5f);
        behind.health = aside.health = shield.health = 1e9f;
        gun.StartAttack(0);
        box.RunUntil(0.5f);

        Assert.NotEmpty(shield.Taken);
        // A fifth of the base damage of 100.
        Assert.All(shield.Taken, t => Assert.Equal(20f, t.Damage, 3));
        Assert.Empty(behind.Taken);
        // This enemy has a clear line, yet stays unhurt: a strike that meets a shield ends there,
        // and the second bolt is never switched on.
        Assert.Empty(aside.Taken);
        Assert.False(gun.allLightningScript[1].IsActived);
        // The bolt stops at the shield's near edge: centre at 2 less the radius of 0.5.
        Assert.Equal(Muzzle.Y + 1.5f, gun.allLightningScript[0].rayImpact!.Position.Y, 2);
    }

    [Fact]
    public void Idle_bolts_point_at_spots_on_the_arc_above_the_gun_redrawn_every_half_second_and_at_once_when_left_behind()
    {
        using var box = new WeaponSandbox();
        var gun = Bolts(box, 2);
        gun.StartAttack(0);
        box.Run(0.1f);
        var spot = gun.posFake[0];
        // The spots lie on a circle of radius 8 / 1.5 = 5.33 around the gun, and only on its top
        // part, from a height of 8 / 1.6 = 5 upwards.
        Assert.InRange(spot.Y, 8f / 1.6f - 1e-3f, 8f / 1.5f + 1e-3f);
        Assert.Equal(8f / 1.5f, new Vector2(spot.X, spot.Y).Length(), 3);
        Assert.Equal(spot, gun.allLightningScript[0].rayImpact!.Position);

        // At 0.4 s in all the spot must still be the same; the next run passes 0.5 s and must find
        // a new one.
        box.Run(0.3f);
        Assert.Equal(spot, gun.posFake[0]);
        box.Run(0.3f);
        Assert.NotEqual(spot, gun.posFake[0]);

        spot = gun.posFake[0];
        gun.Transform.Position = new Vector3(0f, 30f, 0f);
        // Just over one step of 0.02 s, and well before the next half-second redraw, so the new
        // spot can only come from the gun having moved away.
        box.World.Step(0.021f);
        Assert.NotEqual(spot, gun.posFake[0]);
        Assert.InRange(gun.posFake[0].Y, 30f + 5f - 1e-3f, 30f + 5.334f);
    }

    [Fact]
    public void After_a_stop_every_effect_is_off_at_the_next_step_and_nothing_is_hurt()
    {
        using var box = new WeaponSandbox();
        var bolts = Bolts(box, 2);
        var plasma = Plasma(box, 2);
        box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var target);
        target.health = 1e9f;
        bolts.StartAttack(0);
        plasma.StartAttack(0);
        box.Run(0.2f);

        bolts.StopAttack();
        plasma.StopAttack();
        // Taken right after the stop, before any step, so even a single late hit would show.
        int taken = target.Taken.Count;
        // The effects need not go dark within StopAttack itself; they have this one step to do so.
        box.World.Step(0.021f);
        box.Run(0.3f);

        Assert.All(bolts.allLightningScript, b => Assert.False(b.IsActived));
        Assert.All(plasma.allLightningScript, b => Assert.False(b.IsActived));
        Assert.Equal(taken, target.Taken.Count);
    }

    [Fact]
    public void The_data_sets_the_damage_a_level_changes_nothing_and_data_of_the_wrong_kind_leaves_the_gun_silent_with_one_warning()
    {
        using var box = new WeaponSandbox();
        var gun = Bolts(box, 1);
        box.Target(Muzzle + new Vector3(0f, 2f, 0f), out var target);
        target.health = 1e9f;
        gun.InitData(new GunBulletData { damage = 40f }, 1, 0.2f, false);
        // Handing over data must not start the gun.
        Assert.False(gun.isAttack);
        gun.StartAttack(0);
        gun.UpdateLevel(9);
        box.Run(0.1f);
        Assert.All(target.Taken, t => Assert.Equal(40f, t.Damage, 3));

        int taken = target.Taken.Count;
        // The earlier, valid data must not live on: after this the gun stays silent even when it
        // is started again.
        gun.InitData("not data", 1, 0.2f, false);
        gun.StartAttack(0);
        box.Run(0.3f);
        Assert.Equal(taken, target.Taken.Count);
        Assert.Equal(1, box.Count(LogLevel.Warning));
        Assert.False(gun.allLightningScript[0].IsActived);
    }

    /// <summary>
    /// The count of bolts is also the most enemies the gun can strike at once. The root stays
    /// inactive until they are all attached.
    /// </summary>
    internal static AutoGunLightningBolt Bolts(WeaponSandbox box, int count)
    {
        _ = box.Pool;
        var root = new GameObject("AutoGun LightningBolt");
        root.SetActive(false);
        var gun = root.AddComponent<AutoGunLightningBolt>();
        gun.damage = 100f;
        gun.targetLayer = GameLayers.EnemyMask;
        gun.allLightningScript = new LightningBolt[count];
        for (int i = 0; i < count; i++)
        {
            gun.allLightningScript[i] = LightningKit.Bolt(root.Transform, "Bolt" + i);
        }

        root.SetActive(true);
        return gun;
    }

    internal static AutoGunPlasma Plasma(WeaponSandbox box, int count)
    {
        _ = box.Pool;
        var root = new GameObject("AutoGun Plasma");
        root.SetActive(false);
        var gun = root.AddComponent<AutoGunPlasma>();
        gun.damage = 100f;
        gun.targetLayer = GameLayers.EnemyMask;
        gun.allLightningScript = new Lightning[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Beam" + i);
            // Each beam is kept inactive as well until its line, muzzle and impact points are set.
            go.SetActive(false);
            go.Transform.SetParent(root.Transform, false);
            var beam = go.AddComponent<Lightning>();
            beam.lineRenderer = go.AddComponent<LineRenderer>();
            var muzzle = new GameObject("Muzzle");
            muzzle.Transform.SetParent(go.Transform, false);
            beam.rayMuzzle = muzzle.Transform;
            var impact = new GameObject("Impact");
            impact.Transform.SetParent(go.Transform, false);
            beam.rayImpact = impact.Transform;
            go.SetActive(true);
            gun.allLightningScript[i] = beam;
        }

        root.SetActive(true);
        return gun;
    }
}
