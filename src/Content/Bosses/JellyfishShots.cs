/*
 * Holds the ids of the jellyfish's shots and hazards and registers a factory for each with the
 * world's templates. Register covers the twelve bullets under projectile paths, and
 * RegisterEffects covers the ring and the red zone under effect paths. The registration calls only
 * store the factories; the objects are built when a factory is invoked. JellyfishDesign.Wire puts
 * the same ids into the boss's gun data, along with speed, lifetime and damage, so a template here
 * fixes only look and behaviour. A new shot needs a constant, an entry in Ids and a registration.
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
/// The jellyfish's shots, each a look of its own, the ring it drops over the field and the red zone that trails
/// the ship with a line back to the bell.
/// </summary>
public static class JellyfishShots
{
    /// <summary>
    /// Ids take part in template paths, so each must be unique among the registered projectiles.
    /// </summary>
    public const int Glide = 81451;
    public const int SlowDown = 81452;
    public const int Glide2 = 81453;
    public const int Rocket = 81454;
    public const int Circling = 81455;
    public const int BigSlow = 81456;
    public const int DropBullet = 81457;
    public const int Burster = 81458;
    public const int BursterChild = 81459;
    public const int Sweep = 81460;
    public const int MissileChild = 81461;
    public const int Lightning = 81462;

    /// <summary>The red zone: its own id, as the tank's autogun already holds the script's default.</summary>
    public const int Zone = 81463;

    /// <summary>
    /// Taken from the boss script rather than numbered here, so the script and the template cannot
    /// drift apart.
    /// </summary>
    public const int Ring = BossJellyfish.RingTemplate;

    /// <summary>
    /// Kept by hand in step with Register: these twelve ids are the twelve registered there. Ring
    /// and Zone belong in EffectIds instead, because they are registered under effect paths.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
        [Glide, SlowDown, Glide2, Rocket, Circling, BigSlow, DropBullet, Burster, BursterChild, Sweep, MissileChild, Lightning];

    /// <summary>The hazards, registered with the pooled effects.</summary>
    public static IReadOnlyList<int> EffectIds { get; } = [Ring, Zone];

    /// <summary>
    /// The lambdas are static and use only constants, so they hold no reference to the world or to
    /// anything else from this call.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(Glide), static () => EnemyShotBuilder.Linear<BulletSlowDownAndCheckTarget>(Glide, "ring", "cyan", 0.12f, b =>
        {
            b.isFacing = true;
            b.startSpeedPercent = 0.3f;
        }).Root);
        t.Register(ProjectileTemplates.Path(SlowDown), static () => EnemyShotBuilder.Linear<Bullet_SlowDown>(SlowDown, "round", "purple", 0.1f, b => b.betaLifetime = 1.2f).Root);
        // Same behaviour and settings as Glide with another colour. It has its own id because the
        // boss script keeps a separate gun record for it, so a change to one usually belongs in
        // both.
        t.Register(ProjectileTemplates.Path(Glide2), static () => EnemyShotBuilder.Linear<BulletSlowDownAndCheckTarget>(Glide2, "ring", "pink", 0.12f, b =>
        {
            b.isFacing = true;
            b.startSpeedPercent = 0.3f;
        }).Root);
        // Flight settings match the rocket in MinibossShots, but they are written out separately;
        // tuning one leaves the other as it was.
        t.Register(ProjectileTemplates.Path(Rocket), static () => EnemyShotBuilder.Linear<Bullet_Rocket>(Rocket, "missile", "purple", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.85f).Root);
        t.Register(ProjectileTemplates.Path(Circling), static () => EnemyShotBuilder.Linear<BulletCircleMove>(Circling, "round", "cyan", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(BigSlow), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(BigSlow, "glow", "purple", 0.2f, scale: 1.7f).Root);
        t.Register(ProjectileTemplates.Path(DropBullet), static () => EnemyShotBuilder.Linear<Bullet_Drop>(DropBullet, "round", "pink", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(Burster), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Burster, "glow", "blue", 0.16f, scale: 1.3f).Root);
        // Registered apart from Burster because the child has its own script and look; Wire passes
        // the two to the boss as separate gun records.
        t.Register(ProjectileTemplates.Path(BursterChild), static () => EnemyShotBuilder.Linear<BulletZigZag>(BursterChild, "long", "cyan", 0.09f, b =>
        {
            b.countZigZag = 2;
            b.distanceStartZigZag = 1.2f;
            b.timeMoveZigZag = 0.5f;
        }).Root);
        t.Register(ProjectileTemplates.Path(Sweep), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Sweep, "arrow", "purple", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(MissileChild), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(MissileChild, "round", "blue", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(Lightning), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Lightning, "long", "yellow", 0.1f, scale: 1.6f).Root);
    }

    /// <summary>
    /// Hazards go under EffectTemplates.Path, not the projectile path, so they have to be looked up
    /// as effects.
    /// </summary>
    public static void RegisterEffects(World world)
    {
        world.Templates.Register(EffectTemplates.Path(Ring), RingHazard);
        world.Templates.Register(EffectTemplates.Path(Zone), RedZoneTemplate);
    }

    // Grows from above the middle of the field over most of it; the ship has to slip through as it passes.
    private static GameObject RingHazard()
    {
        // The object sits on the enemy bullet layer, while the mask below names the player as what
        // it looks for.
        var root = new GameObject("Fx-" + Ring.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        // The pool id equals the id the template is registered under. The pool component is added
        // before SubEffect sets up its pool data, an order both hazards keep.
        root.AddComponent<ObjectPool>().id = Ring;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var ring = root.AddComponent<Circle_ScaleOut>();
        ring.layerMask = GameLayers.PlayerMask;
        // Scale multiplies the collider radius of 0.5, so the ring's reach grows from 0.2 at the
        // start to 3.5 at the end, and the sprite grows with it.
        ring.startScale = 0.4f;
        ring.endScale = 7f;
        ring.speedScale = 2.5f;
        // The spin lives in its own component, which the ring script holds a reference to, so it
        // has to be added before its speed is set.
        ring.rotateScript = root.AddComponent<Rotate>();
        ring.rotateScript.speedRotate = -45f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        // A trigger reports overlap without pushing, so the ring passes over the ship instead of
        // shoving it.
        circle.IsTrigger = true;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Shockwave;
        sprite.Color = new Color(0.7f, 0.45f, 1f, 0.85f);
        sprite.SortingLayer = SortingLayers.Bullet;
        return root;
    }

    // A red ring on the ship with a line back to the bell; it pulses faster as its blast nears.
    private static GameObject RedZoneTemplate()
    {
        // Built from a root with the script and three children: the marker ring, the glowing
        // source point and the line. Unlike the ring hazard it has no collider; the script gets
        // the player mask instead.
        var root = new GameObject("Fx-" + Zone.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = Zone;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var zone = root.AddComponent<RedZone>();
        zone.clearMaskTarget = GameLayers.PlayerMask;

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        // Turns the attack diameter into a sprite scale, dividing by 3.2: a radius of 1.6 gives a
        // scale of 1. The radius is read once, straight after the component is added, so setting
        // another radius later would not resize the marker or its clip.
        float size = zone.radiusAttack * 2f / 3.2f;
        ring.Transform.LocalScale = new Vector3(size, size, 1f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.SpriteId = MinibossArtIds.BombMarker;
        sprite.Color = new Color(1f, 0.25f, 0.3f, 1f);
        sprite.SortingLayer = SortingLayers.Effect;

        // Holds the near end of the line for the script, which gets this transform as pointRoot;
        // the glow makes that point visible.
        var source = new GameObject("Root");
        source.Transform.SetParent(root.Transform, false);
        var glow = source.AddComponent<SpriteRenderer>();
        glow.SpriteId = ArtIds.Glow;
        glow.Color = new Color(1f, 0.2f, 0.3f, 0.9f);
        glow.SortingLayer = SortingLayers.Effect;
        zone.pointRoot = source.Transform;

        var lineObject = new GameObject("Line");
        lineObject.Transform.SetParent(root.Transform, false);
        var line = lineObject.AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayers.Effect;
        line.SpriteId = ArtIds.LaserWarning;
        line.WidthCurve = Curve.Linear(0f, 0.07f, 1f, 0.07f);
        line.StartColor = line.EndColor = new Color(1f, 0.2f, 0.3f, 0.75f);
        // Two points make one straight segment. Their positions are not set here; the script is
        // given the line to place them.
        line.PositionCount = 2;
        zone.line = line;

        // The child is found by the name "Ring", so it must match the object above. Over 2 seconds
        // the marker shrinks from 1.5 times its size to exactly the attack size, so it shows the
        // true area only at the end. The alpha keys move closer together, from 1 second apart to
        // 0.3 and then 0.2, which makes the flicker speed up.
        var pulse = new AnimationClip("Pulse", 2f, loop: false)
            .Animate("Ring", AnimatedProperty.ScaleX, Curve.Linear(0f, size * 1.5f, 2f, size))
            .Animate("Ring", AnimatedProperty.ScaleY, Curve.Linear(0f, size * 1.5f, 2f, size))
            .Animate("Ring", AnimatedProperty.ColorA, Curve.Polyline((0f, 0.4f), (1f, 1f), (1.3f, 0.5f), (1.6f, 1f), (1.8f, 0.5f), (2f, 1f)));
        // The default state has to be the name just added, so that the pulse starts without a call
        // from the script.
        var states = new AnimatorController("RedZone");
        states.AddState("Pulse", pulse);
        states.DefaultState = "Pulse";
        root.AddComponent<Animator>().Controller = states;
        return root;
    }
}
