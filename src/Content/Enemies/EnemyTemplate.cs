/*
 * Builds one common enemy as a small object tree from an EnemyKind. The root carries the pool id
 * and the behaviour components, while the sprite, the collider and the health bar each sit on a
 * child object. Build adds the root components first, then links them to one another, then hangs
 * the children on the root. Guns and lasers are mounted before the mixed movement is made, because
 * EnemyMotions takes the first entry of attack.allGuns at the moment it runs.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Enemies;

/// <summary>Builds a common enemy: the model's components on the root, its turning body, its collider and its bar.</summary>
internal static class EnemyTemplate
{
    public const string EnemyTag = "Enemy";

    /// <summary>How far above the ship's centre its health bar floats, as a share of the collider radius.</summary>
    private const float BarLift = 1.25f;

    public static GameObject Build(EnemyKind kind)
    {
        var root = new GameObject("Enemy-" + kind.Id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = kind.Id;

        // The facade goes first, so that lookups by target interface on this object reach it before the health.
        var subs = root.AddComponent<EnemySubs>();
        subs.SetUpPoolData();
        var controller = root.AddComponent<EnemyController>();
        var health = root.AddComponent<EnemyHealth>();
        // The list constructor copies the array, so a change to this enemy's list leaves the
        // kind's LifeHealths as it was.
        root.AddComponent<EnemyObjectDatas>().data = new EnemyData { AllStartHealthPoints = new List<float>(kind.LifeHealths) };
        var appear = root.AddComponent<EnemyAppear>();
        var attack = root.AddComponent<EnemyAttackController>();
        var effect = root.AddComponent<EnemyEffect>();
        var affected = root.AddComponent<EnemyAffected>();
        // Just one movement component is added, held by its base type; the same instance later
        // goes to both the controller and the mixed movement.
        EnemyMovement movement = kind.Motion == EnemyMotion.Terrain
            ? root.AddComponent<TerrainMovement>()
            : root.AddComponent<EnemyMovement>();

        controller.healthScript = health;
        controller.appearScript = appear;
        controller.affectedScript = affected;
        controller.movementScript = movement;
        controller.attackScript = attack;
        controller.effectScript = effect;
        attack.health = health;
        attack.enemyAffected = affected;

        // The body is the part that turns to face the flight.
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // Scale is set on the body alone. The collider and the bar are its siblings, so
        // ColliderRadius is not multiplied by Scale.
        body.Transform.LocalScale = new Vector3(kind.Scale, kind.Scale, 1f);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.SpriteId = kind.SpriteId;
        sprite.Color = kind.Tint;
        sprite.SortingLayer = SortingLayers.Enemy;

        WireDeathEffects(root, effect, sprite, kind);

        var hitBox = new GameObject("Collider") { Tag = EnemyTag, Layer = GameLayers.Enemy };
        hitBox.Transform.SetParent(root.Transform, false);
        var circle = hitBox.AddComponent<CircleCollider2D>();
        circle.Radius = kind.ColliderRadius;
        circle.IsTrigger = true;
        // The circle lives on a child, so the handler points back to the root, where the enemy's
        // components are.
        hitBox.AddComponent<ObjectCollider>().handler = root;

        // Gun 0 falls back to the kind's own id: Id 12 with Gun 0 mounts set 12, with Gun 5 set 5.
        // The lasers below follow the same rule.
        EnemyGuns.Mount(root.Transform, attack, kind.Gun != 0 ? kind.Gun : kind.Id, kind.ColliderRadius);
        EnemyLasers.Mount(root.Transform, attack, kind.Gun != 0 ? kind.Gun : kind.Id, kind.ColliderRadius);
        AddHealthBar(root.Transform, kind.ColliderRadius * BarLift, kind.Bar);
        // Plain, and any value not listed, gets the general mixed movement; Terrain gets null,
        // since the map carries it.
        controller.mixMovementScript = kind.Motion switch
        {
            EnemyMotion.TakeOff or EnemyMotion.TakeOffRiding => EnemyMotions.TakeOff(root, body, attack, kind.Motion == EnemyMotion.TakeOffRiding),
            EnemyMotion.Helicopter => EnemyMotions.Helicopter(root, body, attack),
            EnemyMotion.Terrain => null,
            _ => root.AddComponent<EnemyMixMovement>(),
        };
        if (controller.mixMovementScript != null)
        {
            controller.mixMovementScript.movementScript = movement;
        }

        return root;
    }

    // Hit flash on the body, a death blast and shake sized to the ship, a random explosion sound and a gold burst.
    private static void WireDeathEffects(GameObject root, EnemyEffect effect, SpriteRenderer body, EnemyKind kind)
    {
        // The bar type stands for the ship's size here: it picks the blast, the shake and the
        // first of three explosion sounds.
        effect.hitableRenderers.Add(body);
        (int blast, VibrateLevel shake, int firstSound) = kind.Bar switch
        {
            HpBarType.Big => (91003, VibrateLevel.Strong, 7),
            HpBarType.Medium => (91002, VibrateLevel.Medium, 4),
            _ => (91001, VibrateLevel.Slight, 1),
        };
        effect.listDieEffects.Add(blast);
        effect.vibrateLevel = shake;
        effect.scaleDieEffect = kind.Scale;
        for (int i = 0; i < 3; i++)
        {
            // Medium starts at 4, so it adds offsets 3, 4 and 5 from Sfx_Destroy1. This arithmetic
            // needs the nine enum values from Sfx_Destroy1 onwards to stay consecutive and in
            // order.
            effect.allDieClipNames.Add(AllClipName.Sfx_Destroy1 + (firstSound - 1 + i));
        }

        // A kind with no lives listed gets no EnemyItems component.
        if (kind.LifeHealths.Length > 0)
        {
            root.AddComponent<EnemyItems>();
        }
    }

    /// <summary>A health bar floating <paramref name="lift"/> above the enemy's centre.</summary>
    internal static void AddHealthBar(Transform root, float lift, HpBarType type)
    {
        var barObject = new GameObject("HpBar");
        // Parented to the root rather than the body, so the bar neither turns nor scales with the
        // sprite.
        barObject.Transform.SetParent(root, false);
        barObject.Transform.LocalPosition = new Vector3(0f, lift, -0.1f);
        var bar = barObject.AddComponent<HealthBar>();
        bar.hpBarType = type;
        bar.hpBar = BarSprite(barObject.Transform, "Frame", ArtIds.BarBack, 0);
        // Both sprites share a layer, so the higher order keeps the fill in front of the frame.
        bar.hpProgress = BarSprite(barObject.Transform, "Fill", ArtIds.BarFill, 1);
    }

    private static SpriteRenderer BarSprite(Transform parent, string name, string spriteId, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.SortingOrder = order;
        return renderer;
    }
}
