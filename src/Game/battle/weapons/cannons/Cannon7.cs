using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The mine cannon: one mine to each point of its rank's layout. A mine flies out to its point, drifts upwards,
/// slows to a stop and blows up there, unless an enemy it touches on the way sets it off first.
/// </summary>
public class Cannon7 : Component, IAttack, IGunSetup, ICannon
{
    public const float OutboundSpeed = 8f;

    public const float DriftSpeed = 4.5f;

    public const float DriftRise = 20f;

    /// <summary>Speed lost every frame once the slow-down began (times the time scale).</summary>
    public const float SlowDownPerFrame = 0.08f;

    /// <summary>Seconds of each leg before the slow-down begins.</summary>
    public const float SlowDownDelay = 1f;

    /// <summary>How near the point a mine's flight ends.</summary>
    public const float Arrival = 0.5f;

    public DataBalanceCannon7? shotData;

    /// <summary>One layout per rank: a transform whose children are the target points.</summary>
    public Transform[] parentPoints = Array.Empty<Transform>();

    public CannonFrame frame = new();

    [PoolTemplateId]
    public int[] idBullets = Array.Empty<int>();

    /// <summary>The mines sent out and not yet seen end.</summary>
    public List<GameObject> allBullets = new();

    private Action<GameObject, Vector3>? _onCollided;
    private Action<BulletPolice>? _onMineEnded;
    private List<MoveMine>? _spareMoves;

    public CannonFrame Frame => frame;

    public GunBulletData? ShotData => shotData;

    public virtual void UpdateLevel(int level) => frame.level = level;

    public virtual void StartAttack(int level) => frame.Start(this, level, shotData?.shotRate ?? 0f);

    public virtual void StopAttack() => frame.Stop();

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        frame.Setup(gunSetupData, shotData, GameObject.Name);
        if (shotData != null)
        {
            idBullets = CannonTemplates.PoolIds(shotData);
        }
    }

    /// <summary>One mine to each point of the rank's layout, all at once, to where the points are now.</summary>
    public void FireVolley()
    {
        var layout = frame.ForRank(parentPoints, "mine layouts");
        if (layout == null || idBullets.Length == 0 || shotData == null)
        {
            return;
        }

        var from = Transform.Position + new Vector3(0f, 0f, 0.5f);
        for (int i = 0; i < layout.ChildCount; i++)
        {
            var point = layout.GetChild(i).Position;
            var obj = PoolingManager.GetObject(idBullets[0]);
            var mine = obj?.GetComponent<BulletPolice>();
            if (obj == null || mine == null)
            {
                if (obj != null)
                {
                    PoolingManager.PoolObject(obj);
                }

                continue;
            }

            obj.Transform.LocalScale = Vector3.One;
            obj.Transform.Position = from;
            obj.Transform.Rotation = Quaternion.Identity;
            obj.SetActive(true);
            if (!allBullets.Contains(obj))
            {
                allBullets.Add(obj);
            }

            mine.Setup(shotData.targetLayer, CollidedCallback);
            mine.onEnded = MineEndedCallback;
            mine.StartRoutine(TakeMove().Begin(this, mine, point, OutboundSpeed, outbound: true));
        }
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => frame.Hit(hit, shotData?.damage ?? 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    /// <summary>Every mine still out goes back to the pool, without a blast.</summary>
    protected override void OnDisable()
    {
        for (int i = allBullets.Count - 1; i >= 0; i--)
        {
            if (i >= allBullets.Count)
            {
                continue;
            }

            var mine = allBullets[i];
            if (mine.GetComponent<BulletPolice>() is { } police)
            {
                police.onEnded = null;
            }

            PoolingManager.PoolObject(mine);
        }

        allBullets.Clear();
    }

    protected override void Update() => frame.Step(this, this, shotData?.shotRate ?? 0f, reportOff: false);

    // The outbound leg ended: up from where it stopped, slowing to a stop.
    private void Outbound(BulletPolice mine)
    {
        var at = mine.Transform.Position;
        mine.StartRoutine(TakeMove().Begin(this, mine, at + new Vector3(0f, DriftRise, 0f), DriftSpeed, outbound: false));
    }

    // The upward leg ended: the mine blows up where it stopped.
    private static void Last(BulletPolice mine) => mine.Revoke();

    // Whatever ends a mine takes it off the list, so the list never holds a mine the pool handed out again.
    private void MineEnded(BulletPolice mine) => allBullets.Remove(mine.GameObject);

    private MoveMine TakeMove()
    {
        _spareMoves ??= new List<MoveMine>();
        if (_spareMoves.Count == 0)
        {
            return new MoveMine();
        }

        var move = _spareMoves[^1];
        _spareMoves.RemoveAt(_spareMoves.Count - 1);
        return move;
    }

    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<BulletPolice> MineEndedCallback =>
        _onMineEnded is { } d && d.Target == (object)this ? d : _onMineEnded = MineEnded;

    /// <summary>
    /// One leg of a mine's flight as a reusable routine: towards the target until within reach or out of speed,
    /// the speed falling by a fixed amount every frame from a second after the start.
    /// </summary>
    private sealed class MoveMine : IEnumerator<Wait>
    {
        private Cannon7? _cannon;
        private BulletPolice? _mine;
        private Vector3 _target;
        private float _speed;
        private float _slowFrom;
        private bool _outbound;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public MoveMine Begin(Cannon7 cannon, BulletPolice mine, Vector3 target, float speed, bool outbound)
        {
            _cannon = cannon;
            _mine = mine;
            _target = target;
            _speed = speed;
            _outbound = outbound;
            _slowFrom = Time.Now + SlowDownDelay;
            return this;
        }

        public bool MoveNext()
        {
            var mine = _mine;
            var cannon = _cannon;
            if (mine == null || cannon == null)
            {
                return false;
            }

            var t = mine.Transform;
            var d = new Vector2(_target.X - t.Position.X, _target.Y - t.Position.Y);
            if (_speed > 0f && d.Length() > Arrival)
            {
                t.Position = MoveTowards(t.Position, _target, _speed * Time.DeltaTime);
                if (Time.Now > _slowFrom)
                {
                    _speed = MathF.Max(0f, _speed - SlowDownPerFrame * Time.TimeScale);
                }

                return true;
            }

            bool outbound = _outbound;
            _mine = null;
            _cannon = null;
            (cannon._spareMoves ??= new List<MoveMine>()).Add(this);
            if (outbound)
            {
                cannon.Outbound(mine);
            }
            else
            {
                Last(mine);
            }

            return false;
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }

        private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
        {
            var delta = to - from;
            float length = delta.Length();
            return length <= step || length < 1e-6f ? to : from + delta / length * step;
        }
    }
}
