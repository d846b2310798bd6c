using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A burst from each barrel that widens step by step: the first barrel's bullets move further left and turn left,
/// every other barrel's further right and turn right.
/// </summary>
public class BaseGunBulletRadiant : Component
{
    /// <summary>Degrees added per step of the burst.</summary>
    public float stepAngle = 4f;

    public GunBulletData? data;

    public int m_targetLayer;

    [PoolTemplateId]
    public int idBullet = -1;

    /// <summary>Game time from which the next step may sound.</summary>
    public float timeToPlaySound;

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

    public void Shoot(List<Transform> barrels, int number, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null || number <= 0)
        {
            return;
        }

        StartRoutine(IEBShoot(barrels, number, onDestroy, onCollision));
    }

    // Reads the data and template at every step, so a super switch mid-burst takes effect at once.
    private IEnumerator<Wait> IEBShoot(List<Transform> barrels, int number, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        float step = Transform.LocalScale.X / number;
        float period = MathF.Min(data!.shotRate / number, 0.05f);
        for (int k = 0; k < number; k++)
        {
            for (int i = 0; i < barrels.Count; i++)
            {
                var barrel = barrels[i];
                if (barrel == null || data == null)
                {
                    continue;
                }

                float side = i == 0 ? -1f : 1f;
                var p = barrel.Position;
                position = new Vector3(p.X + side * step * k, p.Y, p.Z + 0.5f);
                float angle = -side * stepAngle * k;
                if (GunShots.TryTake(idBullet, position, Transform.ZRotation(angle), out var obj, out var bullet))
                {
                    bullet.SetBullet(BulletForceType.Ally, null, m_targetLayer, data.speedBullet, data.lifeTime, angle, onCollision, onDestroy, false);
                    obj.SetActive(true);
                }
            }

            float now = Time.Now;
            if (now >= timeToPlaySound)
            {
                timeToPlaySound = now + 0.04f;
                Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Shot1, 0.6f);
            }

            yield return Wait.ForSeconds(period);
        }
    }
}
