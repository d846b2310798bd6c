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
/// Nasus's shots, each a look of its own, and the hazards it only places: storms that rise up the field, turrets
/// that fire from the top, laser walls that sweep down with a moving gap and the swords that fly its paths. Each
/// hazard hurts the ship by touch or by its own gun and leaves by its effect timer.
/// </summary>
public static class NasusShots
{
    public const int Punch = 81471;
    public const int PunchFan = 81472;
    public const int Slash = 81473;
    public const int Center = 81474;
    public const int Toss = 81475;
    public const int AutoGunA = 81476;
    public const int AutoGunB = 81477;
    public const int Eye = 81478;
    public const int Ring = 81479;
    public const int Side = 81480;
    public const int Rocket = 81481;
    public const int TurretShot = 81486;

    public const int Storm = 81482;
    public const int Turret = 81483;
    public const int LaserWall = 81484;
    public const int Sword = 81485;

    public const float StormLife = 7.5f;
    public const float TurretLife = 8f;
    public const float WallLife = 6f;

    /// <summary>A sword's timer only backs up its path, which hands it back far sooner.</summary>
    public const float SwordLife = 10f;

    public const float TouchDamage = 2f;

    public static IReadOnlyList<int> Ids { get; } = [Punch, PunchFan, Slash, Center, Toss, AutoGunA, AutoGunB, Eye, Ring, Side, Rocket, TurretShot];

    /// <summary>The hazards, registered with the pooled effects.</summary>
    public static IReadOnlyList<int> EffectIds { get; } = [Storm, Turret, LaserWall, Sword];

    public static void Register(World world)
    {
        var t = world.Templates;
        Plain(t, Punch, "glow", "red", 0.2f, 1.8f);
        Plain(t, PunchFan, "round", "orange", 0.09f);
        Plain(t, Slash, "long", "white", 0.14f, 2f);
        Plain(t, Center, "arrow", "red", 0.1f);
        t.Register(ProjectileTemplates.Path(Toss), static () => EnemyShotBuilder.Linear<Bullet_Drop>(Toss, "round", "yellow", 0.1f).Root);
        Plain(t, AutoGunA, "long", "orange", 0.09f);
        Plain(t, AutoGunB, "arrow", "yellow", 0.09f);
        Plain(t, Eye, "long", "red", 0.1f, 1.3f);
        t.Register(ProjectileTemplates.Path(Ring), static () => EnemyShotBuilder.Linear<BulletZigZag>(Ring, "long", "purple", 0.1f, b =>
        {
            b.countZigZag = 2;
            b.distanceStartZigZag = 2f;
            b.timeMoveZigZag = 0.6f;
        }).Root);
        Plain(t, Side, "round", "red", 0.1f);
        t.Register(ProjectileTemplates.Path(Rocket), static () => EnemyShotBuilder.Linear<Bullet_Rocket>(Rocket, "missile", "red", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.9f).Root);
        Plain(t, TurretShot, "round", "pink", 0.09f);
    }

    public static void RegisterEffects(World world)
    {
        var t = world.Templates;
        t.Register(EffectTemplates.Path(Storm), StormTemplate);
        t.Register(EffectTemplates.Path(Turret), TurretTemplate);
        t.Register(EffectTemplates.Path(LaserWall), WallTemplate);
        t.Register(EffectTemplates.Path(Sword), SwordTemplate);
    }

    private static void Plain(TemplateRegistry t, int id, string shape, string color, float radius, float scale = 1f) =>
        t.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Linearly>(id, shape, color, radius, scale: scale).Root);

    private static GameObject Root(int id, float life)
    {
        var root = new GameObject("Fx-" + id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = life;
        return root;
    }

    // A part that hurts the ship while it touches it.
    private static GameObject Toucher(Transform parent, string name)
    {
        var part = new GameObject(name) { Layer = GameLayers.EnemyBullet };
        part.Transform.SetParent(parent, false);
        var contact = part.AddComponent<BossPhysics>();
        contact.layerMask = GameLayers.PlayerMask;
        contact.dmgPerSec = TouchDamage;
        return part;
    }

    private static void Animate(GameObject root, AnimationClip clip)
    {
        var states = new AnimatorController(clip.Name);
        states.AddState(clip.Name, clip);
        states.DefaultState = clip.Name;
        root.AddComponent<Animator>().Controller = states;
    }

    // A whirl that climbs from the bottom of the field to the top, swelling as it goes.
    private static GameObject StormTemplate()
    {
        var root = Root(Storm, StormLife);
        var storm = Toucher(root.Transform, "Storm");
        var circle = storm.AddComponent<CircleCollider2D>();
        circle.Radius = 0.6f;
        circle.IsTrigger = true;
        var sprite = storm.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Shockwave;
        sprite.Color = new Color(0.85f, 0.3f, 0.25f, 0.9f);
        sprite.SortingLayer = SortingLayers.Bullet;
        storm.AddComponent<Rotate>().speedRotate = 360f;
        storm.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Animate(root, new AnimationClip("Rise", StormLife)
            .Animate("Storm", AnimatedProperty.LocalPositionY, Curve.Linear(0f, 0f, StormLife, 15f))
            .Animate("Storm", AnimatedProperty.ScaleX, Curve.Polyline((0f, 0.3f), (0.6f, 0.5f), (StormLife, 0.8f)))
            .Animate("Storm", AnimatedProperty.ScaleY, Curve.Polyline((0f, 0.3f), (0.6f, 0.5f), (StormLife, 0.8f))));
        return root;
    }

    // A turret set along the top, turned so its barrel faces the ship; it fires short aimed bursts until it leaves.
    private static GameObject TurretTemplate()
    {
        var root = Root(Turret, TurretLife);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.BossTurret;
        sprite.Color = new Color(0.8f, 0.55f, 0.45f, 1f);
        sprite.SortingLayer = SortingLayers.Bullet;
        root.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(root.Transform, false);
        var barrel = new GameObject("Barrel0");
        barrel.Transform.SetParent(barrels.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        barrel.Transform.LocalEulerZ = 180f;
        var gun = root.AddComponent<MachineGun>();
        gun.gunType = MachineGun.GunType.Auto;
        gun.timeStart = 0.6f;
        gun.parentBarrels = barrels.Transform;
        gun.allGunDatas = [new EnemyGunData(0.12f, 0.9f, 1.6f, 2, 3)];
        gun.forceType = BulletForceType.Enemy;
        gun.targetLayer = GameLayers.EnemyShotTargets;
        gun.bltId = TurretShot;
        gun.bltSpeed = 6f;
        gun.bltLifetime = 5f;
        gun.bltDamage = 12f;
        gun.shootAudioClipName = AllClipName.Sfx_EnemyShoot1;
        return root;
    }

    // Two beams across the field with a gap between them; the wall sweeps down as the gap swings from side to side.
    private static GameObject WallTemplate()
    {
        var root = Root(LaserWall, WallLife);
        var wall = new GameObject("Wall");
        wall.Transform.SetParent(root.Transform, false);
        foreach (var (name, x) in new[] { ("Left", -3.7f), ("Right", 3.7f) })
        {
            var beam = Toucher(wall.Transform, name);
            beam.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var box = beam.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(5.2f, 0.22f);
            box.IsTrigger = true;
            // The beam art runs up its sprite: turned a quarter to lie across.
            var glow = new GameObject("Beam");
            glow.Transform.SetParent(beam.Transform, false);
            glow.Transform.LocalEulerZ = 90f;
            var sprite = glow.AddComponent<SpriteRenderer>();
            sprite.SpriteId = ArtIds.Beam("red");
            sprite.DrawMode = SpriteDrawMode.Sliced;
            sprite.Size = new Vector2(0.3f, 5.2f);
            sprite.SortingLayer = SortingLayers.Bullet;
        }

        Animate(root, new AnimationClip("Sweep", WallLife)
            .Animate("Wall", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, 0f), (0.6f, 0f), (WallLife, -11f)))
            .Animate("Wall", AnimatedProperty.LocalPositionX, Curve.Polyline((0f, 0f), (1.5f, -2f), (3f, 1.5f), (4.5f, -1f), (WallLife, 2f))));
        return root;
    }

    // A blade spinning as it flies; the boss moves it along its path and hands it back at the end.
    private static GameObject SwordTemplate()
    {
        var root = Root(Sword, SwordLife);
        root.Layer = GameLayers.EnemyBullet;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.35f;
        circle.IsTrigger = true;
        var contact = root.AddComponent<BossPhysics>();
        contact.layerMask = GameLayers.PlayerMask;
        contact.dmgPerSec = TouchDamage * 2f;
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.SpriteId = NasusArtIds.Sword;
        sprite.SortingLayer = SortingLayers.Bullet;
        body.AddComponent<Rotate>().speedRotate = 720f;
        return root;
    }
}
