/*
 * Checks the main-gun content once it is registered: the template of each pattern model, its
 * normal and super data, and the equipment info read from them, then fires one gun at a target to
 * prove the whole path. Each test gets its own box from Registered, so registrations and log lines
 * belong to that test. Parts switches on the concrete gun type to read the fields that the
 * template test compares.
 */
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Content.Weapons;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class WeaponContentTests
{
    public static TheoryData<int> Models => new(MainGunPaths.PatternModels);

    [Theory]
    [MemberData(nameof(Models))]
    public void Each_pattern_main_gun_template_is_registered_with_its_data_and_info(int model)
    {
        using var box = Registered();
        string path = ResourcePaths.pathMainGun + $"/MainGun {model}/MainGun {model}";
        var template = box.World.Templates.Load(path);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<IAttack>());
        Assert.NotNull(template.GetComponent<IGunSetup>());
        Assert.NotNull(template.GetComponent<IGunSuper>());

        // A gun type that Parts does not list comes back as id -1 with null data, so it fails on
        // the next line.
        var (idEquipment, targetLayer, normal, super) = Parts(template);
        // Ids run from 1000 for model 1, so model 7 must carry 1006.
        Assert.Equal(999 + model, idEquipment);
        // Model 10 is exempt only from the check on the component's own mask; the masks in its
        // data are still checked below.
        Assert.True(model == 10 || targetLayer == GameLayers.PlayerShotTargets);
        foreach (var data in new[] { normal, super })
        {
            Assert.NotNull(data);
            Assert.True(data!.auto);
            Assert.True(data.shotRate > 0f && data.speedBullet > 0f && data.lifeTime > 0f && data.damage > 0f);
            Assert.Equal(GameLayers.PlayerShotTargets, data.targetLayer);
            // Assert.All passes on an empty list, so the list has to be shown to hold something
            // first.
            Assert.NotEmpty(data.bullets);
            Assert.All(data.bullets, b => Assert.Contains(GunShots.PoolId(b), new[] { ProjectileTemplates.PlayerShot, ProjectileTemplates.PlayerRound }));
        }

        var call = box.World.Templates.Load<DataCallMainGun>(ResourcePaths.pathMainGun + $"/MainGun {model}/DataCallMainGun {model}");
        Assert.NotNull(call);
        // The call asset must hold the very object that the template holds, not an equal copy, so
        // tuning the data reaches both.
        Assert.Same(normal, call!.data);
        // The second argument is the model counted from zero: model 3 is id 1002 with index 2.
        var info = DataBalanceEquipment.GetGunInfo(new Equipment(999 + model, model - 1, TypeEquipment.MainGun, 0, 0, 0));
        Assert.NotNull(info);
        Assert.Equal(GunType.GunBullet, info!.gunType);
        Assert.Equal((normal!.speedBullet, normal.shotRate, normal.damage), (info.speedBullet, info.shotRate, info.damage));
    }

    [Fact]
    public void A_model_without_an_info_asset_gives_no_info_and_says_which()
    {
        using var box = Registered();
        // Index 11 stands for model 12, as the path in the logged message shows.
        Assert.Null(DataBalanceEquipment.GetGunInfo(new Equipment(1011, 11, TypeEquipment.MainGun, 0, 0, 0)));
        Assert.Contains(box.Lines, l => l.Message == "data null:Datas/Weapons/MainGun/MainGun 12/DataCallMainGun 12");
        Assert.Null(DataBalanceEquipment.GetGunInfo(new Equipment(2, 2, TypeEquipment.Fuselage, 0, 0, 0)));
    }

    [Fact]
    public void A_volley_of_the_first_main_gun_reaches_a_target_with_the_ships_damage()
    {
        using var box = Registered();
        // Reading the property builds the pool, and Registered has already added the templates
        // that it picks up.
        _ = box.Pool;
        // The level 2 saved here is the one that the damage check at the end counts on.
        DataSaveEquipments.SaveEquipmentData(new Equipment(1000, 0, TypeEquipment.MainGun, 2, 0, 0));
        var ship = new GameObject("Ship");
        ship.Transform.Position = new Vector3(0f, -4f, 0f);
        var attack = ship.AddComponent<PlayerAttack>();
        var template = box.World.Templates.Load(ResourcePaths.pathMainGun + "/MainGun 1/MainGun 1");
        attack.Init(0, [template, null], null, [0, 0], null, null, null, null, null, null, null, false);
        // Six units straight above the ship, in the line of fire.
        box.Target(new Vector3(0f, 2f, 0f), out var target, radius: 0.6f);
        var data = ((MainGun1)attack.guns[0]!.GetComponent<IAttack>()!).shotData!;

        attack.ResumeAttack();
        box.Run(1f);

        // Without a hit the next check would pass on an empty list. There the bonuses add up
        // instead of multiplying: data damage of 10 must arrive as 10 × 2.6 = 26, not as 10 × 1.3
        // × 2.3 = 29.9.
        Assert.NotEmpty(target.Taken);
        // Spaceship 0 adds its 130 % main-gun stat; level 2 adds 2 × 15 %.
        Assert.All(target.Taken, t => Assert.Equal(data.damage * (1f + 0.3f + 1.3f), t.Damage, 3));
    }

    /// <summary>
    /// The caller owns the box and must dispose it.
    /// </summary>
    private static WeaponSandbox Registered()
    {
        var box = new WeaponSandbox();
        EffectContent.Register(box.World);
        ProjectileContent.Register(box.World);
        WeaponContent.Register(box.World);
        return box;
    }

    private static (int IdEquipment, int TargetLayer, GunBulletData? Normal, GunBulletData? Super) Parts(GameObject template) =>
        template.GetComponent<IGunSetup>() switch
        {
            MainGun1 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            MainGun3 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            MainGun4 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            MainGun7 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            MainGun8 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            MainGun9 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            MainGun10 g => (g.idEquipment, g.targetLayer, g.shotData, g.shotDataSuper),
            _ => (-1, 0, null, null),
        };
}
