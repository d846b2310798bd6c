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
    public int bltId;

    public float bltSpeed;

    public float bltLifetime = 5f;

    /// <summary>Damage of a fragment's hit, unscaled.</summary>
    public float bltDamage;

    public int targetLayer;

    /// <summary>Seconds between fragments.</summary>
    public float rate;

    private Action<GameObject, Vector3>? _onShotMissed;
    private Action<GameObject, Vector3>? _onFragmentHit;
    private Damager? _fragmentDamager;

    /// <summary>The fragments' hit callback, made once; it stays good after the gun's enemy has gone.</summary>
    private Action<GameObject, Vector3> FragmentHit => _onFragmentHit ??= OnFragmentHit;

    /// <summary>Starts the burst of one missed shot where it ended.</summary>
    public void OnBulletCollided(GameObject obj, Vector3 pos)
    {
        var host = GamePlayManager.Instance;
        if (host == null || !host.IsActiveAndEnabled)
        {
            return;
        }

        host.StartRoutine(Burst.Take(this, pos));
    }

    // Fragments deal the mother's damage as it stands, without the battle's enemy scaling.
    private void OnFragmentHit(GameObject hit, Vector3 position)
    {
        _fragmentDamager ??= new Damager(bltDamage, null);
        DamageHandOff.Deliver(hit, _fragmentDamager, bltDamage, false);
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

    /// <summary>
    /// One missed shot's fragments, with the settings as they were when it ended. Bursts are kept and reused once their
    /// last fragment is out, so a battle full of misses allocates nothing.
    /// </summary>
    private sealed class Burst : IEnumerator<Wait>
    {
        private static readonly Stack<Burst> Free = new();

        private Action<GameObject, Vector3>? _onHit;
        private Vector2 _at;
        private int _id;
        private float _speed;
        private float _lifetime;
        private int _targetLayer;
        private float _rate;
        private int _step;
        private bool _free;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public static Burst Take(GunBulletMother source, Vector3 at)
        {
            var burst = Free.Count > 0 ? Free.Pop() : new Burst();
            burst._free = false;
            burst._at = new Vector2(at.X, at.Y);
            burst._id = source.bltId;
            burst._speed = source.bltSpeed;
            burst._lifetime = source.bltLifetime;
            burst._onHit = source.FragmentHit;
            burst._targetLayer = source.targetLayer;
            burst._rate = source.rate;
            burst._step = 0;
            return burst;
        }

        // A frame's wait, then a fragment and a wait of the rate, eight times.
        public bool MoveNext()
        {
            int step = _step++;
            if (step == 0)
            {
                Current = Wait.NextFrame;
                return true;
            }

            int i = step - 1;
            if (i < Fragments)
            {
                float angle = FragmentStep * i + Rng.Range(0, 15);
                Shoot(new Vector3(_at, MachineGun.ShotDepth), angle);
                Current = Wait.ForSeconds(_rate);
                return true;
            }

            Release();
            return false;
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
        }

        private void Release()
        {
            if (!_free)
            {
                _free = true;
                Free.Push(this);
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
    }
}
