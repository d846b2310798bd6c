/*
 * Builds the main guns that fire bullet templates in patterns. Normal and Super give a model's
 * tuning, Data turns it into a data asset, and Gun builds the root with its gun component, barrel
 * points and muzzle flash. Gun and DataCall load the data by path from World.Current, so
 * WeaponContent must have registered it there first. The model number ties it all together: the
 * switches here and in WeaponContent.RegisterData have to agree on it, and in each the default arm
 * serves model 10.
 */
using System.Numerics;
using Content.Projectiles;
using Engine;
using Game;

namespace Content.Weapons;

/// <summary>Builds the pattern main guns: their data, their templates with barrel points, and their info assets.</summary>
internal static class MainGunBuilder
{
    private const int Shot = ProjectileTemplates.PlayerShot;
    private const int Round = ProjectileTemplates.PlayerRound;

    // The model's equipment instance is 999 + its number.
    private const int FirstInstance = DataSaveEquipments.IDMainGun - 1;

    /// <summary>
    /// Arguments run bullets, speed, shot rate, life time, damage. Speed times life time gives the
    /// reach: model 1 flies 20 * 1.5 = 30 units. An unlisted number gets model 10's row, not an
    /// error.
    /// </summary>
    public static MainGunDesign Normal(int model) => model switch
    {
        1 => new([Shot], 20f, 0.15f, 1.5f, 10f),
        3 => new([Round], 16f, 0.2f, 1.6f, 9f),
        4 => new([Shot, Round], 18f, 0.15f, 1.5f, 8f),
        7 => new([Round], 16f, 0.25f, 1.6f, 7f),
        8 => new([Shot], 18f, 0.25f, 1.5f, 8f),
        9 => new([Shot], 22f, 0.15f, 1.4f, 13f),
        _ => new([Round], 15f, 0.2f, 1.8f, 30f),
    };

    public static MainGunDesign Super(int model)
    {
        // Derived from the normal row, so retuning that retunes both modes. Model 1 goes from
        // speed 20, rate 0.15 and damage 10 to 23, 0.12 and 14. Bullets and life time carry over,
        // so the reach grows by 15 percent too.
        var normal = Normal(model);
        return normal with { Speed = normal.Speed * 1.15f, ShotRate = normal.ShotRate * 0.8f, Damage = normal.Damage * 1.4f };
    }

    /// <summary>
    /// T is the model's own data class; the values come from the design alone, so one method serves
    /// all the pattern guns.
    /// </summary>
    public static T Data<T>(MainGunDesign design)
        where T : GunBulletData, new()
    {
        var templates = World.Current.Templates;
        var data = new T
        {
            speedBullet = design.Speed,
            shotRate = design.ShotRate,
            lifeTime = design.LifeTime,
            damage = design.Damage,
            targetLayer = GameLayers.PlayerShotTargets,
            auto = true,
        };
        // Keeps the design's order, so model 4 gets the shot at index 0 and the round at index 1.
        foreach (int id in design.Bullets)
        {
            var bullet = templates.Load(ProjectileTemplates.Path(id));
            // A bullet whose template is not found is left out and not stored as null. The list is
            // then shorter, and later bullets move down an index.
            if (bullet != null)
            {
                data.bullets.Add(bullet);
            }
        }

        return data;
    }

    /// <summary>
    /// Asks for the data by its base type GunBulletData, so it needs no switch over the models.
    /// </summary>
    public static DataCallMainGun DataCall(int model) => new()
    {
        type = GunType.GunBullet,
        dataType = DataType.BaseBullet,
        gun = World.Current.Templates.Load(MainGunPaths.Template(model)),
        data = World.Current.Templates.Load<GunBulletData>(MainGunPaths.ShotData(model)),
    };

    public static GameObject Gun(int model)
    {
        var root = new GameObject("MainGun " + model);
        switch (model)
        {
            case 1:
                // The first spacing and angle are for normal mode, the second pair for super mode,
                // which spreads wider.
                Arranged<MainGun1, DataBalanceMainGun1>(root, model, new Vector2(0.28f, -0.06f), 2.5f, new Vector2(0.3f, -0.05f), 4f);
                break;

            case 9:
                Arranged<MainGun9, DataBalanceMainGun9>(root, model, new Vector2(0.22f, -0.04f), 1.5f, new Vector2(0.24f, -0.04f), 2.5f);
                break;

            case 3:
                Burst<MainGun3, DataBalanceMainGun3>(root, model).point = Point(root, "Point", 0f, 0.4f, 0f);
                break;

            case 4:
            {
                // Sets the shared fields itself, as case 8 does, without Arranged or Burst; a
                // change to the set-up in those helpers has to be repeated in both cases.
                var gun = root.AddComponent<MainGun4>();
                gun.idEquipment = FirstInstance + model;
                gun.targetLayer = GameLayers.PlayerShotTargets;
                gun.point = Point(root, "Point", 0f, 0.45f, 0f);
                (gun.shotData, gun.shotDataSuper) = Datas<DataBalanceMainGun4>(model);
                break;
            }

            case 7:
            {
                var gun = Burst<MainGun7, DataBalanceMainGun7>(root, model);
                // A positive angle turns counter-clockwise, so the left barrel leans 8 degrees
                // left and the right one 8 degrees right: the three fan outward.
                gun.allBarrels.Add(Point(root, "Barrel Left", -0.35f, 0.2f, 8f));
                gun.allBarrels.Add(Point(root, "Barrel Centre", 0f, 0.4f, 0f));
                gun.allBarrels.Add(Point(root, "Barrel Right", 0.35f, 0.2f, -8f));
                break;
            }

            case 8:
            {
                var gun = root.AddComponent<MainGun8>();
                gun.idEquipment = FirstInstance + model;
                gun.targetLayer = GameLayers.PlayerShotTargets;
                gun.allBarrels.Add(Point(root, "Barrel Left", -0.2f, 0.3f, 0f));
                gun.allBarrels.Add(Point(root, "Barrel Right", 0.2f, 0.3f, 0f));
                (gun.shotData, gun.shotDataSuper) = Datas<DataBalanceMainGun8>(model);
                break;
            }

            default:
                Burst<MainGun10, DataBalanceMainGun10>(root, model).startPoint = Point(root, "StartPoint", 0f, 0.45f, 0f);
                break;
        }

        // Must follow the switch, because it looks up the gun component that the chosen case has
        // just added.
        AttachMuzzle(root, model);
        return root;
    }

    // Every model shows a flash of its own colour at the muzzle while it fires.
    private static void AttachMuzzle(GameObject root, int model)
    {
        var color = MuzzleColor(model);
        var flash = WeaponFx.Muzzle(root.Transform, new Vector3(0f, 0.5f, 0f), color, model is 7 or 8 ? 1.1f : 0.8f);
        // A gun that is not an IPeriodicMainGun, or a root without an IGunSuper, fails this test
        // quietly: the flash stays under the root, switched off, and no gun refers to it.
        if (root.GetComponent<IGunSuper>() is IPeriodicMainGun gun)
        {
            gun.fxAttack = flash;
        }
    }

    private static Color MuzzleColor(int model) => model switch
    {
        1 => new Color(0.5f, 0.95f, 1f, 1f),
        3 => new Color(1f, 0.9f, 0.4f, 1f),
        4 => new Color(0.6f, 1f, 0.6f, 1f),
        7 => new Color(1f, 0.7f, 0.35f, 1f),
        8 => new Color(0.45f, 0.8f, 1f, 1f),
        9 => new Color(0.8f, 0.6f, 1f, 1f),
        _ => new Color(1f, 0.5f, 0.45f, 1f),
    };

    /// <summary>
    /// Adds a gun whose shots are laid out by spacing and angle and fills in both modes. Here TData
    /// must be the class registered for the model, as Datas loads by that type.
    /// </summary>
    private static TGun Arranged<TGun, TData>(GameObject root, int model, Vector2 spacing, float deltaAngle, Vector2 spacingSuper, float deltaAngleSuper)
        where TGun : ArrangedPatternMainGun<TData>, new()
        where TData : GunBulletData
    {
        var gun = root.AddComponent<TGun>();
        gun.idEquipment = FirstInstance + model;
        gun.targetLayer = GameLayers.PlayerShotTargets;
        gun.spacing = spacing;
        gun.deltaAngle = deltaAngle;
        gun.spacingSuper = spacingSuper;
        gun.deltaAngleSuper = deltaAngleSuper;
        (gun.shotData, gun.shotDataSuper) = Datas<TData>(model);
        return gun;
    }

    /// <summary>
    /// Sets only what the burst guns have in common. The gun is returned so that the caller can add
    /// its barrel points, whose fields differ by class.
    /// </summary>
    private static TGun Burst<TGun, TData>(GameObject root, int model)
        where TGun : BurstPatternMainGun<TData>, new()
        where TData : GunBulletData
    {
        var gun = root.AddComponent<TGun>();
        gun.idEquipment = FirstInstance + model;
        gun.targetLayer = GameLayers.PlayerShotTargets;
        (gun.shotData, gun.shotDataSuper) = Datas<TData>(model);
        return gun;
    }

    /// <summary>
    /// Returns normal first, then super; the callers' tuple assignments rely on that order.
    /// </summary>
    private static (T normal, T super) Datas<T>(int model)
        where T : GunBulletData
    {
        var templates = World.Current.Templates;
        return (templates.Load<T>(MainGunPaths.ShotData(model))!, templates.Load<T>(MainGunPaths.ShotDataSuper(model))!);
    }

    /// <summary>
    /// Position and angle are set after parenting and are relative to the root, so barrels move and
    /// turn with the gun.
    /// </summary>
    private static Transform Point(GameObject root, string name, float x, float y, float eulerZ)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(root.Transform, false);
        point.Transform.LocalPosition = new Vector3(x, y, 0f);
        point.Transform.LocalEulerZ = eulerZ;
        return point.Transform;
    }
}
