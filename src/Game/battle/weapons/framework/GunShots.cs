using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The steps every firing pattern shares: pool identifiers of the data's templates and taking a projectile.</summary>
public static class GunShots
{
    /// <summary>The pool identifier of the first template of the data, or -1 when there is none.</summary>
    public static int FirstBulletId(GunBulletData? data)
    {
        if (data == null || data.bullets == null || data.bullets.Count == 0)
        {
            return -1;
        }

        return PoolId(data.bullets[0]);
    }

    /// <summary>The pool identifier a template will be handed out under; -1 for a missing template.</summary>
    public static int PoolId(GameObject? template) => template?.GetComponent<IPooling>()?.GetID() ?? -1;

    /// <summary>
    /// A placed, still inactive projectile from the pool. False when the pool has no such template, or when the copy
    /// is no projectile: that copy goes straight back.
    /// </summary>
    public static bool TryTake(int id, Vector3 position, Quaternion rotation, [NotNullWhen(true)] out GameObject? obj, [NotNullWhen(true)] out IBullet? bullet)
    {
        bullet = null;
        obj = PoolingManager.GetObject(id, position, rotation);
        if (obj == null)
        {
            return false;
        }

        bullet = obj.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolingManager.PoolObject(obj);
            obj = null;
            return false;
        }

        return true;
    }
}
