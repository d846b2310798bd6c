using System.Numerics;
using Engine;

namespace Game;

/// <summary>One straight-up bullet from the gun, made by an overridable factory.</summary>
public class BaseAutoGunUpdateBullets : Component
{
    public GunBulletData? data;

    /// <summary>Keeps the previous data when none is given.</summary>
    public virtual void InitData(GunBulletData? data)
    {
        if (data != null)
        {
            this.data = data;
        }
    }

    /// <summary>By default a pooled copy of the template.</summary>
    public virtual GameObject? GetBulletObject(int id) => PoolingManager.GetObject(id);

    public void Shoot(int id, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null)
        {
            return;
        }

        var obj = GetBulletObject(id);
        if (obj == null)
        {
            return;
        }

        var bullet = obj.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolingManager.PoolObject(obj);
            return;
        }

        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Quaternion.Identity;
        bullet.SetBullet(BulletForceType.Ally, null, data.targetLayer, data.speedBullet, data.lifeTime, 0f, onCollision, onDestroy, false);
        obj.SetActive(true);
    }
}
