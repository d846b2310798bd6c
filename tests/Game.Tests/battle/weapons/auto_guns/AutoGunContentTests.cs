/*
 * Checks the auto guns' registered content, first as assets that point at each other, then at work
 * in a scene. The mounted tests build a box with Registered, touch Pool so that it exists, copy a
 * gun with Mount, start it, play frames and read the hits from the target. StartEvery reaches
 * attack components only, so the guns that are target checkers have a separate test that starts
 * them through CheckTarget. The last test leaves out Mount and lets a drone controller start the
 * gun.
 */
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Content.Weapons;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Weapons.AutoGuns;

/// <summary>
/// The data-driven and synchronised guns' content, mounted as a fuselage gun mounts one (a copy of the gun-data
/// asset's template given its data, then every attack component started at level 0) and as a drone carries one.
/// </summary>
public sealed class AutoGunContentTests
{
    public static TheoryData<string> Names => new(AutoGunPaths.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_gun_data_asset_names_its_template_and_the_data_that_template_expects(string name)
    {
        using var box = Registered();
        var gunData = box.World.Templates.Load<GunData>(AutoGunPaths.GunData(name));
        Assert.NotNull(gunData);
        // Both sides must be the same object: the asset has to point at the registered template
        // and data, not at copies of them.
        Assert.Same(box.World.Templates.Load(AutoGunPaths.Template(name)), gunData!.gunType);
        Assert.Same(box.World.Templates.Load<object>(AutoGunPaths.Data(name)), gunData.data);
        // Comes before the cast on the next line, so data of another type fails with a clear
        // message.
        Assert.IsAssignableFrom<GunBulletData>(gunData.data);
        Assert.True(((GunBulletData)gunData.data!).damage > 0f);
        Assert.StartsWith("Datas/Weapons/AutoGun/", AutoGunPaths.Template(name), StringComparison.Ordinal);
    }

    /// <summary>
    /// The laser and the flame expect no hits because StartEvery finds no attack component on them,
    /// and the arranged volley because it reports missing data.
    /// </summary>
    [Theory]
    [InlineData(AutoGunPaths.LightningBolt, true)]
    [InlineData(AutoGunPaths.Plasma, true)]
    [InlineData(AutoGunPaths.Saw, true)]
    [InlineData(AutoGunPaths.SyncLaser, true)]
    [InlineData(AutoGunPaths.LaserFixedTarget, false)]
    [InlineData(AutoGunPaths.Particle, false)]
    [InlineData(AutoGunPaths.SyncBulletArranged, false)]
    public void Mounted_as_a_fuselage_gun_the_attack_guns_hurt_the_enemy_ahead_and_the_target_checkers_and_the_dataless_volley_do_not(string name, bool hurts)
    {
        using var box = Registered();
        _ = box.Pool;
        var gun = Mount(box, name, new Vector3(0f, -3f, 0f));
        // The centre is about 0.41 from the gun and the radius is 0.5, so the circle covers the
        // gun itself and even a gun that hurts by touch, such as the saw, can reach it.
        box.Target(new Vector3(0.1f, -2.6f, 0f), out var target, radius: 0.5f);
        target.health = 1e9f;
        StartEvery(gun);
        box.Run(1.5f);

        Assert.Equal(hurts, target.Taken.Count > 0);
        Assert.Equal(0, box.Count(LogLevel.Error));
        if (name == AutoGunPaths.SyncBulletArranged)
        {
            // With no errors counted above, this message must be logged at a lower level than
            // error.
            Assert.True(box.Count("data is null!") > 0);
        }
    }

    [Theory]
    [InlineData(AutoGunPaths.LaserFixedTarget)]
    [InlineData(AutoGunPaths.Particle)]
    public void A_holder_that_starts_them_as_target_checkers_gets_the_laser_and_the_flame_going(string name)
    {
        using var box = Registered();
        _ = box.Pool;
        var gun = Mount(box, name, new Vector3(0f, -3f, 0f));
        box.Target(new Vector3(0.2f, -1f, 0f), out var target, radius: 0.5f);
        target.health = 1e9f;
        // Started through CheckTarget directly, the way a holder that looks for checkers would do
        // it.
        gun.GetComponent<CheckTarget>()!.StartAttack(0);
        box.Run(2.5f);

        Assert.NotEmpty(target.Taken);
    }

    [Fact]
    public void A_drone_carrying_a_lightning_bolt_gun_beside_its_drone_script_has_it_started_by_the_drone_controller()
    {
        using var box = Registered();
        _ = box.Pool;
        // Saves the drone as equipment 3000 at level 0 before anything is mounted.
        DataSaveEquipments.SaveEquipmentData(new Equipment(3000, 0, TypeEquipment.Drone, 0, 0, 0));
        var drone = box.World.Instantiate(box.World.Templates.Load(ResourcePaths.pathDrones + "/Drone 1/Drone 1")!, null, Vector3.Zero, null, false);
        var bolts = drone.AddComponent<AutoGunLightningBolt>();
        bolts.targetLayer = GameLayers.EnemyMask;
        bolts.allLightningScript = [LightningKit.Bolt(drone.Transform, "Bolt")];

        var controller = new GameObject("Drones");
        // Kept inactive until its four slots are in place, so the controller does not become
        // active without them.
        controller.SetActive(false);
        var drones = controller.AddComponent<DroneController>();
        for (int i = 0; i < 4; i++)
        {
            var slot = new GameObject("Slot " + i);
            slot.SetActive(false);
            slot.Transform.SetParent(controller.Transform, false);
        }

        controller.SetActive(true);
        controller.Transform.Position = new Vector3(0f, -3f, 0f);
        drones.Init(-1, [drone, null], null, null, false, null);
        // Read back from the controller, so that the checks look at the object it starts. Its
        // position is needed for the target, which is why the target is made only after Init.
        var mounted = drones.guns[0]!;
        box.Target(mounted.Transform.Position + new Vector3(0f, 3f, 0f), out var target);
        target.health = 1e9f;
        drones.StartAttack();
        box.Run(0.5f);

        Assert.True(mounted.GetComponent<AutoGunLightningBolt>()!.isAttack);
        // Only one hit of 500 has to be among them, because the drone's own script may also hurt
        // the target with other amounts.
        Assert.Contains(target.Taken, t => t.Damage == 500f);
    }

    // As the fuselage gun does: a copy under its parent, its data handed to the first data path, then activated at zero.
    private static GameObject Mount(WeaponSandbox box, string name, Vector3 at)
    {
        var gunData = box.World.Templates.Load<GunData>(AutoGunPaths.GunData(name))!;
        var parent = new GameObject("GunParent");
        parent.Transform.Position = at;
        var gun = box.World.Instantiate(gunData.gunType!, parent.Transform, Vector3.Zero, null, false);
        // The data goes in before the gun is activated. A template without a data path is simply
        // skipped.
        gun.GetComponent<IInitDataPath>()?.InitData(gunData.data, gunData.turnCount, gunData.turnRate, false);
        gun.SetActive(true);
        gun.Transform.LocalPosition = Vector3.Zero;
        return gun;
    }

    /// <summary>
    /// Starts at level 0 whatever implements IAttack on the gun's own object; a gun with no such
    /// component stays idle.
    /// </summary>
    private static void StartEvery(GameObject gun)
    {
        var attacks = new List<IAttack>();
        gun.GetComponents(attacks);
        foreach (var attack in attacks)
        {
            attack.StartAttack(0);
        }
    }

    private static WeaponSandbox Registered()
    {
        var box = new WeaponSandbox();
        EffectContent.Register(box.World);
        ProjectileContent.Register(box.World);
        WeaponContent.Register(box.World);
        return box;
    }
}
