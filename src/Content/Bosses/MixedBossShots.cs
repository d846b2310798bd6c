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
    public static IReadOnlyList<int> Ids { get; } =
        [MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.FlowerFormationA, MixedAutoGunBoss.FlowerFormationB];

    public static void Register(World world)
    {
        Carrier(world, MixedAutoGunBoss.PhoenixFormation, "orange", Star(10, 1f, 0.55f));
        Carrier(world, MixedAutoGunBoss.FlowerFormationA, "pink", Ring(8, 0.9f, 0f));
        Carrier(world, MixedAutoGunBoss.FlowerFormationB, "green", Ring(8, 0.9f, 22.5f));
    }

    private static void Carrier(World world, int id, string color, Vector3[] points) =>
        world.Templates.Register(ProjectileTemplates.Path(id), () =>
        {
            var (root, _) = EnemyShotBuilder.Linear<Bullet_Linearly>(id, "glow", color, 0.16f);
            var formation = root.AddComponent<Bullet_Formation>();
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

            formation.parentPoints = parent.Transform;
            return root;
        });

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
