/*
 * Assembles main guns for tests without loading game content. Build puts the chosen gun component
 * on an inactive object and fills its normal and super data, its muzzle points and its equipment
 * id; Data makes the two data sets and Child the muzzle points. Mounted calls Build, then Setup,
 * then activates the gun, and tests rely on that order. Normal and super data differ in projectile
 * id, speed and damage, so a recorded shot shows which set fired it.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>Builds each pattern main gun as its template would, on the sandbox's recording projectiles.</summary>
internal static class MainGunKit
{
    /// <summary>
    /// Data writes this into the normal set and SuperSpeed into the super set. The two must stay
    /// different for a shot's speed to tell them apart.
    /// </summary>
    public const float NormalSpeed = 12f;
    public const float SuperSpeed = 20f;

    /// <summary>An inactive gun of <paramref name="model"/> with normal data on the first probe and super data on the second.</summary>
    public static GameObject Build(WeaponSandbox box, int model, float shotRate = 1.2f, float damage = 100f, float superDamage = 300f)
    {
        var root = new GameObject("MainGun " + model);
        // Switched off before the component is added, so its fields can be filled and Setup can
        // run before the gun is first active.
        root.SetActive(false);
        switch (model)
        {
            case 1:
            {
                var gun = root.AddComponent<MainGun1>();
                gun.shotData = Data<DataBalanceMainGun1>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun1>(box, shotRate, superDamage, true);
                gun.spacing = new Vector2(0.3f, 0f);
                gun.deltaAngle = 5f;
                gun.spacingSuper = new Vector2(0.5f, 0.1f);
                gun.deltaAngleSuper = 10f;
                gun.targetLayer = GameLayers.EnemyMask;
                // Equipment ids are 999 + model in every case: 1000 for gun 1, 1009 for gun 10.
                // Tests save records under the same ids, so a changed id would leave the gun
                // without its record.
                gun.idEquipment = 1000;
                break;
            }

            case 9:
            {
                var gun = root.AddComponent<MainGun9>();
                gun.shotData = Data<DataBalanceMainGun9>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun9>(box, shotRate, superDamage, true);
                gun.spacing = new Vector2(0.3f, 0f);
                gun.spacingSuper = new Vector2(0.5f, 0.1f);
                gun.targetLayer = GameLayers.EnemyMask;
                gun.idEquipment = 1008;
                break;
            }

            case 3:
            {
                var gun = root.AddComponent<MainGun3>();
                gun.shotData = Data<DataBalanceMainGun3>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun3>(box, shotRate, superDamage, true);
                // The muzzle is a child 0.4 above the gun's origin, so it follows the gun when
                // that moves.
                gun.point = Child(root, new Vector3(0f, 0.4f, 0f));
                gun.targetLayer = GameLayers.EnemyMask;
                gun.idEquipment = 1002;
                break;
            }

            case 10:
            {
                var gun = root.AddComponent<MainGun10>();
                gun.shotData = Data<DataBalanceMainGun10>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun10>(box, shotRate, superDamage, true);
                gun.startPoint = Child(root, new Vector3(0f, 0.4f, 0f));
                // Unlike the other cases, this one sets no targetLayer.
                gun.idEquipment = 1009;
                break;
            }

            case 7:
            {
                var gun = root.AddComponent<MainGun7>();
                gun.shotData = Data<DataBalanceMainGun7>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun7>(box, shotRate, superDamage, true);
                // Three barrels from left to right, at x = -0.3, 0 and 0.3. The order of adding is
                // their order in the list.
                for (int i = -1; i <= 1; i++)
                {
                    gun.allBarrels.Add(Child(root, new Vector3(0.3f * i, 0.3f, 0f)));
                }

                gun.targetLayer = GameLayers.EnemyMask;
                gun.idEquipment = 1006;
                break;
            }

            case 8:
            {
                var gun = root.AddComponent<MainGun8>();
                gun.shotData = Data<DataBalanceMainGun8>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun8>(box, shotRate, superDamage, true);
                gun.allBarrels.Add(Child(root, new Vector3(-0.2f, 0.3f, 0f)));
                gun.allBarrels.Add(Child(root, new Vector3(0.2f, 0.3f, 0f)));
                gun.targetLayer = GameLayers.EnemyMask;
                gun.idEquipment = 1007;
                break;
            }

            // Serves model 4 and any number without a case above.
            default:
            {
                var gun = root.AddComponent<MainGun4>();
                gun.shotData = Data<DataBalanceMainGun4>(box, shotRate, damage, false);
                gun.shotDataSuper = Data<DataBalanceMainGun4>(box, shotRate, superDamage, true);
                gun.point = Child(root, new Vector3(0f, 0.4f, 0f));
                gun.targetLayer = GameLayers.EnemyMask;
                gun.idEquipment = 1003;
                break;
            }
        }

        return root;
    }

    /// <summary>Set up as the firing control does, then activated.</summary>
    public static GameObject Mounted(WeaponSandbox box, int model, GunSetupData? setup = null, float shotRate = 1.2f)
    {
        // Damage is not passed on, so a mounted gun has the defaults of 100 and 300. A test that
        // needs other values has to call Build itself.
        var gun = Build(box, model, shotRate);
        // Without a given setup the gun gets ship id -1 and no providers, which leaves its damage
        // free of ship stats and bonuses.
        gun.GetComponent<IGunSetup>()!.Setup(setup ?? new GunSetupData(-1, null, null, null, null, null));
        gun.SetActive(true);
        return gun;
    }

    /// <summary>
    /// The super flag picks both the probe id and the speed. ShotProbe records the two as
    /// TemplateId and Speed.
    /// </summary>
    private static T Data<T>(WeaponSandbox box, float shotRate, float damage, bool super)
        where T : GunBulletData, new()
    {
        var data = box.Data<T>(shotRate, damage, true, super ? WeaponSandbox.ProbeId2 : WeaponSandbox.ProbeId);
        data.speedBullet = super ? SuperSpeed : NormalSpeed;
        return data;
    }

    private static Transform Child(GameObject root, Vector3 local)
    {
        var child = new GameObject("Point");
        child.Transform.SetParent(root.Transform, false);
        // Set after parenting, so the offset is measured from the gun and not from the world's
        // origin.
        child.Transform.LocalPosition = local;
        return child.Transform;
    }
}
