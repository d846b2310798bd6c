/*
 * Checks the flamethrower (model 2) and the saw (model 5), from their registered templates up to a
 * gun mounted on a ship that hurts an enemy. Registered fills a sandbox world with effect,
 * projectile and weapon content; Ship then loads a template by its path and mounts it through
 * PlayerAttack.Init. The firing tests save the equipment record before they call Ship, and start
 * the gun afterwards with ResumeAttack.
 */
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Content.Weapons;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;
using BurnRecorder = Game.Tests.Battle.Weapons.CannonVolleyTests.BurnRecorder;

namespace Game.Tests.Battle.Weapons.Flame;

/// <summary>The flamethrower's and the saw's templates as the ship's firing control mounts and starts them.</summary>
public sealed class FlameAndSawContentTests
{
    [Theory]
    [InlineData(2, GunType.GunLaser)]
    [InlineData(5, GunType.GunSaw)]
    public void Each_template_is_registered_with_its_two_data_assets_and_an_info_asset_of_damage_only(int model, GunType type)
    {
        using var box = Registered();
        var template = box.World.Templates.Load(ResourcePaths.pathMainGun + $"/MainGun {model}/MainGun {model}");
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<IAttack>());
        Assert.NotNull(template.GetComponent<IGunSetup>());
        Assert.NotNull(template.GetComponent<IGunSuper>());

        var call = box.World.Templates.Load<DataCallMainGun>(ResourcePaths.pathMainGun + $"/MainGun {model}/DataCallMainGun {model}");
        Assert.NotNull(call);
        // The ids follow from the model: 2 gives 1001 and 1, 5 gives 1004 and 4. The first number
        // of each pair is the idEquipment checked below.
        var info = DataBalanceEquipment.GetGunInfo(new Equipment(999 + model, model - 1, TypeEquipment.MainGun, 0, 0, 0));
        Assert.NotNull(info);
        Assert.Equal(type, info!.gunType);
        Assert.True(info.damage > 0f);
        Assert.Equal((0f, 0f), (info.speedBullet, info.shotRate));
        if (model == 2)
        {
            var gun = template.GetComponent<MainGun2>()!;
            Assert.Equal(1001, gun.idEquipment);
            // The same object, not an equal copy: a change to the asset's data is a change to the
            // gun's.
            Assert.Same(call!.data, gun.shotData);
            Assert.True(gun.shotDataSuper!.damage > gun.shotData!.damage);
            Assert.NotNull(gun.flameParticles);
            Assert.False(gun.flameParticles!.GameObject.ActiveSelf);
            var ps = gun.flameParticles.part!;
            Assert.True(ps.Collision.Enabled && ps.Collision.SendCollisionMessages);
            // The mask is held twice, by the particle collision and by the relay, and both must
            // name the same layers.
            Assert.Equal(GameLayers.PlayerShotTargets, ps.Collision.CollidesWith);
            Assert.Equal(GameLayers.PlayerShotTargets, gun.flameParticles.targetLayer);
        }
        else
        {
            var gun = template.GetComponent<MainGun5>()!;
            Assert.Equal(1004, gun.idEquipment);
            Assert.Same(call!.data, gun.shotData);
            Assert.Equal(4.3f, gun.sizeSuper);
            Assert.Equal(GameLayers.PlayerBlade, gun.sawParent!.GameObject.Layer);
            Assert.NotNull(gun.sawParent.GetComponent<CircleCollider2D>());
        }
    }

    [Fact]
    public void The_mounted_flamethrower_turns_to_the_enemy_above_and_burns_it()
    {
        using var box = Registered();
        DataSaveEquipments.SaveEquipmentData(new Equipment(1001, 1, TypeEquipment.MainGun, 0, 0, 0));
        var attack = Ship(box, 2);
        // From the ship at (0, -4) the enemy is 1.5 across and 3.5 up, about 67 degrees, so the
        // range of 45 to 80 below excludes a turret still pointing straight up at 90.
        box.Target(new Vector3(1.5f, -0.5f, 0f), out var target, radius: 0.5f);
        var burns = target.GameObject.AddComponent<BurnRecorder>();
        target.health = 1e9f;
        var gun = attack.guns[0]!.GetComponent<MainGun2>()!;

        attack.ResumeAttack();
        box.Run(2f);

        Assert.True(gun.isAttack);
        Assert.InRange(gun.parentRotate!.EulerZ, 45f, 80f);
        Assert.NotEmpty(target.Taken);
        Assert.NotEmpty(burns.Burns);
    }

    [Fact]
    public void The_mounted_saw_goes_out_in_front_of_the_ship_and_grinds_the_enemy_it_meets()
    {
        using var box = Registered();
        DataSaveEquipments.SaveEquipmentData(new Equipment(1004, 4, TypeEquipment.MainGun, 0, 0, 0));
        var attack = Ship(box, 5);
        var gun = attack.guns[0]!.GetComponent<MainGun5>()!;
        // Placed relative to the mounted gun, so its position can be read only after Ship has
        // returned.
        box.Target(gun.Transform.Position + new Vector3(0.3f, 0.2f, 0f), out var target, radius: 0.4f);
        target.health = 1e9f;

        attack.ResumeAttack();
        box.Run(1f);

        // Once out, the saw has no parent, so the ship's transform no longer carries it along.
        Assert.Null(gun.sawParent!.Parent);
        Assert.Equal(2.689f, gun.sawParent.LocalScale.X, 3);
        // More than 40 hits in one second need a contact that hurts again and again, not once on
        // entry.
        Assert.True(target.Taken.Count > 40);
    }

    private static PlayerAttack Ship(WeaponSandbox box, int model)
    {
        _ = box.Pool;
        var ship = new GameObject("Ship");
        ship.Transform.Position = new Vector3(0f, -4f, 0f);
        var attack = ship.AddComponent<PlayerAttack>();
        var template = box.World.Templates.Load(ResourcePaths.pathMainGun + $"/MainGun {model}/MainGun {model}");
        // Only the first slot gets a template, which is why the tests find their gun at guns[0].
        attack.Init(0, [template, null], null, [0, 0], null, null, null, null, null, null, null, false);
        return attack;
    }

    /// <summary>
    /// The caller owns the returned box and disposes it.
    /// </summary>
    private static WeaponSandbox Registered()
    {
        var box = new WeaponSandbox();
        EffectContent.Register(box.World);
        ProjectileContent.Register(box.World);
        WeaponContent.Register(box.World);
        return box;
    }
}
