/*
 * Builds each drone's data, game object and info asset from its model number. Seven models fire
 * volleys: Bullets copies their row of the Volleys table into the data, and Volley sets up the
 * craft, the component and the target finder. Models 5 and 6 have no row and get their own
 * builders, for a turret with a laser and for a sweeping beam. Drone loads its data by path and
 * DataCall loads both data and template, so each must be registered before it is asked for.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Projectiles;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>
/// Builds the nine drones: their data, their templates (a small craft with an aiming turret, or the laser, the sweeping
/// beam), and their info assets.
/// </summary>
internal static class DroneBuilder
{
    /// <summary>
    /// Models count from 1, so model 1 gets IDDrone and model 9 gets IDDrone + 8.
    /// </summary>
    private const int FirstInstance = DataSaveEquipments.IDDrone - 1;

    /// <summary>How far the turrets look for a target.</summary>
    private const float AimRange = 8f;

    /// <summary>The crafts' size on the field.</summary>
    private const float CraftScale = 1.3f;

    // Shot template, speed, volley period, life time, damage and bullets per volley by rank of the volley drones.
    private static readonly Dictionary<int, (int Shot, float Speed, float Rate, float Life, float Damage, int[] Barrels)> Volleys = new()
    {
        [1] = (ProjectileTemplates.DroneShell, 14f, 0.45f, 1.6f, 9f, [2, 3, 4]),
        [2] = (ProjectileTemplates.DroneNeedle, 17f, 0.35f, 1.4f, 7f, [3, 4, 5]),
        [3] = (ProjectileTemplates.DroneSplitter, 11f, 0.8f, 0.7f, 10f, [1, 2, 3]),
        [4] = (ProjectileTemplates.DroneOrb, 12f, 0.55f, 1.8f, 11f, [2, 3, 4]),
        [7] = (ProjectileTemplates.DroneBomb, 9f, 1.1f, 1.1f, 14f, [1, 2, 2]),
        [8] = (ProjectileTemplates.DroneBlade, 0f, 1.7f, 5f, 3f, [1, 2, 3]),
        [9] = (ProjectileTemplates.DroneChain, 0f, 1.2f, 1f, 16f, [1, 1, 2]),
    };

    /// <summary>
    /// Returns object because the models use different data types. The type made here must be the
    /// one Drone loads for that model. Models 5 and 6 are filled in directly, as Bullets would find
    /// no row for them and throw.
    /// </summary>
    public static object Data(int model)
    {
        switch (model)
        {
            case 5:
                return new DataBalanceDrone5 { damage = 2.5f, timeAttack = 1.5f, timeCharge = 2.5f, targetLayer = GameLayers.PlayerShotTargets };
            case 6:
                return new DataBalanceDrone6 { damage = 2f, targetLayer = GameLayers.PlayerShotTargets, shotRate = 3f, turnNumber = 3 };
            case 9:
                // Range and number belong to this model's type alone, so they are set here before
                // Bullets fills the shared fields.
                return Bullets(new DataBalanceDrone9 { range = 7.5f, number = 3 }, model);
            case 1:
                return Bullets(new DataBalanceDrone1(), model);
            case 2:
                return Bullets(new DataBalanceDrone2(), model);
            case 3:
                return Bullets(new DataBalanceDrone3(), model);
            case 4:
                return Bullets(new DataBalanceDrone4(), model);
            case 7:
                return Bullets(new DataBalanceDrone7(), model);
            default:
                return Bullets(new DataBalanceDrone8(), model);
        }
    }

    /// <summary>
    /// The gun type follows the weapon: laser for 5 and 6, lightning for 9, bullets for the rest.
    /// The data is loaded as object since its type varies by model.
    /// </summary>
    public static DataCallDrone DataCall(int model) => new()
    {
        type = model switch { 5 or 6 => GunType.GunLaser, 9 => GunType.GunLightning, _ => GunType.GunBullet },
        dataType = DataType.BaseBullet,
        gun = World.Current.Templates.Load(DronePaths.Template(model)),
        data = World.Current.Templates.Load<object>(DronePaths.ShotData(model)),
    };

    /// <summary>
    /// Volley models pass their spacing and the angle between barrels; the laser and the sweeper
    /// get their loaded data instead. The default arm is model 9.
    /// </summary>
    public static GameObject Drone(int model)
    {
        var root = new GameObject("Drone " + Number(model));
        var templates = World.Current.Templates;
        switch (model)
        {
            case 5:
                BuildLaser(root, templates.Load<DataBalanceDrone5>(DronePaths.ShotData(model)));
                break;
            case 6:
                BuildSweeper(root, templates.Load<DataBalanceDrone6>(DronePaths.ShotData(model)));
                break;
            case 1:
                Volley<Drone1, DataBalanceDrone1>(root, model, new Vector2(0.16f, -0.04f), 3f);
                break;
            case 2:
                Volley<Drone2, DataBalanceDrone2>(root, model, new Vector2(0.12f, 0f), 6f);
                break;
            case 3:
                Volley<Drone3, DataBalanceDrone3>(root, model, new Vector2(0.2f, -0.05f), 10f);
                break;
            case 4:
                Volley<Drone4, DataBalanceDrone4>(root, model, new Vector2(0.22f, -0.06f), 2f);
                break;
            case 7:
            {
                var drone = Volley<Drone7, DataBalanceDrone7>(root, model, new Vector2(0.25f, -0.05f), 8f);
                // Replaces the mask Volley has just set, so it must follow that call. The target
                // finder keeps its own mask without enemy bullets, so the bomb can hit them but
                // the drone does not turn toward them.
                drone.targetLayer = GameLayers.PlayerShotTargets | GameLayers.EnemyBulletMask;
                drone.idBlastEfx = EffectTemplates.MissileBlast;
                break;
            }

            case 8:
            {
                // The blades clear enemy fire as they pass.
                var drone = Volley<Drone8, DataBalanceDrone8>(root, model, new Vector2(0.3f, 0f), 25f);
                drone.targetLayer = GameLayers.PlayerShotTargets | GameLayers.EnemyBulletMask;
                break;
            }

            default:
                Volley<Drone9, DataBalanceDrone9>(root, model, new Vector2(0.3f, 0f), 0f);
                break;
        }

        return root;
    }

    /// <summary>
    /// Fills the given object and returns the same one, so callers can preset fields of their own
    /// type. The model must have a row in Volleys.
    /// </summary>
    private static T Bullets<T>(T data, int model)
        where T : GunBulletData
    {
        var design = Volleys[model];
        data.speedBullet = design.Speed;
        data.shotRate = design.Rate;
        data.lifeTime = design.Life;
        data.damage = design.Damage;
        data.targetLayer = GameLayers.PlayerShotTargets;
        data.auto = true;
        var bullet = World.Current.Templates.Load(ProjectileTemplates.Path(design.Shot));
        // If the shot template cannot be loaded, the bullet list gets no entry and the rest of the
        // data still stands.
        if (bullet != null)
        {
            data.bullets.Add(bullet);
        }

        return data;
    }

    /// <summary>
    /// Returns the component so that a caller can change what differs, as models 7 and 8 do with
    /// the target mask.
    /// </summary>
    private static TDrone Volley<TDrone, TData>(GameObject root, int model, Vector2 spacing, float deltaAngle)
        where TDrone : ArrangedDrone<TData>, new()
        where TData : GunBulletData
    {
        Craft(root.Transform, model);
        var drone = root.AddComponent<TDrone>();
        drone.shotData = World.Current.Templates.Load<TData>(DronePaths.ShotData(model));
        drone.idEquipment = FirstInstance + model;
        drone.targetLayer = GameLayers.PlayerShotTargets;
        drone.spacing = spacing;
        drone.deltaAngle = deltaAngle;
        drone.startY = 0.35f;
        // Copied into a new list, so a change to one drone's counts cannot reach the shared table.
        // The index is the rank: drone 1 has 2, 3 and 4 barrels.
        drone.allBarrelNumbers = new List<int>(Volleys[model].Barrels);

        // The drone itself turns: its volleys leave along its rotation.
        var aim = root.AddComponent<CheckTarget>();
        aim.parentRotate = root.Transform;
        // Angles count from +x while the craft faces +y, so a target straight ahead at 90 degrees
        // gives a turn of 0, which is also the default angle.
        aim.offsetAngle = -90f;
        aim.defaultAngle = 0f;
        aim.lerpAngle = 6f;
        aim.checkRange = AimRange;
        aim.targetLayer = GameLayers.PlayerShotTargets;
        drone.targetChecker = aim;
        return drone;
    }

    // A turret that turns toward its target, with the laser drawn out from its muzzle along the turret's +y.
    private static void BuildLaser(GameObject root, DataBalanceDrone5? data)
    {
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        Craft(turret.Transform, 5);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(turret.Transform, false);
        // A child of the turret, not of the root, so the laser swings with the aim.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.05f);
        var laser = muzzle.AddComponent<SpriteRenderer>();
        laser.SpriteId = ArtIds.DroneLaser;
        // Tiled drawing repeats the strip as the size grows, where a plain sprite would stretch
        // it.
        laser.DrawMode = SpriteDrawMode.Tiled;
        laser.Size = new Vector2(0.35f, 0.1f);
        laser.SortingLayer = SortingLayers.Effect;
        laser.Material.Shader = WeaponFx.Additive;

        var drone = root.AddComponent<Drone5>();
        drone.shotData = data;
        drone.idEquipment = FirstInstance + 5;
        drone.laser = laser;
        // This drone aims by itself, so the turning part, offset and range go on its component and
        // no CheckTarget is added. Its range of 5 is shorter than the AimRange of the volley
        // drones.
        drone.parentRotate = turret.Transform;
        drone.offsetAngle = -90f;
        drone.lerpAngle = 10f;
        drone.checkRange = 5f;
        // The mask comes from the data, with the usual targets as fallback when the data did not
        // load.
        drone.targetLayer = data?.targetLayer ?? GameLayers.PlayerShotTargets;
    }

    // The beam's holder under the part the sweep turns; the holder is on, so set-up finds the beam.
    private static void BuildSweeper(GameObject root, DataBalanceDrone6? data)
    {
        var rotate = new GameObject("Rotate");
        rotate.Transform.SetParent(root.Transform, false);
        Craft(rotate.Transform, 6);
        var holder = new GameObject("Weapon");
        holder.Transform.SetParent(rotate.Transform, false);
        var beam = BeamBuilder.Single("red", 13f);
        // Keeping the local pose preserves the beam's own 90 degree turn, so it points along the
        // holder's +y and follows the sweep.
        beam.Transform.SetParent(holder.Transform, false);
        beam.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.05f);
        // Overrides the mask set by BeamBuilder. Single adds a Beam to the object it returns, so
        // the lookup cannot come back null.
        beam.GetComponent<Beam>()!.layerMask = data?.targetLayer ?? GameLayers.PlayerShotTargets;

        var drone = root.AddComponent<Drone6>();
        drone.shotData = data;
        drone.idEquipment = FirstInstance + 6;
        // The drone gets the holder and the turning part separately, so the weapon can be switched
        // without touching the craft or the rotation.
        drone.parentWeapon = holder;
        drone.parentRotate = rotate.Transform;
    }

    private static void Craft(Transform parent, int model)
    {
        var go = new GameObject("Craft");
        go.Transform.SetParent(parent, false);
        // The scale sits on the craft's own object, so a muzzle or beam under the same parent
        // keeps its size.
        go.Transform.LocalScale = new Vector3(CraftScale, CraftScale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Drone(model);
        renderer.SortingLayer = SortingLayers.Player;
        // Below the cannon pods' order of 6 on the same layer, so pods draw over drones where they
        // overlap.
        renderer.SortingOrder = 4;
    }

    private static string Number(int model) => model.ToString(CultureInfo.InvariantCulture);
}
