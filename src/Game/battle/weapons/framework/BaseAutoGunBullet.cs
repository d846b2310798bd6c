using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A burst spread evenly over one shot period, each bullet turned by a random angle. Since the gun starts a burst
/// every period, it fires an even stream of the burst's count per period.
/// </summary>
public class BaseAutoGunBullet : Component
{
    /// <summary>The largest random turn of a bullet, either way.</summary>
    public float angleRange = 6f;

    /// <summary>Height above the barrel where bullets start.</summary>
    public float offsetY = 0.5f;

    public GunBulletData? data;

    public int m_targetLayer;

    [PoolTemplateId]
    public int idBullet = -1;

    public Vector3 position;

    /// <summary>Keeps the previous data when none is given.</summary>
    public virtual void InitData(GunBulletData? data, int targetLayer)
    {
        if (data != null)
        {
            this.data = data;
        }

        m_targetLayer = targetLayer;
        idBullet = GunShots.FirstBulletId(this.data);
    }

    public void Shoot(Transform barrel, int number, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null || number <= 0)
        {
            return;
        }

        StartRoutine(IEBShoot(barrel, number, data.shotRate / number, onDestroy, onCollision));
    }

    // Reads the data and template at every bullet, so a super switch mid-burst takes effect at once.
    private IEnumerator<Wait> IEBShoot(Transform barrel, int number, float period, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        for (int b = 0; b < number; b++)
        {
            if (data != null && barrel != null)
            {
                float r = Rng.Range(-angleRange, angleRange);
                position = barrel.Position + new Vector3(0f, offsetY, 0.5f);
                float angle = barrel.EulerZ + r;
                if (GunShots.TryTake(idBullet, position, Transform.ZRotation(angle), out var obj, out var bullet))
                {
                    bullet.SetBullet(BulletForceType.Ally, null, m_targetLayer, data.speedBullet, data.lifeTime, angle, onCollision, onDestroy, false);
                    obj.SetActive(true);
                }
            }

            yield return Wait.ForSeconds(period);
        }
    }
}
