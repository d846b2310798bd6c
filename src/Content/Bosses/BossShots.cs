/*
 * Gives the world's template registry one factory for each of ten projectile identifiers. Register
 * pairs the path made from an identifier with the code that builds that projectile. Eight go
 * through EnemyShotBuilder.Linear and differ in look, size and script, while the ring and the box
 * laser are put together by hand as pooled objects with their own hazard scripts. The identifiers
 * are shared: a boss names a shot by its constant, and the object built for it carries the same
 * number.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Challenge;
using Content.Effects;
using Content.Projectiles;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>
/// The bosses' own projectile templates: the tank's eight shots, each a look of its own so a player can read what
/// is coming, and the growing ring and the box laser that bosses set the damage of.
/// </summary>
public static class BossShots
{
    /// <summary>
    /// The number is used twice for a shot, once for the template path and once inside the builder,
    /// so a change here moves both together. Two constants with the same value would claim the same
    /// path.
    /// </summary>
    public const int TankAutoGun = 81071;
    public const int TankRocket = 81072;
    public const int TankShell = 81073;
    public const int TankShellFragment = 81074;
    public const int TankFan = 81075;
    public const int TankAimed = 81076;
    public const int TankBigShot = 81077;
    public const int TankBomb = 81078;

    /// <summary>A ring that grows over the field and hurts the ship inside it.</summary>
    public const int Ring = 81079;

    /// <summary>A straight beam's hit box.</summary>
    public const int BoxLaser = 81080;

    /// <summary>
    /// Kept by hand next to Register: a new constant has to be added to this list and given a
    /// factory there, since nothing links the two.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
        [TankAutoGun, TankRocket, TankShell, TankShellFragment, TankFan, TankAimed, TankBigShot, TankBomb, Ring, BoxLaser];

    /// <summary>
    /// Hands over factories, not finished objects. The lambdas are static because they capture
    /// nothing and work from constants alone.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(TankAutoGun), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(TankAutoGun, "long", "orange", 0.09f).Root);
        // The callback adjusts the rocket script inside the builder call, so its values are
        // already in place when the root is taken from the result.
        t.Register(ProjectileTemplates.Path(TankRocket), static () => EnemyShotBuilder.Linear<Bullet_Rocket>(TankRocket, "missile", "red", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.9f).Root);
        t.Register(ProjectileTemplates.Path(TankShell), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(TankShell, "glow", "orange", 0.16f, scale: 1.3f).Root);
        t.Register(ProjectileTemplates.Path(TankShellFragment), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(TankShellFragment, "round", "yellow", 0.08f, scale: 0.85f).Root);
        t.Register(ProjectileTemplates.Path(TankFan), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(TankFan, "arrow", "red", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(TankAimed), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(TankAimed, "long", "pink", 0.11f, scale: 1.25f).Root);
        t.Register(ProjectileTemplates.Path(TankBigShot), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(TankBigShot, "long", "white", 0.2f, scale: 2f).Root);
        // The last three need several steps each, so they are passed as methods instead of
        // one-line lambdas.
        t.Register(ProjectileTemplates.Path(TankBomb), Bomb);
        t.Register(ProjectileTemplates.Path(Ring), RingHazard);
        t.Register(ProjectileTemplates.Path(BoxLaser), Laser);
    }

    // Falls slowly and bursts where it strikes: the blast deals the damage, so the bomb needs no hit callback.
    private static GameObject Bomb()
    {
        // The builder returns the root together with its bullet script, which lets the script be
        // changed here without looking it up again.
        var (root, bomb) = EnemyShotBuilder.Linear<Bullet_Linearly>(TankBomb, "round", "orange", 0.22f);
        bomb.idDestroyEfx = ChallengeActors.MineExplosion;
        // Relies on the builder naming its sprite child "Body". The two null marks only silence
        // the compiler, so a renamed child would fail here when the bomb is built.
        var body = root.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!;
        body.SpriteId = ArtIds.Bomb;
        // Sets the scale of the body alone and leaves the root's scale as the builder made it.
        body.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        return root;
    }

    /// <summary>
    /// Builds the ring with its hit circle, sprite and spin all on the root, so whatever scales the
    /// root scales the three together.
    /// </summary>
    private static GameObject RingHazard()
    {
        var root = new GameObject("Bullet-" + Ring.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = Ring;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var ring = root.AddComponent<Circle_ScaleOut>();
        ring.layerMask = GameLayers.PlayerMask;
        // Read these with the circle's radius of 0.5 below: a root scale of 0.5 gives a hit radius
        // of 0.25, and a scale of 6 gives 3.
        ring.startScale = 0.5f;
        ring.endScale = 6f;
        ring.speedScale = 3f;
        // The ring script holds a reference to the spinner, so the component has to be added
        // before it can be given its speed.
        ring.rotateScript = root.AddComponent<Rotate>();
        ring.rotateScript.speedRotate = 60f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Shockwave;
        sprite.Color = new Color(1f, 0.45f, 0.2f, 0.9f);
        sprite.SortingLayer = SortingLayers.Bullet;
        return root;
    }

    private static GameObject Laser()
    {
        var root = new GameObject("Bullet-" + BoxLaser.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = BoxLaser;
        root.AddComponent<SubEffect>().SetUpPoolData();
        var laser = root.AddComponent<Physics_Laser>();
        laser.layerMask = GameLayers.PlayerMask;
        // The root doubles as the muzzle, so turning the root turns the whole beam.
        laser.plasmaPoint = root.Transform;

        // The beam runs from the muzzle along its facing, as long as the box.
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(root.Transform, false);
        // A centred sprite has to move up by half its length for its near end to sit on the
        // muzzle: a box 10 long puts the sprite's middle at 5.
        beam.Transform.LocalPosition = new Vector3(0f, laser.size.Y / 2f, 0f);
        var sprite = beam.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Beam("red");
        sprite.DrawMode = SpriteDrawMode.Sliced;
        // Drawn at the hit box's size, which is read once here; a later change to the box would
        // leave the picture as it was.
        sprite.Size = laser.size;
        sprite.SortingLayer = SortingLayers.Bullet;
        return root;
    }
}
