using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A straight-up row centred on a point whose width pulses with a sine of the game time, between a single column
/// and twice the width 1.5 times a second; odd bullets sit a little higher.
/// </summary>
public class AutoGunBulletAndRotate : Component
{
    public GunBulletData? data;

    public int m_targetLayer;

    /// <summary>The largest half width of the row.</summary>
    public float m_maxX = 0.9f;

    /// <summary>Half width per bullet, up to <see cref="m_maxX"/>.</summary>
    public float m_deltaX = 0.15f;

    /// <summary>Pool identifiers of every template of the data, used in turn.</summary>
    public List<int> idBullets = new();

    public Vector3 position;

    /// <summary>Keeps the previous data (and templates) when none is given.</summary>
    public virtual void InitData(GunBulletData? data, int targetLayer, float maxX, float deltaX)
    {
        if (data != null)
        {
            this.data = data;
        }

        m_targetLayer = targetLayer;
        m_maxX = maxX;
        m_deltaX = deltaX;
        if (data != null)
        {
            idBullets.Clear();
            for (int i = 0; i < data.bullets.Count; i++)
            {
                idBullets.Add(GunShots.PoolId(data.bullets[i]));
            }
        }
    }

    public void Shoot(Transform point, int number, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null || idBullets.Count == 0)
        {
            return;
        }

        float s = MathF.Sin(3f * Time.Now);
        float w = MathF.Min(m_deltaX * number, m_maxX);
        var p = point.Position;
        float half = MathF.Abs(s * w);
        // A single bullet has no spread to share out; it flies on the point's column.
        float gap = number > 1 ? MathF.Abs(2f * s * w) / (number - 1) : 0f;
        for (int i = 0; i < number; i++)
        {
            int id = idBullets[i % idBullets.Count];
            position = new Vector3(p.X - half + i * gap, i % 2 == 1 ? p.Y + 0.25f : p.Y, p.Z);
            if (GunShots.TryTake(id, position, Quaternion.Identity, out var obj, out var bullet))
            {
                obj.SetActive(true);
                bullet.SetBullet(BulletForceType.Ally, null, m_targetLayer, data.speedBullet, data.lifeTime, 0f, onCollision, onDestroy, false);
            }
        }
    }
}
