using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Projectiles;

/// <summary>Builds the straight projectile templates from the generated bullet art.</summary>
internal static class ProjectileBuilder
{
    /// <summary>How far a player shot's cast reaches at least: about half its length, so it cannot graze past.</summary>
    public const float PlayerCastRadius = 0.25f;

    public static GameObject EnemyRound() => Enemy(ProjectileTemplates.EnemyRound, ArtIds.Bullet("round", "orange"), Circle(0.1f));

    public static GameObject EnemyLong() => Enemy(ProjectileTemplates.EnemyLong, ArtIds.Bullet("long", "pink"), Capsule(0.1f, 0.42f));

    public static GameObject EnemyGlow() => Enemy(ProjectileTemplates.EnemyGlow, ArtIds.Bullet("glow", "purple"), Circle(0.15f));

    public static GameObject PlayerShot() => Player(ProjectileTemplates.PlayerShot, ArtIds.Bullet("long", "cyan"), Capsule(0.12f, 0.44f));

    public static GameObject PlayerRound() => Player(ProjectileTemplates.PlayerRound, ArtIds.Bullet("round", "yellow"), Circle(0.12f));

    private static GameObject Enemy(int id, string spriteId, Action<GameObject> collider) =>
        Root(id, GameLayers.EnemyBullet, spriteId, collider);

    private static GameObject Player(int id, string spriteId, Action<GameObject> collider)
    {
        var root = Root(id, GameLayers.PlayerBullet, spriteId, collider);
        var bullet = root.GetComponent<Bullet_Linearly>()!;

        // One check point at the centre: fast shots cast from it over each frame's flight.
        var points = new GameObject("Points");
        points.Transform.SetParent(root.Transform, false);
        new GameObject("Centre").Transform.SetParent(points.Transform, false);
        bullet.parentPoints = points.Transform;
        bullet.pointRadius = [PlayerCastRadius];
        return root;
    }

    private static GameObject Root(int id, int layer, string spriteId, Action<GameObject> collider)
    {
        var root = new GameObject("Bullet-" + id.ToString(CultureInfo.InvariantCulture)) { Layer = layer };
        root.AddComponent<ObjectPool>().id = id;
        var bullet = root.AddComponent<Bullet_Linearly>();
        bullet.SetUpPoolData();
        bullet.idDestroyEfx = EffectTemplates.Hit;

        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.SortingLayer = SortingLayers.Bullet;
        bullet.bodyOffNow = body;

        collider(root);
        return root;
    }

    private static Action<GameObject> Circle(float radius) => root =>
    {
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
    };

    // Long shots point up on the template, so the capsule stands upright and turns with the shot.
    private static Action<GameObject> Capsule(float width, float height) => root =>
    {
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(width, height);
        capsule.Direction = CapsuleDirection2D.Vertical;
        capsule.IsTrigger = true;
    };
}
