/*
 * Turns a cannon template id into a ready projectile object. Build picks the recipe: most ids go
 * to Shot, which makes a straight-flying bullet from a picture and a trigger collider; Ball
 * extends a Shot with lightning emitters, and Mine and Missile build their own kinds. Root and
 * Body, shared with other projectiles, come from ShotParts. In each recipe the bullet component is
 * added to the root and SetUpPoolData is called before its other fields are set.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Rendering;
using Game;
using static Content.Projectiles.ShotParts;

namespace Content.Projectiles;

/// <summary>
/// Builds the cannons' projectiles: their shells and shots, the lightning balls, the stream's bullets, the mine and
/// the missile. Shots slower than the casting ones meet their targets by trigger contacts alone.
/// </summary>
internal static class CannonShotBuilder
{
    /// <summary>A ball's emitter points sit this far from its centre.</summary>
    public const float BallPointRadius = 0.28f;

    /// <summary>
    /// Colour of the bolts; the line's far end and the impact glow use it with a lower alpha.
    /// </summary>
    private static readonly Color BallBolt = new(0.65f, 0.85f, 1f, 1f);

    /// <summary>
    /// In the Shot arms the first number is the collider radius and the second the picture's scale.
    /// Upgraded versions raise both: the burn shots go 0.15, 0.18, 0.21 in radius. An id without an
    /// arm throws, so a new template must be added here before it can be built.
    /// </summary>
    public static GameObject Build(int id) => id switch
    {
        ProjectileTemplates.CannonShell => Shot(id, "round", "orange", 0.13f, 1.1f),
        ProjectileTemplates.CannonDart => Shot(id, "long", "green", 0.11f, 1f, capsule: true),
        ProjectileTemplates.CannonBurn0 => Shot(id, "glow", "red", 0.15f, 1f),
        ProjectileTemplates.CannonBurn1 => Shot(id, "glow", "red", 0.18f, 1.25f),
        ProjectileTemplates.CannonBurn2 => Shot(id, "glow", "orange", 0.21f, 1.5f),
        ProjectileTemplates.CannonBall0 => Ball(id, 1),
        ProjectileTemplates.CannonBall1 => Ball(id, 2),
        ProjectileTemplates.CannonBall2 => Ball(id, 3),
        ProjectileTemplates.CannonV0 => Shot(id, "arrow", "yellow", 0.12f, 1f),
        ProjectileTemplates.CannonV1 => Shot(id, "arrow", "yellow", 0.13f, 1.15f),
        ProjectileTemplates.CannonV2 => Shot(id, "arrow", "white", 0.14f, 1.3f),
        ProjectileTemplates.CannonStream => Shot(id, "round", "cyan", 0.09f, 0.75f),
        ProjectileTemplates.CannonMine => Mine(id),
        ProjectileTemplates.CannonMissile => Missile(id),
        ProjectileTemplates.CannonBlastShell => Shot(id, "ring", "purple", 0.14f, 1.2f),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No cannon shot template"),
    };

    /// <summary>
    /// Radius shapes only the collider and scale only the picture, so a shot can look bigger
    /// without hitting wider. Callers must keep the two in proportion.
    /// </summary>
    private static GameObject Shot(int id, string shape, string color, float radius, float scale, bool capsule = false)
    {
        var root = Root(id, GameLayers.PlayerBullet);
        var bullet = root.AddComponent<Bullet_Linearly>();
        bullet.SetUpPoolData();
        bullet.idDestroyEfx = EffectTemplates.Hit;
        bullet.bodyOffNow = Body(root.Transform, ArtIds.Bullet(shape, color), scale).GameObject;
        if (capsule)
        {
            var c = root.AddComponent<CapsuleCollider2D>();
            // A capsule is twice as tall as it is wide, upright to suit the long picture. The
            // dart's radius of 0.11 gives 0.22 by 0.44.
            c.Size = new Vector2(radius * 2f, radius * 4f);
            c.Direction = CapsuleDirection2D.Vertical;
            c.IsTrigger = true;
        }
        else
        {
            Circle(root, radius);
        }

        return root;
    }

    // A slow glowing shot with a lightning ball: emitter points round its body, three bolts each.
    private static GameObject Ball(int id, int points)
    {
        // The picture grows with the number of points, 1.25, 1.4 and 1.55 for one to three, while
        // the collider stays at 0.16.
        var root = Shot(id, "glow", "blue", 0.16f, 1.1f + 0.15f * points);
        var ball = root.AddComponent<Lightning_Ball>();
        ball.targetLayer = GameLayers.PlayerShotTargets;
        ball.allBallLightning = new Lightning_Ball.BallLightning[points];
        for (int p = 0; p < points; p++)
        {
            var point = new GameObject("Point " + Number(p));
            point.Transform.SetParent(root.Transform, false);
            // Spaces the points evenly round the ball from 90 degrees, so three sit at 90, 210 and
            // 330. A single point gets radius 0 and sits in the centre.
            point.Transform.LocalPosition = MyPhysics2D.GetMultipleVector3(90f + p * 360f / points, points == 1 ? 0f : BallPointRadius);
            var emitter = new Lightning_Ball.BallLightning { point = point.Transform };
            // Only the point is set on the new emitter, so allLightnings must already exist with
            // room for TargetsPerPoint bolts.
            for (int k = 0; k < Lightning_Ball.TargetsPerPoint; k++)
            {
                emitter.allLightnings[k] = Bolt(point.Transform, "Bolt " + Number(k));
            }

            ball.allBallLightning[p] = emitter;
        }

        return root;
    }

    /// <summary>
    /// Makes one bolt: the Lightning component, the line it draws with, and a glow for the spot it
    /// strikes. It starts out showing nothing and is handed its line and impact point for later
    /// use.
    /// </summary>
    private static Lightning Bolt(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var bolt = go.AddComponent<Lightning>();
        bolt.UVTime = 2f;
        var line = go.AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayers.Effect;
        line.Material.Shader = Weapons.WeaponFx.Additive;
        line.SpriteId = ArtIds.LightningStrip;
        line.Material.MainTextureScale = new Vector2(2f, 1f);
        line.WidthMultiplier = 0.22f;
        line.StartColor = BallBolt;
        line.EndColor = BallBolt with { A = 0.7f };
        // With no positions the line draws nothing until the bolt is given a path.
        line.PositionCount = 0;
        bolt.lineRenderer = line;

        var impact = new GameObject("RayImpact");
        impact.Transform.SetParent(go.Transform, false);
        Weapons.WeaponFx.Glow(impact.Transform, "Glow", BallBolt with { A = 0.8f }, 0.45f);
        // The glow is a child of the impact object, so hiding that one object hides it while the
        // bolt has no target.
        impact.SetActive(false);
        bolt.rayImpact = impact.Transform;
        return bolt;
    }

    // The mine needs no collider of its own: it looks for what it touches every physics step.
    private static GameObject Mine(int id)
    {
        var root = Root(id, GameLayers.PlayerBullet);
        var mine = root.AddComponent<BulletPolice>();
        mine.SetUpPoolData();
        // Uses the mine's own blast template where the plain shots use the common hit effect.
        mine.idDestroyEfx = EffectTemplates.MineBlast;
        mine.touchRadius = 0.35f;
        Body(root.Transform, ArtIds.Bomb, 0.8f);
        var glow = Weapons.WeaponFx.Glow(root.Transform, "Glow", new Color(1f, 0.55f, 0.2f, 0.6f), 0.9f);
        // Moves the glow to the bullets' sorting layer in place of the one Glow gave it.
        glow.SortingLayer = SortingLayers.Bullet;
        return root;
    }

    // A rocket that flies straight at its point and through shields (it is told so when fired); it trails a streak.
    private static GameObject Missile(int id)
    {
        var root = Root(id, GameLayers.PlayerBullet);
        var rocket = root.AddComponent<Bullet_Rocket>();
        rocket.SetUpPoolData();
        rocket.idDestroyEfx = 0;
        // Out of the pod, a short brake and hang, then away.
        rocket.timeDelayLaunch = 0.1f;
        rocket.minSpd = 0.6f;
        rocket.deltaLerp = 0.6f;
        rocket.bodyOffNow = Body(root.Transform, ArtIds.Missile, 0.7f).GameObject;
        Circle(root, 0.14f);

        // The trail hangs on the root, not on the body, so switching the body off does not cut off
        // the streak still fading behind it.
        var go = new GameObject("Trail");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, -0.22f, 0f);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.08f;
        // Room for 48 points at least 0.08 apart covers about 3.8 units of path. A streak of 0.25
        // s fits in that up to roughly 15 units per second.
        trail.InitialCapacity = 48;
        // Narrows from 0.14 at the rocket to nothing at the tail, while the gradient below fades
        // the alpha from 0.9 to 0.
        trail.WidthCurve = Curve.Linear(0f, 0.14f, 1f, 0f);
        trail.SpriteId = ArtIds.Trail;
        var color = new Color(0.55f, 0.9f, 1f, 1f);
        trail.ColorGradient = new Gradient(
            [new GradientColorKey(color, 0f), new GradientColorKey(color, 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0f, 1f)]);
        trail.SortingLayer = SortingLayers.Bullet;
        return root;
    }

    /// <summary>
    /// A trigger reports contacts without pushing anything, so shots can strike targets without
    /// being knocked off course. Shot and Missile both use it.
    /// </summary>
    private static void Circle(GameObject root, float radius)
    {
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
