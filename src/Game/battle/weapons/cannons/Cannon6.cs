using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The stream cannon: every turn it sprays overlapping bursts for a time by rank, a new burst every hundredth of a
/// second, each spreading its bullets over the shot rate.
/// </summary>
public class Cannon6 : BaseAutoGunBullet, IAttack, IGunSetup, ICannon
{
    /// <summary>Seconds between two bursts of a stream.</summary>
    public const float BurstGap = 0.01f;

    public DataBalanceCannon6? shotData;

    /// <summary>Copied from the data by the set-up.</summary>
    public int targetLayer;

    public CannonFrame frame = new();

    /// <summary>The pool identifiers of the data's templates; the bursts fire the first.</summary>
    [PoolTemplateId]
    public int[] idBullets = Array.Empty<int>();

    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;
    private List<Stream>? _spareStreams;

    public CannonFrame Frame => frame;

    public GunBulletData? ShotData => shotData;

    /// <summary>Bullets per burst at the saved rank.</summary>
    public int BurstSize => shotData == null ? 0 : frame.TableAt(shotData.allLevelNumbers);

    /// <summary>Seconds a stream lasts at the saved rank.</summary>
    public float StreamSeconds
    {
        get
        {
            var durations = shotData?.allLevelDurations;
            return durations == null || durations.Count == 0 ? 0f : durations[Math.Clamp(frame.rankEquipment, 0, durations.Count - 1)];
        }
    }

    public virtual void UpdateLevel(int level) => frame.level = level;

    /// <summary>One burst, not a stream; the first stream comes a shot rate later.</summary>
    public virtual void StartAttack(int level)
    {
        frame.level = level;
        frame.isAttack = true;
        frame.look?.SetActive(true);
        if (shotData == null)
        {
            return;
        }

        FireBurst();
        frame.timeToShot = Time.Now + shotData.shotRate;
    }

    public virtual void StopAttack() => frame.Stop();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        frame.Setup(gunSetupData, shotData, GameObject.Name);
        if (shotData == null)
        {
            return;
        }

        idBullets = CannonTemplates.PoolIds(shotData);
        targetLayer = shotData.targetLayer;
        InitData(shotData, targetLayer);
    }

    /// <summary>A stream: bursts every hundredth of a second until the rank's duration has passed.</summary>
    public void FireVolley()
    {
        _spareStreams ??= new List<Stream>();
        Stream stream;
        if (_spareStreams.Count > 0)
        {
            stream = _spareStreams[^1];
            _spareStreams.RemoveAt(_spareStreams.Count - 1);
        }
        else
        {
            stream = new Stream();
        }

        StartRoutine(stream.Begin(this, Time.Now + StreamSeconds));
    }

    public void FireBurst() => Shoot(Transform, BurstSize, DestroyedCallback, CollidedCallback);

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => frame.Hit(hit, shotData?.damage ?? 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update() => frame.Step(this, this, shotData?.turnRate ?? 0f, reportOff: false);

    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;

    /// <summary>One stream as a reusable routine.</summary>
    private sealed class Stream : IEnumerator<Wait>
    {
        private Cannon6? _cannon;
        private float _end;

        public Wait Current => Wait.ForSeconds(BurstGap);

        object System.Collections.IEnumerator.Current => Current;

        public Stream Begin(Cannon6 cannon, float end)
        {
            _cannon = cannon;
            _end = end;
            return this;
        }

        public bool MoveNext()
        {
            var cannon = _cannon;
            if (cannon == null)
            {
                return false;
            }

            if (Time.Now >= _end)
            {
                _cannon = null;
                (cannon._spareStreams ??= new List<Stream>()).Add(this);
                return false;
            }

            cannon.FireBurst();
            return true;
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}
