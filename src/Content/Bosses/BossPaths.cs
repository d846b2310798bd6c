using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>Flight paths of the minibosses, laid through anchors around where they were released, with smooth handles.</summary>
public static class BossPaths
{
    /// <summary>A path through <paramref name="anchors"/>; closed, it ends where it began and turns through it smoothly.</summary>
    public static List<Vector3> Through(bool closed, params Vector2[] anchors)
    {
        int n = anchors.Length;
        var points = new List<Vector3>();
        int pieces = closed ? n : n - 1;
        for (int i = 0; i < pieces; i++)
        {
            var a = anchors[i];
            var b = anchors[(i + 1) % n];
            var ta = Tangent(anchors, i, closed);
            var tb = Tangent(anchors, (i + 1) % n, closed);
            if (i == 0)
            {
                points.Add(new Vector3(a, 0f));
            }

            points.Add(new Vector3(a + ta / 3f, 0f));
            points.Add(new Vector3(b - tb / 3f, 0f));
            points.Add(new Vector3(b, 0f));
        }

        return points;
    }

    /// <summary>The part that carries a miniboss's path: off until its "Appear" ends, see <see cref="LayAtEnd"/>.</summary>
    public const string Part = "Path";

    /// <summary>How far below where the miniboss stands its path is laid, clear of the bar at the top of the view.</summary>
    public const float Drop = 1.5f;

    /// <summary>The path on the <see cref="Part"/>, laid out around where the miniboss stands when the part is switched on.</summary>
    public static DesignerPath Lay(Transform holder, List<Vector3> controlPoints)
    {
        var path = holder.GameObject.AddComponent<DesignerPath>();
        path.controlPoints = controlPoints;
        path.offsetPath = new Vector3(0f, Drop, 0f);
        return path;
    }

    /// <summary>
    /// Switches the path part off and on again by the end of <paramref name="appear"/>: the path is laid where the
    /// miniboss stands once it has come in, wherever the spawner first put it.
    /// </summary>
    public static BossState LayAtEnd(this BossState appear) => appear.Show(Part, (0f, false), (appear.Length - 0.1f, true));

    /// <summary>A look-at part: turns toward the ship while enabled; off until the fight begins.</summary>
    public static EnemyLookAtPlayer LookAt(Transform part, float speed = 4f)
    {
        var look = part.GameObject.AddComponent<EnemyLookAtPlayer>();
        look.parentRotate = part;
        look.lerpAngleSpeed = speed;
        look.Enabled = false;
        return look;
    }

    private static Vector2 Tangent(Vector2[] anchors, int i, bool closed)
    {
        int n = anchors.Length;
        if (!closed && (i == 0 || i == n - 1))
        {
            return i == 0 ? anchors[1] - anchors[0] : anchors[n - 1] - anchors[n - 2];
        }

        return (anchors[(i + 1) % n] - anchors[(i - 1 + n) % n]) / 2f;
    }
}
