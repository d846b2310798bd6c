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

    /// <summary>Adds the path to the miniboss's root, laid out around where it is released.</summary>
    public static DesignerPath Add(GameObject root, List<Vector3> controlPoints)
    {
        var holder = new GameObject("Path");
        holder.Transform.SetParent(root.Transform, false);
        var path = holder.AddComponent<DesignerPath>();
        path.controlPoints = controlPoints;
        return path;
    }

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
