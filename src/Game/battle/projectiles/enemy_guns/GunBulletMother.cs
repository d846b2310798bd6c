using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Makes every shot of the machine gun on this object that ends without a hit burst into eight fragments. The
/// burst runs on the play manager, so it goes on after the gun's enemy has gone.
/// </summary>
public sealed class GunBulletMother : Component
{
    public const int Fragments = 8;

    /// <summary>Degrees between fragments before the random part.</summary>
    public const int FragmentStep = 51;

    /// <summary>Pooled template id of a fragment.</summary>
    [PoolTemplateId]
    public int bltId;

    public float bltSpeed;

    public float bltLifetime = 5f;

    /// <summary>Damage of a fragment's hit, unscaled.</summary>
    public float bltDamage;

    public int targetLayer;

    /// <summary>Seconds between fragments.</summary>
    public float rate;

    private Action<GameObject, Vector3>? _onShotMissed;

    /// <summary>Starts the burst of one missed shot where it ended.</summary>
    public void OnBulletCollided(GameObject obj, Vector3 pos)
    {
        var host = GamePlayManager.Instance;
        if (host == null || !host.IsActiveAndEnabled)
        {
            return;
        }

        host.StartRoutine(new Burst(this, pos).Fire());
    }

    protected override void Start()
    {
        var gun = GetComponent<MachineGun>();
        if (gun == null)
        {
            return;
        }

        _onShotMissed = OnBulletCollided;
        gun.onBulletNormalDestroyed += _onShotMissed;
    }

    /// <summary>One missed shot's fragments, with the settings as they were when it ended.</summary>
    private sealed class Burst
    {
        private readonly Vector2 _at;
        private readonly int _id;
        private readonly float _speed;
        private readonly float _lifetime;
        private readonly float _damage;
        private readonly int _targetLayer;
        private readonly float _rate;
        private readonly Action<GameObject, Vector3> _onHit;
        private Damager? _damager;

        public Burst(GunBulletMother source, Vector3 at)
        {
            _at = new Vector2(at.X, at.Y);
            _id = source.bltId;
            _speed = source.bltSpeed;
            _lifetime = source.bltLifetime;
            _damage = source.bltDamage;
            _targetLayer = source.targetLayer;
            _rate = source.rate;
            _onHit = OnHit;
        }

        public IEnumerator<Wait> Fire()
        {
            yield return Wait.NextFrame;
            _damager = new Damager(_damage, null);
            var position = new Vector3(_at, MachineGun.ShotDepth);
            for (int i = 0; i < Fragments; i++)
            {
                float angle = FragmentStep * i + Rng.Range(0, 15);
                Shoot(position, angle);
                yield return Wait.ForSeconds(_rate);
            }
        }

        private void Shoot(Vector3 position, float angle)
        {
            var obj = PoolingManager.GetObject(_id, position, Transform.ZRotation(angle));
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

            obj.SetActive(true);
            bullet.SetBullet(BulletForceType.Enemy, null, _targetLayer, _speed, _lifetime, angle, _onHit, null, false);
        }

        // Fragments deal the mother's damage as it stands, without the battle's enemy scaling.
        private void OnHit(GameObject hit, Vector3 position)
        {
            if (_damager != null)
            {
                DamageHandOff.Deliver(hit, _damager, _damage, false);
            }
        }
    }
}
