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

    // Finished bursts wait here to be started again; none on a template, so copies never share them.
    private List<Burst>? _spareBursts;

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

        _spareBursts ??= new List<Burst>();
        Burst burst;
        if (_spareBursts.Count > 0)
        {
            burst = _spareBursts[^1];
            _spareBursts.RemoveAt(_spareBursts.Count - 1);
        }
        else
        {
            burst = new Burst();
        }

        StartRoutine(burst.Begin(this, barrel, number, data.shotRate / number, onDestroy, onCollision));
    }

    // Reads the data and template at every bullet, so a super switch mid-burst takes effect at once.
    private void FireOne(Transform? barrel, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        if (data == null || barrel == null)
        {
            return;
        }

        float r = Rng.Range(-angleRange, angleRange);
        position = barrel.Position + new Vector3(0f, offsetY, 0.5f);
        float angle = barrel.EulerZ + r;
        if (GunShots.TryTake(idBullet, position, Transform.ZRotation(angle), out var obj, out var bullet))
        {
            bullet.SetBullet(BulletForceType.Ally, null, m_targetLayer, data.speedBullet, data.lifeTime, angle, onCollision, onDestroy, false);
            obj.SetActive(true);
        }
    }

    /// <summary>One burst as a reusable routine: a bullet, then a wait of the period, number times over.</summary>
    private sealed class Burst : IEnumerator<Wait>
    {
        private BaseAutoGunBullet? _gun;
        private Transform? _barrel;
        private Action<GameObject, Vector3>? _onDestroy;
        private Action<GameObject, Vector3>? _onCollision;
        private int _number;
        private int _fired;
        private float _period;

        public Wait Current => Wait.ForSeconds(_period);

        object System.Collections.IEnumerator.Current => Current;

        public Burst Begin(BaseAutoGunBullet gun, Transform barrel, int number, float period,
            Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
        {
            _gun = gun;
            _barrel = barrel;
            _number = number;
            _period = period;
            _onDestroy = onDestroy;
            _onCollision = onCollision;
            _fired = 0;
            return this;
        }

        public bool MoveNext()
        {
            var gun = _gun;
            if (gun == null)
            {
                return false;
            }

            if (_fired >= _number)
            {
                _gun = null;
                _barrel = null;
                _onDestroy = null;
                _onCollision = null;
                (gun._spareBursts ??= new List<Burst>()).Add(this);
                return false;
            }

            _fired++;
            gun.FireOne(_barrel, _onDestroy, _onCollision);
            return true;
        }

        public void Reset() => _fired = 0;

        public void Dispose()
        {
        }
    }
}
