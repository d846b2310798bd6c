/*
 * Registers three pooled effects used by bosses: a water band, a bomb marker that follows a timed
 * clip, and the marker's explosion. Register maps each identifier to a factory; Water and Marker
 * assemble their objects here, while the explosion comes from the shared effect builder. In both
 * assembled objects a script on the root drives child objects through references handed over here.
 * The marker's timing lives in its animation clip, whose event names the script's Shoot method.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>
/// The pooled hazards of the bullet-record bosses, registered with the effect templates: the turtle's water zone,
/// the beetles' bomb-zone marker and its explosion.
/// </summary>
public static class BulletBossEffects
{
    public const int WaterZone = 92030;

    public const int BombZone = 92031;

    /// <summary>
    /// Taken from the zone script, so the effect it names and the template registered here cannot
    /// drift apart.
    /// </summary>
    public const int BombExplosion = BossAutoCheckBombZone.ExplosionEffect;

    /// <summary>Seconds the marker trails the ship before its clip calls the shot.</summary>
    public const float BombAimSeconds = 1.4f;

    /// <summary>Every identifier registered here.</summary>
    public static IReadOnlyList<int> Ids { get; } = [WaterZone, BombZone, BombExplosion];

    /// <summary>
    /// Uses effect paths, not projectile paths. The explosion needs a lambda because its builder
    /// takes arguments, while the other two factories take none.
    /// </summary>
    public static void Register(World world)
    {
        world.Templates.Register(Effects.EffectTemplates.Path(WaterZone), Water);
        world.Templates.Register(Effects.EffectTemplates.Path(BombZone), Marker);
        world.Templates.Register(Effects.EffectTemplates.Path(BombExplosion), static () => Effects.EffectBuilder.Explosion(BombExplosion, 2f, 18, true));
    }

    // A red target ring on the ship with a line back to the caller; its clip tightens the ring and calls the shot.
    private static GameObject Marker()
    {
        // The identifier is formatted with the invariant culture, so the object's name does not
        // depend on the player's language settings.
        var root = new GameObject("Fx-" + BombZone.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = BombZone;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var zone = root.AddComponent<BossAutoCheckBombZone>();
        zone.clearMaskTarget = GameLayers.PlayerMask;

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        // Scales the ring with the zone's diameter so the picture follows the attack radius: a
        // radius of 1.6 gives a scale of 1, and a radius of 3.2 gives 2.
        float size = zone.radiusAttack * 2f / 3.2f;
        ring.Transform.LocalScale = new Vector3(size, size, 1f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.SpriteId = MinibossArtIds.BombMarker;
        sprite.SortingLayer = SortingLayers.Effect;

        var source = new GameObject("Root");
        source.Transform.SetParent(root.Transform, false);
        var glow = source.AddComponent<SpriteRenderer>();
        glow.SpriteId = ArtIds.Glow;
        glow.Color = new Color(1f, 0.3f, 0.2f, 0.9f);
        glow.SortingLayer = SortingLayers.Effect;
        // The script gets this transform so that it can place the glow apart from the ring.
        zone.pointRoot = source.Transform;

        var lineObject = new GameObject("Line");
        lineObject.Transform.SetParent(root.Transform, false);
        var line = lineObject.AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayers.Effect;
        line.SpriteId = ArtIds.LaserWarning;
        line.WidthCurve = Curve.Linear(0f, 0.08f, 1f, 0.08f);
        line.StartColor = line.EndColor = new Color(1f, 0.35f, 0.25f, 0.8f);
        // Two positions make one straight segment, one for each end.
        line.PositionCount = 2;
        zone.line = line;

        // Runs 1.8 seconds: the ring shrinks from 1.6 times its size to its true size by 1.4, then
        // blinks in the 0.4 seconds left after the shot. The path "Ring" must match the child's
        // name above.
        var aim = new AnimationClip("Aim", BombAimSeconds + 0.4f)
            .Animate("Ring", AnimatedProperty.ScaleX, Curve.Linear(0f, size * 1.6f, BombAimSeconds, size))
            .Animate("Ring", AnimatedProperty.ScaleY, Curve.Linear(0f, size * 1.6f, BombAimSeconds, size))
            .Animate("Ring", AnimatedProperty.ColorA, Curve.Polyline((0f, 0.5f), (BombAimSeconds, 1f), (BombAimSeconds + 0.1f, 0.4f), (BombAimSeconds + 0.2f, 1f)));
        // The event falls exactly when the ring reaches its true size. Using nameof makes a
        // renamed method carry through to the event.
        aim.AddEvent(BombAimSeconds, nameof(BossAutoCheckBombZone.Shoot));
        var states = new AnimatorController("BombZone");
        states.AddState("Aim", aim);
        states.DefaultState = "Aim";
        // Sits on the root beside the zone script, so "Ring" resolves as a direct child and the
        // event's method is on the same object.
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    // A band across the whole field: the ship can only get out of it by flying up.
    private static GameObject Water()
    {
        var root = new GameObject("Fx-" + WaterZone.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = WaterZone;
        root.AddComponent<SubEffect>().SetUpPoolData();
        // Written with its namespace because the constant WaterZone in this class hides the type's
        // plain name.
        var zone = root.AddComponent<Game.WaterZone>();
        zone.layerMask = GameLayers.PlayerMask;
        // Takes the lifetime from the zone, so the effect's timer and the hazard share one value;
        // the zone must exist first.
        root.AddComponent<EffectTimer>().lifeTime = zone.LifeSeconds;

        var water = new GameObject("Water");
        water.Transform.SetParent(root.Transform, false);
        // The same width of 12 as the trigger below, so picture and hit area cover the same span.
        // Change both together.
        water.Transform.LocalScale = new Vector3(12f, 1f, 1f);
        var sprite = water.AddComponent<SpriteRenderer>();
        sprite.SpriteId = TurtlePainter.Water;
        sprite.SortingLayer = SortingLayers.Effect;
        zone.water = water.Transform;

        var area = root.AddComponent<BoxCollider2D>();
        // Starts almost flat. The zone script holds both the sprite's transform and this box, so
        // it can raise them together.
        area.Size = new Vector2(12f, 0.001f);
        area.IsTrigger = true;
        zone.area = area;
        return root;
    }
}
