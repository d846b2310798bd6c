using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Weapons;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Projectiles;

/// <summary>
/// Pooled hazards for the bosses to come and the challenges: a trigger beam, a flamer, a shrinking ring and a tether,
/// and the challenge's laser sweep, which warns, fires down the field and gives itself back.
/// </summary>
public static class HazardTemplates
{
    /// <summary>A beam that deals a target's whole health on every physics step.</summary>
    public const int TriggerBeam = 81160;

    /// <summary>A jet of flame whose particles hurt the ship.</summary>
    public const int Flamer = 81161;

    /// <summary>A ring that closes in over the field.</summary>
    public const int ClosingRing = 81162;

    /// <summary>A line kept between two points of its own.</summary>
    public const int Tether = 81163;

    /// <summary>Seconds the laser sweep shows its warning, then fires.</summary>
    public const float SweepWarning = 1.2f;

    public const float SweepFire = 1.5f;

    /// <summary>Base damage of a sweep's hit, scaled like every enemy's.</summary>
    public const float SweepDamage = 10f;

    public static IReadOnlyList<int> Ids { get; } = [TriggerBeam, Flamer, ClosingRing, Tether];

    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(TriggerBeam), BuildTriggerBeam);
        t.Register(ProjectileTemplates.Path(Flamer), BuildFlamer);
        t.Register(ProjectileTemplates.Path(ClosingRing), BuildClosingRing);
        t.Register(ProjectileTemplates.Path(Tether), BuildTether);
        t.Register(EffectTemplates.Path(GameLoadWaves.LaserSweepId), BuildLaserSweep);
    }

    private static GameObject Root(int id, int layer = GameLayers.EnemyBullet)
    {
        var root = new GameObject("Hazard-" + id.ToString(CultureInfo.InvariantCulture)) { Layer = layer };
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        return root;
    }

    private static GameObject BuildTriggerBeam()
    {
        var root = Root(TriggerBeam);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 20f);
        box.Offset = new Vector2(0f, -10f);
        box.IsTrigger = true;
        root.AddComponent<Laser_Physics>().layerMask = GameLayers.PlayerMask;
        Ray(root.Transform, "purple", new Vector2(0.8f, 20f), -10f);
        return root;
    }

    private static GameObject BuildFlamer()
    {
        var root = Root(Flamer);
        var (flame, relay) = FlameGunBuilder.Flame(root.Transform, GameLayers.PlayerMask);
        flame.Transform.LocalEulerZ = 180f;
        relay.part!.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(new Color(1f, 0.9f, 0.5f), 0f), new GradientColorKey(new Color(1f, 0.35f, 0.1f), 0.5f), new GradientColorKey(new Color(0.5f, 0.05f, 0.05f), 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.7f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        flame.SetActive(true);
        root.AddComponent<Flamer_Attack>().flameParticles = [relay];
        return root;
    }

    private static GameObject BuildClosingRing()
    {
        var root = Root(ClosingRing);
        var ring = root.AddComponent<Circle_Scaler>();
        ring.layerMask = GameLayers.PlayerMask;
        ring.startScale = 9f;
        ring.endScale = 1f;
        ring.speedScale = 2f;
        ring.damage = 40f;
        ring.rotateScript = root.AddComponent<Rotate>();
        ring.rotateScript.speedRotate = 40f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Shockwave;
        sprite.Color = new Color(0.7f, 0.4f, 1f, 0.9f);
        sprite.SortingLayer = SortingLayers.Bullet;
        return root;
    }

    private static GameObject BuildTether()
    {
        var root = Root(Tether);
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform, false);
        a.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var b = new GameObject("B");
        b.Transform.SetParent(root.Transform, false);
        b.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var tether = root.AddComponent<Line_Connect>();
        var line = root.AddComponent<LineRenderer>();
        line.SpriteId = ArtIds.BeamStrip("blue");
        line.WidthMultiplier = 0.3f;
        line.SortingLayer = SortingLayers.Bullet;
        line.Material.Shader = "Additive";
        line.PositionCount = 2;
        tether.lineRenderer = line;
        tether.pointA = a.Transform;
        tether.pointB = b.Transform;
        return root;
    }

    // Placed at the top of the field: a thin warning line down the lane, then the beam itself, then back to the pool.
    private static GameObject BuildLaserSweep()
    {
        var root = Root(GameLoadWaves.LaserSweepId, GameLayers.EnemyBullet);
        root.AddComponent<EffectTimer>().lifeTime = SweepWarning + SweepFire + 0.1f;

        var warning = new GameObject("Warning");
        warning.Transform.SetParent(root.Transform, false);
        warning.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        var line = warning.AddComponent<SpriteRenderer>();
        line.SpriteId = ArtIds.LaserWarning;
        line.DrawMode = SpriteDrawMode.Tiled;
        line.Size = new Vector2(0.3f, 20f);
        line.SortingLayer = SortingLayers.Bullet;

        var beam = new GameObject("Beam");
        beam.Transform.SetParent(root.Transform, false);
        beam.Transform.LocalEulerZ = 180f;
        var laser = beam.AddComponent<Physics_Laser>();
        laser.size = new Vector2(0.8f, 20f);
        laser.layerMask = GameLayers.EnemyShotTargets;
        laser.plasmaPoint = beam.Transform;
        Ray(beam.Transform, "red", new Vector2(1.2f, 20f), 10f);
        beam.SetActive(false);
        root.AddComponent<HazardDamage>().damage = SweepDamage;

        var controller = new AnimatorController("LaserSweep");
        controller.AddState("Sweep", new AnimationClip("Sweep", SweepWarning + SweepFire + 0.1f)
            .AnimateActive("Warning", (0f, true), (SweepWarning, false))
            .AnimateActive("Beam", (0f, false), (SweepWarning, true), (SweepWarning + SweepFire, false)));
        controller.DefaultState = "Sweep";
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>
    /// The laser fan's box laser: a narrow player beam straight along its facing, placed at a laser point at scale
    /// 0.35 (its box keeps its own size) and back in the pool a little over a second later.
    /// </summary>
    public static GameObject BoxLaser()
    {
        var root = Root(SyncGunLaser.LaserId, GameLayers.PlayerBullet);
        root.AddComponent<EffectTimer>().lifeTime = SyncGunLaser.FollowTime + 0.1f;
        var laser = root.AddComponent<Physics_Laser>();
        laser.size = new Vector2(0.35f, 20f);
        laser.layerMask = GameLayers.PlayerShotTargets;
        laser.plasmaPoint = root.Transform;
        float scale = SyncGunLaser.LaserScale;
        Ray(root.Transform, "blue", new Vector2(1f, laser.size.Y / scale), laser.size.Y / scale / 2f);
        return root;
    }

    private static void Ray(Transform parent, string color, Vector2 size, float centre)
    {
        var ray = new GameObject("Ray");
        ray.Transform.SetParent(parent, false);
        ray.Transform.LocalPosition = new Vector3(0f, centre, 0f);
        var sprite = ray.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Beam(color);
        sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.Size = size;
        sprite.SortingLayer = SortingLayers.Bullet;
        sprite.Material.Shader = "Additive";
    }
}
