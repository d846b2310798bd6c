/*
 * Registers the phoenix's bullets and three formation carriers, one for the phoenix and two for
 * the flower. Plain stores a factory for a straight bullet, and Carrier stores one for a bullet
 * whose child points tell Bullet_Formation where to spread its shots. Ring and Star compute those
 * points once, during Register, and each built carrier reads the same array. The carrier ids
 * belong to MixedAutoGunBoss, while the bullet ids are defined here.
 */
using System.Globalization;
using System.Numerics;
using Content.Projectiles;
using Engine;
using Enemy;
using Game;

namespace Content.Bosses;

/// <summary>
/// The formation carriers the mixed auto-gun bosses bloom: the phoenix's fiery star and the flower's two rings of
/// petals, spread from their points as they grow.
/// </summary>
public static class MixedBossShots
{
    public const int PhoenixMixRound = 81271;
    public const int PhoenixMixArrow = 81272;
    public const int PhoenixFlash = 81273;
    public const int PhoenixArrange = 81274;
    public const int PhoenixShell = 81275;
    public const int PhoenixFragment = 81276;
    public const int PhoenixStraight = 81278;
    public const int PhoenixRingShell = 81279;
    public const int PhoenixRingInner = 81280;
    public const int PhoenixRingOuter = 81281;
    public const int PhoenixSlash = 81282;

    /// <summary>
    /// Fourteen ids, the three carriers and eleven bullets, matching Register entry for entry.
    /// Adding a shot means changing both.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
    [
        MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.FlowerFormationA, MixedAutoGunBoss.FlowerFormationB,
        PhoenixMixRound, PhoenixMixArrow, PhoenixFlash, PhoenixArrange, PhoenixShell, PhoenixFragment, PhoenixStraight,
        PhoenixRingShell, PhoenixRingInner, PhoenixRingOuter, PhoenixSlash,
    ];

    public static void Register(World world)
    {
        Plain(world, PhoenixMixRound, "round", "orange", 0.09f);
        Plain(world, PhoenixMixArrow, "arrow", "red", 0.09f);
        Plain(world, PhoenixFlash, "arrow", "yellow", 0.1f, 1.2f);
        Plain(world, PhoenixArrange, "long", "orange", 0.09f);
        Plain(world, PhoenixShell, "glow", "red", 0.15f, 1.3f);
        Plain(world, PhoenixFragment, "round", "yellow", 0.08f);
        Plain(world, PhoenixStraight, "long", "red", 0.09f);
        Plain(world, PhoenixRingShell, "glow", "orange", 0.16f, 1.4f);
        Plain(world, PhoenixRingInner, "round", "red", 0.08f);
        Plain(world, PhoenixRingOuter, "round", "yellow", 0.08f);
        Plain(world, PhoenixSlash, "long", "white", 0.14f, 2f);

        // Ten points 36 degrees apart, alternating between radius 1 and 0.55, which makes five
        // arms.
        Carrier(world, MixedAutoGunBoss.PhoenixFormation, "orange", Star(10, 1f, 0.55f));
        Carrier(world, MixedAutoGunBoss.FlowerFormationA, "pink", Ring(8, 0.9f, 0f));
        // The turn of 22.5 is half the 45-degree step between eight points, so this ring's points
        // fall midway between those of formation A. Changing the count means changing the turn
        // too.
        Carrier(world, MixedAutoGunBoss.FlowerFormationB, "green", Ring(8, 0.9f, 22.5f));
    }

    private static void Plain(World world, int id, string shape, string color, float radius, float scale = 1f) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () => EnemyShotBuilder.Linear<Bullet_Linearly>(id, shape, color, radius, scale: scale).Root);

    private static void Carrier(World world, int id, string color, Vector3[] points) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () =>
        {
            var (root, _) = EnemyShotBuilder.Linear<Bullet_Linearly>(id, "glow", color, 0.16f);
            var formation = root.AddComponent<Bullet_Formation>();
            // The released bullet is the shared formation child, so the carrier's colour does not
            // reach it.
            formation.idBullet = ProjectileTemplates.FormationChild;
            formation.start = 0.3f;
            formation.max = 2.2f;
            var parent = new GameObject("Points");
            parent.Transform.SetParent(root.Transform, false);
            for (int i = 0; i < points.Length; i++)
            {
                var point = new GameObject("Point" + i.ToString(CultureInfo.InvariantCulture));
                point.Transform.SetParent(parent.Transform, false);
                point.Transform.LocalPosition = points[i];
            }

            // The formation finds its points through this parent, so the object names serve only
            // to tell them apart.
            formation.parentPoints = parent.Transform;
            return root;
        });

    /// <summary>
    /// turn shifts every point by the same angle in degrees; with 22.5 the first two are at 22.5
    /// and 67.5.
    /// </summary>
    private static Vector3[] Ring(int count, float radius, float turn)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = MyPhysics2D.GetMultipleVector3(turn + i * 360f / count, radius);
        }

        return points;
    }

    // Points alternating between the outer and the inner radius: a star that keeps its shape as it grows.
    private static Vector3[] Star(int count, float outer, float inner)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = MyPhysics2D.GetMultipleVector3(i * 360f / count, i % 2 == 0 ? outer : inner);
        }

        return points;
    }
}
