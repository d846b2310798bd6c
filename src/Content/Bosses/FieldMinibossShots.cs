/*
 * Registers a straight-flying shot template for each gun of these minibosses, differing only in
 * shape, colour, radius and scale. Register passes each row of settings to Add, which wraps them
 * in a factory and files it under the id's projectile path.
 */
using Content.Projectiles;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>The field-volley minibosses' shots: each its own look, so a player can read which gun is firing.</summary>
public static class FieldMinibossShots
{
    public const int RedAutoGun = 81361;
    public const int RedHandGun = 81362;
    public const int RedHeavy = 81363;
    public const int RedStorm = 81364;
    public const int RedPunch = 81365;
    public const int RedBig = 81366;
    public const int RoboAutoGun = 81371;
    public const int RoboRocket = 81372;
    public const int RoboSlash = 81373;
    public const int ClimbAutoGun = 81381;
    public const int ClimbPunch = 81382;
    public const int ClimbRocket = 81383;

    /// <summary>
    /// Kept by hand beside Register: a new shot needs its constant, an entry here and an Add row,
    /// and nothing ties the three together.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
        [RedAutoGun, RedHandGun, RedHeavy, RedStorm, RedPunch, RedBig, RoboAutoGun, RoboRocket, RoboSlash, ClimbAutoGun, ClimbPunch, ClimbRocket];

    public static void Register(World world)
    {
        // The last two numbers are radius and scale, set separately: RoboSlash has 0.4 and 3.2,
        // against 0.09 and 1 for the small rounds.
        Add(world, RedAutoGun, "arrow", "red", 0.09f, 1f);
        Add(world, RedHandGun, "round", "orange", 0.09f, 1f);
        Add(world, RedHeavy, "long", "red", 0.12f, 1.3f);
        Add(world, RedStorm, "glow", "yellow", 0.25f, 2.2f);
        Add(world, RedPunch, "glow", "orange", 0.3f, 2.4f);
        Add(world, RedBig, "ring", "red", 0.35f, 2.6f);
        Add(world, RoboAutoGun, "arrow", "cyan", 0.09f, 1f);
        Add(world, RoboRocket, "long", "blue", 0.11f, 1.2f);
        Add(world, RoboSlash, "arrow", "white", 0.4f, 3.2f);
        Add(world, ClimbAutoGun, "arrow", "green", 0.09f, 1f);
        Add(world, ClimbPunch, "round", "yellow", 0.12f, 1.2f);
        Add(world, ClimbRocket, "long", "green", 0.11f, 1.2f);
    }

    /// <summary>
    /// The lambda captures this call's arguments, so each id keeps its own look whenever its
    /// template is built.
    /// </summary>
    private static void Add(World world, int id, string shape, string color, float radius, float scale) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Linearly>(id, shape, color, radius, scale: scale).Root);
}
