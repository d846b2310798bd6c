/*
 * Builds the flower's vine nest, the bud guns that go with it, their shot, and the vine trains.
 * The nest and gun are templates filed by RegisterEffects, and the shot is filed by RegisterShots;
 * the nest refers to the gun by id and the gun to the shot by id, so both calls are needed for the
 * chain to work. Train works differently: it is called with a boss's root, builds its objects
 * there at once, registers nothing and hands back a train that is still switched off. Animations
 * find their targets by object name, so the names given to children here are part of the wiring.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>
/// The flower's vines: the nest that grows out of a side edge with three destructible bud guns, the bud gun and its
/// shot, and the vine trains built under the boss with their paths across the field.
/// </summary>
public static class FlowerVines
{
    /// <summary>
    /// Takes its value from BossFlower, so the boss and this template refer to the same nest id.
    /// </summary>
    public const int Nest = BossFlower.VineNest;
    public const int Gun = 81415;
    public const int GunShot = 81416;

    public const float GunHealth = 1500f;
    public const float NestGrowSeconds = 0.6f;
    public const float NestHideSeconds = 0.6f;

    /// <summary>Damage on every physics step a car touches the ship.</summary>
    public const float CarContactDamage = 1f;

    public static IReadOnlyList<int> EffectIds { get; } = [Nest, Gun];

    public static IReadOnlyList<int> ShotIds { get; } = [GunShot];

    public static void RegisterEffects(World world)
    {
        world.Templates.Register(EffectTemplates.Path(Nest), NestTemplate);
        world.Templates.Register(EffectTemplates.Path(Gun), GunTemplate);
    }

    public static void RegisterShots(World world) =>
        world.Templates.Register(ProjectileTemplates.Path(GunShot), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(GunShot, "round", "green", 0.09f).Root);

    /// <summary>
    /// A train under <paramref name="root"/>: its head, the wagon template as child 0 of its wagons, and a path for
    /// each list of anchors, laid in field coordinates for a boss that appears on the spawn line.
    /// </summary>
    public static TrainGenarator Train(Transform root, string name, params Vector2[][] paths)
    {
        var trainObject = new GameObject(name);
        trainObject.Transform.SetParent(root, false);
        var train = trainObject.AddComponent<TrainGenarator>();
        // The scale 0.9 is also the resting value of the swell curves below; if the two drift
        // apart, the head jumps in size when the clip begins and ends.
        train.locomotive = Car(trainObject.Transform, "Locomotive", FlowerArtIds.Locomotive, 0.9f);
        var wagons = new GameObject("Wagons");
        wagons.Transform.SetParent(trainObject.Transform, false);
        train.parentWagons = wagons.Transform;
        train.wagonTemplate = Car(wagons.Transform, "Wagon", FlowerArtIds.Wagon, 0.7f).GameObject;

        // Each path is one object carrying a chain of three components: the designer holds the
        // curve, PathData points to the designer, and SpawnerPath points to the data. They are
        // appended in argument order, so the order in which a caller lists its paths is the order
        // the train sees.
        for (int i = 0; i < paths.Length; i++)
        {
            var pathObject = new GameObject("Path" + i.ToString(CultureInfo.InvariantCulture));
            pathObject.Transform.SetParent(trainObject.Transform, false);
            // Cancels the height of the boss. With the root at (0, YSpawner) this object lands at
            // (0, 0), so an anchor written as (2, -3) lies at (2, -3) on the field. A root placed
            // anywhere else shifts the paths by the same amount.
            pathObject.Transform.LocalPosition = new Vector3(0f, -GameScreen.YSpawner, 0f);
            var designer = pathObject.AddComponent<DesignerPath>();
            designer.controlPoints = BossPaths.Through(false, paths[i]);
            var data = pathObject.AddComponent<PathData>();
            data.pathCreator = designer;
            var spawnerPath = pathObject.AddComponent<SpawnerPath>();
            spawnerPath.path = data;
            train.spawnerPaths.Add(spawnerPath);
        }

        // The head swells as the train sets off and sways while it rests at the far end.
        var states = new AnimatorController("Train");
        states.AddState("Still", new AnimationClip("Still", 1f, loop: true));
        // The track path must match the object names "Locomotive" and "Look". X and Y carry the
        // same keys so the head keeps its proportions, and both end at 0.9 where they began before
        // the state passes to "Still".
        states.AddState(TrainGenarator.StopTrigger, new AnimationClip(TrainGenarator.StopTrigger, 0.4f)
            .Animate("Locomotive/Look", AnimatedProperty.ScaleX, Curve.Polyline((0f, 0.9f), (0.2f, 1.15f), (0.4f, 0.9f)))
            .Animate("Locomotive/Look", AnimatedProperty.ScaleY, Curve.Polyline((0f, 0.9f), (0.2f, 1.15f), (0.4f, 0.9f))), "Still");
        // Names no next state and loops, so it goes on swaying until the animator is sent
        // elsewhere. The angle runs from 0 to 20 and back, leaning to one side only.
        states.AddState(TrainGenarator.IdleTrigger, new AnimationClip(TrainGenarator.IdleTrigger, 0.8f, loop: true)
            .Animate("Locomotive/Look", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, 0f), (0.4f, 20f), (0.8f, 0f))));
        states.DefaultState = "Still";
        train.animator = trainObject.AddComponent<Animator>();
        train.animator.Controller = states;
        // Switched off last, once the paths and animator are in place, so the train stays idle
        // until its owner activates it.
        trainObject.SetActive(false);
        return train;
    }

    // A car: it hurts the ship by contact, and its look is the part turned to face the way it goes.
    private static SplineWalkerTrain Car(Transform parent, string name, string sprite, float scale)
    {
        var car = new GameObject(name) { Layer = GameLayers.EnemyBullet };
        car.Transform.SetParent(parent, false);
        var walker = car.AddComponent<SplineWalkerTrain>();
        var look = new GameObject("Look");
        look.Transform.SetParent(car.Transform, false);
        // The scale is put on the look, not on the car, so it changes the picture without touching
        // the collider on the car itself.
        look.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.SpriteId = sprite;
        renderer.SortingLayer = SortingLayers.Enemy;
        renderer.SortingOrder = 6;
        // Only the look is handed over for turning; the car object keeps its own rotation.
        walker.parentRotate = look.Transform;
        var area = car.AddComponent<CircleCollider2D>();
        // Sized in proportion to the picture, since the look's scale does not reach this collider:
        // the head at 0.9 gets 0.45 and a wagon at 0.7 gets 0.35.
        area.Radius = 0.45f * scale / 0.9f;
        area.IsTrigger = true;
        var contact = car.AddComponent<BossPhysics>();
        contact.layerMask = GameLayers.PlayerMask;
        contact.dmgPerSec = CarContactDamage;
        // Cars start switched off, the head as well as the wagon template.
        car.SetActive(false);
        return walker;
    }

    // A tangle out of the side edge with three buds; it grows in, and pools itself once "Hide" has played.
    private static GameObject NestTemplate()
    {
        var root = new GameObject("Fx-" + Nest.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = Nest;
        // Called after the ObjectPool and its id are in place, the same order the gun and the
        // poison patch follow.
        root.AddComponent<SubEffect>().SetUpPoolData();
        var vines = root.AddComponent<Vines>();
        // The nest holds no guns itself; it gives Vines the id under which GunTemplate is filed,
        // along with the points added below.
        vines.idGun = Gun;

        var tangle = new GameObject("Tangle");
        tangle.Transform.SetParent(root.Transform, false);
        // Starts as a sliver 0.01 wide, the value at which the grow curve begins and the hide
        // curve ends, so there is no jump on entering either side of the cycle.
        tangle.Transform.LocalScale = new Vector3(0.01f, 1.2f, 1f);
        var sprite = tangle.AddComponent<SpriteRenderer>();
        sprite.SpriteId = FlowerArtIds.Nest;
        sprite.SortingLayer = SortingLayers.Enemy;

        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject("Point" + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.SetParent(root.Transform, false);
            // Spaces the points evenly from top to bottom: i = 0, 1, 2 gives y = 2.4, 0 and -2.4.
            // They hang on the root rather than the tangle, so the tangle's squeeze and sway do
            // not move them.
            point.Transform.LocalPosition = new Vector3(0f, 2.4f - 2.4f * i, 0f);
            vines.allPoints.Add(point.Transform);
        }

        var states = new AnimatorController("Nest");
        states.AddState("Closed", new AnimationClip("Closed", 1f, loop: true));
        // Widens the tangle to 1.2, equal to its height scale, then goes on to "Open", which only
        // sways it and so leaves the width as reached.
        states.AddState(Vines.ActiveTrigger, new AnimationClip(Vines.ActiveTrigger, NestGrowSeconds)
            .Animate("Tangle", AnimatedProperty.ScaleX, Curve.EaseInOut(0f, 0.01f, NestGrowSeconds, 1.2f)), "Open");
        states.AddState("Open", new AnimationClip("Open", 1.2f, loop: true)
            .Animate("Tangle", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, 0f), (0.6f, 3f), (1.2f, 0f))));
        var hide = new AnimationClip(Vines.HideTrigger, NestHideSeconds)
            .Animate("Tangle", AnimatedProperty.ScaleX, Curve.EaseInOut(0f, 1.2f, NestHideSeconds, 0.01f));
        // The event calls Pool by method name on the SubEffect that shares the root with the
        // animator. It sits at the clip's very end, so the tangle has shrunk fully before the
        // object is pooled; both times come from NestHideSeconds and move together.
        hide.AddEvent(NestHideSeconds, nameof(SubEffect.Pool));
        states.AddState(Vines.HideTrigger, hide, "Closed");
        states.DefaultState = "Closed";
        vines.animator = root.AddComponent<Animator>();
        vines.animator.Controller = states;
        return root;
    }

    // A bud that turns to the ship and spits aimed bursts; it can be shot down.
    private static GameObject GunTemplate()
    {
        var root = new GameObject("Fx-" + Gun.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.Enemy };
        root.AddComponent<ObjectPool>().id = Gun;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var health = root.AddComponent<VineGun>();
        health.startHp = GunHealth;
        health.idDeathEffect = EffectTemplates.ExplosionSmall;
        var box = root.AddComponent<CircleCollider2D>();
        box.Radius = 0.5f;
        box.IsTrigger = true;
        // Points at the root, the object that carries the VineGun and its health.
        root.AddComponent<ObjectCollider>().handler = root;

        // The bud and the barrels both hang under this pivot, which is the part that turns to the
        // ship, so the picture and the line of fire stay together while the root keeps its
        // rotation.
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        var look = root.AddComponent<EnemyLookAtPlayer>();
        look.parentRotate = pivot.Transform;
        look.lerpAngleSpeed = 4f;
        var bud = new GameObject("Bud");
        bud.Transform.SetParent(pivot.Transform, false);
        var sprite = bud.AddComponent<SpriteRenderer>();
        sprite.SpriteId = FlowerArtIds.VineGun;
        sprite.SortingLayer = SortingLayers.Enemy;
        sprite.SortingOrder = 2;
        bud.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(pivot.Transform, false);
        var barrel = new GameObject("Barrel0");
        barrel.Transform.SetParent(barrels.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        // Turned half round and set below the pivot's centre, so the muzzle lies at the lower end
        // of the bud when the pivot is at rest.
        barrel.Transform.LocalEulerZ = 180f;
        var gun = root.AddComponent<MachineGun>();
        gun.gunType = MachineGun.GunType.Auto;
        gun.timeStart = 1f;
        gun.parentBarrels = barrels.Transform;
        gun.allGunDatas = [new EnemyGunData(0.15f, 0.6f, 2.4f, 2, 3)];
        gun.forceType = BulletForceType.Enemy;
        gun.targetLayer = GameLayers.EnemyShotTargets;
        // Needs the template filed by RegisterShots. At speed 5 and a lifetime of 6 a shot covers
        // up to 30 units.
        gun.bltId = GunShot;
        gun.bltSpeed = 5f;
        gun.bltLifetime = 6f;
        gun.bltDamage = 10f;
        gun.shootAudioClipName = AllClipName.Sfx_EnemyShoot1;
        return root;
    }
}
