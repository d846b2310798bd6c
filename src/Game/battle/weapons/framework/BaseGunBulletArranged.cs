using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A symmetric volley: a centre bullet (for an odd count, or no horizontal spacing) and mirrored pairs whose offsets
/// and angles grow pair by pair, on a row just above the gun.
/// </summary>
public class BaseGunBulletArranged : Component
{
    /// <summary>Pool identifier of the projectile; -1 when there is none.</summary>
    [PoolTemplateId]
    public int idBullet = -1;

    /// <summary>The sides of each pair, left first.</summary>
    public List<int> directs = new() { -1, 1 };

    public GunBulletData? data;

    public int m_targetLayer;

    /// <summary>Pair offset in x and y.</summary>
    public Vector2 m_spacing;

    /// <summary>Angle step per pair.</summary>
    public float m_deltaAngle;

    /// <summary>Height of the first row above the gun.</summary>
    public float m_startY = 0.5f;

    /// <summary>One bullet at a position, turned by the gun's rotation plus <paramref name="angle"/>.</summary>
    public virtual void Shoot(Vector3 position, float angle, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        var rotation = Transform.ZRotation(Transform.EulerZ + angle);
        if (data == null || !GunShots.TryTake(idBullet, position, rotation, out var obj, out var bullet))
        {
            return;
        }

        obj.SetActive(true);
        bullet.SetBullet(BulletForceType.Ally, null, m_targetLayer, data.speedBullet, data.lifeTime, obj.Transform.EulerZ, onCollision, onDestroy, false);
    }

    public virtual void InitData(GunBulletData? data, int targetLayer, Vector2 spacing, float deltaAngle, float startY)
    {
        this.data = data;
        m_targetLayer = targetLayer;
        m_spacing = spacing;
        m_deltaAngle = deltaAngle;
        m_startY = startY;
        idBullet = GunShots.FirstBulletId(data);
    }

    /// <summary>
    /// Fires <paramref name="number"/> bullets; an even number with no horizontal spacing gives one more (the centre
    /// bullet and number / 2 pairs).
    /// </summary>
    public void ShootBasicBullets(int number, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null)
        {
            Log.Info("data is null!");
            return;
        }

        if (idBullet == -1)
        {
            return;
        }

        float halfX = 0f;
        float halfAngle = 0f;
        if (number % 2 == 0)
        {
            halfX = m_spacing.X / 2f;
            halfAngle = m_deltaAngle / 2f;
        }

        var gun = Transform.Position;
        float y0 = gun.Y + m_startY;
        float z = gun.Z + 0.1f;
        int first = 0;
        int last = number / 2 - 1;
        if (halfX == 0f)
        {
            Shoot(new Vector3(gun.X, y0, z), 0f, onDestroy, onCollision);
            first = 1;
            last = number / 2;
        }

        for (int i = first; i <= last; i++)
        {
            for (int s = 0; s < directs.Count; s++)
            {
                int d = directs[s];
                var position = new Vector3(gun.X + d * (halfX + m_spacing.X * i), y0 + m_spacing.Y * i, z);
                Shoot(position, d * (halfAngle + m_deltaAngle * i), onDestroy, onCollision);
            }
        }
    }
}
