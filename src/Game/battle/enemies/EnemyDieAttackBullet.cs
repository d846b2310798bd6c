using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// Fires bullets at the player's ship from where the enemy died. The volley runs on the play-scene controller, so it
/// goes on after the enemy has gone back to the pool; all its bullets share one angle, taken a frame after the death.
/// </summary>
public sealed class EnemyDieAttackBullet : Component
{
    /// <summary>Drawing depth of the bullets.</summary>
    public const float BulletDepth = 5f;

    /// <summary>Pooled template id of the bullet.</summary>
    [PoolTemplateId]
    public int bltId;

    public float bltSpeed;

    /// <summary>Seconds each bullet lives.</summary>
    public float bltLifetime = 5f;

    /// <summary>Damage per hit, unscaled.</summary>
    public float bltDamage;

    /// <summary>The layers the bullets hit.</summary>
    public int targetLayer;

    /// <summary>Bullets fired.</summary>
    public int number = 1;

    /// <summary>Game seconds after each bullet.</summary>
    public float rate;

    /// <summary>
    /// The angle from <paramref name="from"/> towards <paramref name="target"/>: 0 straight up, positive turning
    /// anticlockwise; −90 without a target.
    /// </summary>
    public static float AimAngle(Vector2 from, Transform? target)
    {
        if (target == null || !target.IsAlive)
        {
            return -90f;
        }

        var d = target.Position2D - from;
        float length = d.Length();
        float angle = 0f;
        if (length >= 1e-15f)
        {
            angle = MathF.Acos(Math.Clamp(d.Y / length, -1f, 1f)) * 57.29578f;
        }

        return d.X > 0f ? -angle : angle;
    }

    public void OnDeath(Component health)
    {
        var host = GameManager.Instance;
        if (host == null || !host.IsActiveAndEnabled)
        {
            return;
        }

        // Taken now: the pool may hand this enemy out again before the volley starts.
        var volley = new Volley(this, Transform.Position2D);
        host.StartRoutine(volley.Fire());
    }

    protected override void Start()
    {
        var health = GetComponent<BaseHealth>();
        if (health != null)
        {
            health.onDeath += OnDeath;
        }
    }

    /// <summary>One death's bullets, with the settings as they were at the death.</summary>
    private sealed class Volley
    {
        private readonly Vector2 _from;
        private readonly int _id;
        private readonly float _speed;
        private readonly float _lifetime;
        private readonly int _targetLayer;
        private readonly int _number;
        private readonly float _rate;
        private readonly Damager _damager;
        private readonly Action<GameObject, Vector3> _onHit;

        public Volley(EnemyDieAttackBullet source, Vector2 from)
        {
            _from = from;
            _id = source.bltId;
            _speed = source.bltSpeed;
            _lifetime = source.bltLifetime;
            _targetLayer = source.targetLayer;
            _number = source.number;
            _rate = source.rate;
            _damager = new Damager(source.bltDamage, null);
            _onHit = OnHit;
        }

        public IEnumerator<Wait> Fire()
        {
            yield return Wait.ForSeconds(0f);

            float angle = AimAngle(_from, GameManager.Instance?.Player);
            var position = new Vector3(_from, BulletDepth);
            var rotation = Transform.ZRotation(angle);
            for (int i = 0; i < _number; i++)
            {
                Shoot(position, rotation, angle);
                yield return Wait.ForSeconds(_rate);
            }
        }

        private void Shoot(Vector3 position, Quaternion rotation, float angle)
        {
            var obj = PoolingManager.GetObject(_id, position, rotation);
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

        private void OnHit(GameObject hit, Vector3 position)
        {
            var collider = hit?.GetComponent<ObjectCollider>();
            if (collider == null)
            {
                return;
            }

            var health = collider.GetIHealthHandler;
            var damageable = collider.GetIDamageableHandler;
            if (health != null && damageable != null && !health.IsInactive)
            {
                damageable.TakeDamage(_damager, false);
            }
        }
    }
}
