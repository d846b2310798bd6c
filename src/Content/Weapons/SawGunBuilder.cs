using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>Builds the saw gun: its data, the blade with its trigger and two pictures, its muzzle glow and info asset.</summary>
internal static class SawGunBuilder
{
    public const int Model = 5;

    /// <summary>Damage on every physics step of a contact.</summary>
    public const float Damage = 4f;

    public const float SuperDamage = 6f;

    /// <summary>The blade's trigger at scale 1, just inside its teeth.</summary>
    public const float BladeRadius = 0.22f;

    /// <summary>What the blade meets: enemies, and enemy shots to eat.</summary>
    public const int Layers = GameLayers.EnemyMask | GameLayers.EnemyBulletMask;

    private static readonly Color EdgeColor = new(1f, 0.6f, 0.25f, 1f);

    public static DataBalanceMainGun5 Data(bool super) => new()
    {
        damage = super ? SuperDamage : Damage,
        targetLayer = GameLayers.PlayerShotTargets,
    };

    public static DataCallMainGun DataCall() => new()
    {
        type = GunType.GunSaw,
        dataType = DataType.BaseBullet,
        gun = World.Current.Templates.Load(MainGunPaths.Template(Model)),
        data = World.Current.Templates.Load<DataBalanceMainGun5>(MainGunPaths.ShotData(Model)),
    };

    public static GameObject Gun()
    {
        var root = new GameObject("MainGun " + Model);
        var gun = root.AddComponent<MainGun5>();
        gun.idEquipment = DataSaveEquipments.IDMainGun - 1 + Model;
        gun.targetLayer = Layers;
        gun.targetLayerSuper = Layers;
        var templates = World.Current.Templates;
        gun.shotData = templates.Load<DataBalanceMainGun5>(MainGunPaths.ShotData(Model));
        gun.shotDataSuper = templates.Load<DataBalanceMainGun5>(MainGunPaths.ShotDataSuper(Model));

        var blade = Blade(root.Transform, out var renderer, out var physics);
        gun.sawParent = blade.Transform;
        gun.sawRenderer = renderer;
        gun.sawPhysics = physics;
        gun.sawSprites = Pictures();
        gun.fxAttack = WeaponFx.Muzzle(root.Transform, new Vector3(0f, 0.35f, 0f), EdgeColor, 0.6f);
        return root;
    }

    /// <summary>A blade at scale 0 with its picture, its trigger on the blade layer and its sparks; shared by the saw auto-gun.</summary>
    public static GameObject Blade(Transform parent, out SpriteRenderer renderer, out SawPhysics physics)
    {
        var blade = new GameObject("Saw") { Layer = GameLayers.PlayerBlade };
        blade.Transform.SetParent(parent, false);
        blade.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        renderer = blade.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.SawBlade;
        renderer.SortingLayer = SortingLayers.Player;
        renderer.SortingOrder = 4;
        var trigger = blade.AddComponent<CircleCollider2D>();
        trigger.Radius = BladeRadius;
        trigger.IsTrigger = true;

        // Drawn in until it is first sent out: touching nothing.
        trigger.Enabled = false;
        physics = blade.AddComponent<SawPhysics>();
        physics.revokeEfxIds = [EffectTemplates.ExplosionSmall, EffectTemplates.ExplosionMedium, EffectTemplates.ExplosionLarge];

        // Sparks thrown off the rim while it spins.
        var sparks = WeaponFx.Particles(blade.Transform, "Sparks", ArtIds.Spark);
        var main = sparks.Main;
        main.Looping = true;
        main.StartLifetime = ParticleValue.Between(0.12f, 0.25f);
        main.StartSpeed = ParticleValue.Between(2f, 4f);
        main.StartSize = ParticleValue.Between(0.05f, 0.12f);
        main.StartColor = EdgeColor;
        main.MaxParticles = 24;
        main.SimulationSpace = SimulationSpace.World;
        sparks.Emission.RateOverTime = 40f;
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = BladeRadius;
        return blade;
    }

    public static List<Sprite> Pictures()
    {
        var list = new List<Sprite>(2);
        foreach (string id in new[] { ArtIds.SawBlade, ArtIds.SawBladeSuper })
        {
            if (SpriteCatalog.Shared.TryGet(id, out var sprite))
            {
                list.Add(sprite);
            }
        }

        return list;
    }
}
