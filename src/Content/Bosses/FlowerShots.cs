/*
 * Builds the templates for the flower's shots and its poison patch and files them in a world's
 * template registry. Register stores a factory for each shot under a projectile path, sending the
 * straight flyers through Plain and spelling out the weaving and circling ones itself.
 * RegisterEffects stores the patch under an effect path instead, so a world needs both calls to
 * have the full set. Nothing is built at registration; each factory makes its object when it is
 * run.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>
/// The flower's shots: the weaving wave strings (one weaving right first, one left), the circling pair, its sprays,
/// shells and rings, poison shells and the poison patch they leave, fans, bombs and rockets.
/// </summary>
public static class FlowerShots
{
    public const int Mix = 81404;
    public const int MixFast = 81405;
    public const int Flash = 81406;
    public const int Shell = 81407;
    public const int RingInner = 81408;
    public const int RingOuter = 81409;
    public const int PoisonShell = 81410;
    public const int PoisonPatch = 81411;
    public const int Fan = 81412;
    public const int Bomb = 81413;
    public const int Rocket = 81414;

    public const float PatchSeconds = 3f;
    public const float PatchRadius = 0.8f;

    /// <summary>Damage on every physics step the ship sits in a patch.</summary>
    public const float PatchDamage = 0.6f;

    /// <summary>
    /// Matches the ids that Register files, so a new shot has to be added in both places.
    /// PoisonPatch is left out because it is keyed by an effect path, not a projectile path.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
    [
        BossFlower.StringA, BossFlower.StringB, BossFlower.CircleA, BossFlower.CircleB, Mix, MixFast, Flash, Shell, RingInner,
        RingOuter, PoisonShell, Fan, Bomb, Rocket,
    ];

    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(BossFlower.StringA), static () => EnemyShotBuilder.SelfDriven<Bullet_Sine>(BossFlower.StringA, "round", "pink", 0.1f).Root);
        // Apart from id and colour, startTime is the one setting that differs from the first
        // string, and it is what sets the two weaves apart.
        t.Register(ProjectileTemplates.Path(BossFlower.StringB), static () =>
            EnemyShotBuilder.SelfDriven<Bullet_Sine>(BossFlower.StringB, "round", "green", 0.1f, b => b.startTime = 1f).Root);
        t.Register(ProjectileTemplates.Path(BossFlower.CircleA), static () =>
            EnemyShotBuilder.Linear<BulletCircleMove>(BossFlower.CircleA, "ring", "pink", 0.1f, b => b.Radius = 0.5f).Root);
        t.Register(ProjectileTemplates.Path(BossFlower.CircleB), static () =>
            EnemyShotBuilder.Linear<BulletCircleMove>(BossFlower.CircleB, "ring", "green", 0.1f, b =>
            {
                b.Radius = 0.5f;
                // The negative speed is set for this half of the pair only; the other keeps the
                // component's own RotateSpeed.
                b.RotateSpeed = -5f;
            }).Root);
        Plain(world, Mix, "round", "pink", 0.09f);
        Plain(world, MixFast, "arrow", "green", 0.09f);
        Plain(world, Flash, "arrow", "yellow", 0.1f, 1.2f);
        Plain(world, Shell, "glow", "pink", 0.15f, 1.3f);
        Plain(world, RingInner, "round", "pink", 0.08f);
        Plain(world, RingOuter, "round", "yellow", 0.08f);
        Plain(world, PoisonShell, "glow", "green", 0.14f, 1.2f);
        Plain(world, Fan, "long", "pink", 0.09f);
        Plain(world, Bomb, "glow", "orange", 0.16f, 1.5f);
        Plain(world, Rocket, "long", "red", 0.11f, 1.4f);
    }

    /// <summary>The poison patch, among the pooled effects.</summary>
    public static void RegisterEffects(World world) => world.Templates.Register(EffectTemplates.Path(PoisonPatch), Patch);

    /// <summary>
    /// The lambda captures the arguments, so they are fixed at registration. Radius and scale are
    /// passed on separately, so a larger scale here does not alter the radius given.
    /// </summary>
    private static void Plain(World world, int id, string shape, string color, float radius, float scale = 1f) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Linearly>(id, shape, color, radius, scale: scale).Root);

    // A pool of poison that hurts the ship on every physics step it sits in it, then dries up.
    private static GameObject Patch()
    {
        var root = new GameObject("Fx-" + PoisonPatch.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = PoisonPatch;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = PatchSeconds;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteId = FlowerArtIds.Poison;
        sprite.SortingLayer = SortingLayers.Effect;
        root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var area = root.AddComponent<CircleCollider2D>();
        // The collider sits on the scaled root, so the radius is divided by that scale first: 0.8
        // / 0.8 gives 1 locally, which the 0.8 scale brings back to PatchRadius. Change the scale
        // and this divisor together.
        area.Radius = PatchRadius / 0.8f;
        area.IsTrigger = true;
        var contact = root.AddComponent<BossPhysics>();
        contact.layerMask = GameLayers.PlayerMask;
        contact.dmgPerSec = PatchDamage;
        return root;
    }
}
