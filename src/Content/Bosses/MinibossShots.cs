/*
 * Numbers the shots of five minibosses and registers a template factory for each. Register hands
 * each id to a helper by kind: Plain for straight bullets, Rocket, Curve, and Carrier for bullets
 * that bring a formation with them; only the hornet's ball is registered directly. Ring and
 * HalfMoon compute the points a carrier takes along. The helpers store closures, so objects are
 * built later, when a factory is invoked, while the point arrays are computed once during
 * registration.
 */
using System.Globalization;
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>
/// The bullet-record minibosses' shots, a look a record in each miniboss's colours, and their formation carriers:
/// the beetles' flower, the demon eyes' half moon and circle.
/// </summary>
public static class MinibossShots
{
    /// <summary>
    /// Ids are written out rather than counted, grouped by ten for each miniboss, and one may be
    /// skipped without shifting the rest. They go into template paths, so an id must not be used
    /// twice.
    /// </summary>
    public const int BeetleEyeAimed = 81221;
    public const int BeetleWingAimed = 81222;
    public const int BeetleRocket = 81223;
    public const int BeetleArrange = 81224;
    public const int BeetleMouthSpray = 81225;
    public const int BeetleFlowerShell = 81226;
    public const int BeetleFlower = 81227;

    public const int DemonMixRound = 81231;
    public const int DemonMixArrow = 81232;
    public const int DemonMixHeavy = 81233;
    public const int DemonArrangeLeft = 81234;
    public const int DemonArrangeRight = 81235;
    public const int DemonHalfMoon = 81236;
    public const int DemonCircle = 81237;
    public const int DemonRocket = 81238;

    public const int HornetMixRound = 81241;
    public const int HornetMixArrow = 81242;
    public const int HornetBall = 81243;
    public const int HornetArrange = 81244;
    public const int HornetRocket = 81245;

    public const int HeliAutoGun = 81251;
    public const int HeliWingGun = 81252;
    public const int HeliBigGun = 81253;
    public const int HeliFlash = 81254;
    public const int HeliArranged = 81255;
    public const int HeliRocket = 81256;
    public const int HeliShell = 81257;
    public const int HeliShellFragment = 81258;
    public const int HeliWingArranged = 81259;

    public const int ScopWingGun = 81261;
    public const int ScopMix = 81263;
    public const int ScopCurveLeft = 81264;
    public const int ScopCurveRight = 81265;
    public const int ScopCurveMiddle = 81266;

    /// <summary>
    /// Must list the same ids that Register handles. The two are kept in step by hand, and nothing
    /// here checks them against each other.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
    [
        BeetleEyeAimed, BeetleWingAimed, BeetleRocket, BeetleArrange, BeetleMouthSpray, BeetleFlowerShell, BeetleFlower,
        DemonMixRound, DemonMixArrow, DemonMixHeavy, DemonArrangeLeft, DemonArrangeRight, DemonHalfMoon, DemonCircle, DemonRocket,
        HornetMixRound, HornetMixArrow, HornetBall, HornetArrange, HornetRocket,
        HeliAutoGun, HeliWingGun, HeliBigGun, HeliFlash, HeliArranged, HeliRocket, HeliShell, HeliShellFragment, HeliWingArranged,
        ScopWingGun, ScopMix, ScopCurveLeft, ScopCurveRight, ScopCurveMiddle,
    ];

    /// <summary>
    /// The arguments after the id are shape, colour, collision radius and, where given, scale.
    /// Speed, lifetime and damage are not part of a template; a gun's data brings them.
    /// </summary>
    public static void Register(World world)
    {
        Plain(world, BeetleEyeAimed, "round", "red", 0.09f);
        Plain(world, BeetleWingAimed, "arrow", "orange", 0.09f);
        Rocket(world, BeetleRocket);
        Plain(world, BeetleArrange, "long", "yellow", 0.09f);
        Plain(world, BeetleMouthSpray, "round", "orange", 0.08f, 0.85f);
        Plain(world, BeetleFlowerShell, "glow", "orange", 0.15f, 1.3f);
        // Eight points 45 degrees apart on a circle of radius 1.
        Carrier(world, BeetleFlower, "yellow", Ring(8, 1f));

        Plain(world, DemonMixRound, "round", "red", 0.09f);
        Plain(world, DemonMixArrow, "arrow", "pink", 0.09f);
        Plain(world, DemonMixHeavy, "glow", "red", 0.18f, 1.6f);
        Plain(world, DemonArrangeLeft, "long", "purple", 0.09f);
        Plain(world, DemonArrangeRight, "long", "red", 0.09f);
        // Seven points over 140 degrees, both ends included, so neighbours are about 23.3 degrees
        // apart.
        Carrier(world, DemonHalfMoon, "pink", HalfMoon(7, 1f));
        Carrier(world, DemonCircle, "red", Ring(10, 0.8f));
        Rocket(world, DemonRocket);

        Plain(world, HornetMixRound, "round", "yellow", 0.09f);
        Plain(world, HornetMixArrow, "arrow", "yellow", 0.09f);
        // Written out because the ball uses Bullet_Reflex, which none of the helpers builds.
        world.Templates.Register(ProjectileTemplates.Path(HornetBall),
            static () => EnemyShotBuilder.Linear<Bullet_Reflex>(HornetBall, "glow", "yellow", 0.16f, scale: 1.4f).Root);
        Plain(world, HornetArrange, "long", "orange", 0.09f);
        Rocket(world, HornetRocket);

        Plain(world, HeliAutoGun, "round", "yellow", 0.07f, 0.8f);
        Plain(world, HeliWingGun, "long", "orange", 0.09f);
        Plain(world, HeliBigGun, "glow", "orange", 0.18f, 1.7f);
        Plain(world, HeliFlash, "arrow", "white", 0.08f);
        Plain(world, HeliArranged, "long", "yellow", 0.09f);
        Rocket(world, HeliRocket);
        Plain(world, HeliShell, "glow", "yellow", 0.15f, 1.3f);
        Plain(world, HeliShellFragment, "round", "orange", 0.08f);
        Plain(world, HeliWingArranged, "arrow", "orange", 0.09f);

        Plain(world, ScopWingGun, "long", "cyan", 0.09f);
        Plain(world, ScopMix, "arrow", "cyan", 0.09f);
        // The three curve shots differ here only in id and colour; the template does not set which
        // way each one bends.
        Curve(world, ScopCurveLeft, "green");
        Curve(world, ScopCurveRight, "blue");
        Curve(world, ScopCurveMiddle, "white");
    }

    /// <summary>
    /// The closure captures its arguments, so each registration keeps its own id and look. Scale
    /// defaults to 1 and is passed by name, because the builder has an optional setup callback
    /// before it.
    /// </summary>
    private static void Plain(World world, int id, string shape, string color, float radius, float scale = 1f) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Linearly>(id, shape, color, radius, scale: scale).Root);

    /// <summary>
    /// Shape and radius are fixed, so these shots can be told apart only by colour.
    /// </summary>
    private static void Curve(World world, int id, string color) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Curve>(id, "arrow", color, 0.09f).Root);

    /// <summary>
    /// Every miniboss rocket shares this look and these flight settings, so a change here reaches
    /// the beetle, demon, hornet and helicopter ones together.
    /// </summary>
    private static void Rocket(World world, int id) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Rocket>(id, "missile", "red", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.85f).Root);

    // A carrier that spreads its formation's bullets from the points it carries.
    private static void Carrier(World world, int id, string color, Vector3[] points) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () =>
        {
            // Only the root is needed; the second value the builder returns is dropped.
            var (root, _) = EnemyShotBuilder.Linear<Bullet_Linearly>(id, "glow", color, 0.16f);
            var formation = root.AddComponent<Bullet_Formation>();
            // All carriers release the same child bullet, so the colour argument tints the carrier
            // and not what it spreads.
            formation.idBullet = ProjectileTemplates.FormationChild;
            formation.start = 0.3f;
            formation.max = 2.2f;
            // The points are empty objects under one parent, and the formation receives only that
            // parent. They must therefore be direct children of it, with nothing else among them.
            var parent = new GameObject("Points");
            parent.Transform.SetParent(root.Transform, false);
            for (int i = 0; i < points.Length; i++)
            {
                var point = new GameObject("Point" + i.ToString(CultureInfo.InvariantCulture));
                point.Transform.SetParent(parent.Transform, false);
                // Set after parenting, so the offset is measured from the carrier and travels and
                // turns with it. The array is shared by every object this factory builds and is
                // only read.
                point.Transform.LocalPosition = points[i];
            }

            formation.parentPoints = parent.Transform;
            return root;
        });

    /// <summary>
    /// Divides by count, not count - 1, because 360 degrees would land on the first point again: 8
    /// gives 0, 45 and so on up to 315. A count of 0 returns an empty array without dividing.
    /// </summary>
    private static Vector3[] Ring(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = MyPhysics2D.GetMultipleVector3(i * 360f / count, radius);
        }

        return points;
    }

    // An arc opening down the field.
    private static Vector3[] HalfMoon(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Divides by count - 1 so that both ends of the arc get a point: with 7 the angles run
            // from 200 through 270 in the middle to 340. The count must be at least 2, since 1
            // would give 0 / 0 and a NaN position.
            points[i] = MyPhysics2D.GetMultipleVector3(200f + i * 140f / (count - 1), radius);
        }

        return points;
    }
}
