using System.Numerics;
using Engine;

namespace Game;

/// <summary>A formation of offset straight-up bullets, each held back for its own delay before it flies.</summary>
public class AutoGunUpdateBulletAndArrange : Component
{
    private const float Depth = 5f;

    public GunBulletData? data;

    /// <summary>Keeps the previous data when none is given.</summary>
    public virtual void InitData(GunBulletData? data)
    {
        if (data != null)
        {
            this.data = data;
        }
    }

    /// <summary>The first <paramref name="number"/> entries of <paramref name="offsets"/>, offsets scaled by the gun's x scale.</summary>
    public void Shoot(int id, int number, IReadOnlyList<(Vector3 offset, float delay)> offsets, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null)
        {
            return;
        }

        var gun = Transform.Position;
        float scale = Transform.LocalScale.X;
        int count = Math.Min(number, offsets.Count);
        for (int i = 0; i < count; i++)
        {
            var (offset, delay) = offsets[i];
            var position = new Vector3(gun.X + offset.X * scale, gun.Y + offset.Y * scale, Depth);
            if (!GunShots.TryTake(id, position, Quaternion.Identity, out var obj, out var bullet))
            {
                continue;
            }

            bullet.SetBullet(BulletForceType.Ally, null, data.targetLayer, data.speedBullet, data.lifeTime, 0f, onCollision, onDestroy, false);
            obj.SetActive(true);
            if (bullet is Bullet_Linearly linear)
            {
                linear.SetDelay(delay, AllClipName.Sfx_EnemyShoot30);
            }
        }
    }
}
