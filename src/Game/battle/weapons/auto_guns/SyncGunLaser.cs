using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A laser fan: each shot places a pooled box laser on every point of its first point group, aimed at the nearest
/// enemy (or straight up), and keeps them on their points for a second, still aimed where the enemy was when the
/// shot was fired. It fires once when started and then on its data's timer while the data says automatic (or in a
/// demo). A level change means nothing to it.
/// </summary>
public class SyncGunLaser : Component, IInitDataPath, IAttack
{
    /// <summary>Pool identifier of the box laser.</summary>
    [PoolTemplateId]
    public const int LaserId = 90053;

    public const float LaserScale = 0.35f;

    /// <summary>Seconds the lasers of a shot follow their points.</summary>
    public const float FollowTime = 1f;

    public const float SearchRadius = 20f;

    private const int Buffer = 32;

    /// <summary>Fire even when the data does not say automatic.</summary>
    public bool demo;

    /// <summary>Started.</summary>
    public bool auto;

    public float timeToShot;

    public GunBulletData? data;

    public int targetLayer;

    /// <summary>Point groups; the children of the first are the laser points.</summary>
    public Transform[] allParentPoints = [];

    /// <summary>Damage per hit of each box laser.</summary>
    public float damage = 100f;

    /// <summary>Lasers point straight up instead of at the enemy.</summary>
    public bool fixedAngle;

    private readonly Collider2D[] _found = new Collider2D[Buffer];
    private readonly List<Physics_Laser> _inside = new();
    private readonly List<Volley> _volleys = new();
    private readonly Stack<Volley> _spare = new();

    public virtual void InitData(object? data, int turnCount, float turnRate, bool demo)
    {
        this.demo = demo;
        auto = false;
        if (data != null || this.data == null)
        {
            this.data = AutoGunData.Take<GunBulletData>(data, this) ?? this.data;
        }
    }

    /// <summary>A level change: nothing.</summary>
    public virtual void UpdateLevel(int level)
    {
    }

    public virtual void StartAttack(int level)
    {
        auto = true;
        timeToShot = Time.Now + (data?.shotRate ?? 0f);
        Shot();
    }

    public virtual void StopAttack() => auto = false;

    protected override void OnDisable()
    {
        for (int i = 0; i < _volleys.Count; i++)
        {
            Release(_volleys[i]);
        }

        _volleys.Clear();
    }

    protected override void Update()
    {
        if (data != null && ((data.auto && data.shotRate > 0f) || demo) && auto && Time.Now >= timeToShot)
        {
            timeToShot = Time.Now + data.shotRate;
            Shot();
        }

        UpdateLaserPositions();
    }

    private void Shot()
    {
        if (data == null || allParentPoints.Length == 0 || allParentPoints[0] == null)
        {
            return;
        }

        var group = allParentPoints[0];
        var target = FindTarget();
        var volley = _spare.Count > 0 ? _spare.Pop() : new Volley();
        volley.start = Time.Now;
        volley.hold = target == null;
        volley.attackPoint = target?.Position ?? Vector3.Zero;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var point = group.GetChild(i);
            var laser = PoolingManager.GetObject(LaserId, point.Position);
            if (laser == null)
            {
                continue;
            }

            laser.Transform.LocalScale = new Vector3(LaserScale, LaserScale, 1f);
            laser.GetComponentsInChildren(_inside, true);
            for (int j = 0; j < _inside.Count; j++)
            {
                _inside[j].SetDamage(damage);
            }

            _inside.Clear();
            laser.Transform.EulerZ = target == null ? 0f : AimAngle(point.Position, volley.attackPoint);
            laser.SetActive(true);
            volley.lasers.Add(laser);
            volley.points.Add(point);
        }

        _volleys.Add(volley);
    }

    /// <summary>The laser's angle from a point to where it aims: straight up is 0, to the right -90.</summary>
    public float AimAngle(Vector3 from, Vector3 to)
    {
        if (fixedAngle)
        {
            return 0f;
        }

        var v = new Vector2(to.X - from.X, to.Y - from.Y);
        float b = v == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(v.X / v.Length(), -1f, 1f)) * Mathf.Rad2Deg;
        return (to.Y < from.Y ? -b : b) - 90f;
    }

    private void UpdateLaserPositions()
    {
        float now = Time.Now;
        for (int v = _volleys.Count - 1; v >= 0; v--)
        {
            var volley = _volleys[v];
            if (now - volley.start >= FollowTime)
            {
                Release(volley);
                _volleys.RemoveAt(v);
                continue;
            }

            for (int i = 0; i < volley.lasers.Count; i++)
            {
                var laser = volley.lasers[i];
                var point = volley.points[i];
                if (laser == null || point == null || !laser.IsAlive || !point.IsAlive)
                {
                    continue;
                }

                if (!volley.hold)
                {
                    laser.Transform.EulerZ = AimAngle(point.Position, volley.attackPoint);
                }

                laser.Transform.Position = point.Position;
            }
        }
    }

    private void Release(Volley volley)
    {
        volley.lasers.Clear();
        volley.points.Clear();
        _spare.Push(volley);
    }

    private Transform? FindTarget()
    {
        var centre = Transform.Position2D;
        int n = Physics2D.OverlapCircle(centre, SearchRadius, _found, targetLayer);
        Transform? best = null;
        float bestDistance = SearchRadius + 1f;
        for (int i = 0; i < n; i++)
        {
            var go = _found[i].GameObject;
            _found[i] = null!;
            if (!AutoGunData.CanPick(go))
            {
                continue;
            }

            float d = Vector2.Distance(centre, go.Transform.Position2D);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go.Transform;
            }
        }

        return best;
    }

    /// <summary>The lasers of one shot, their points, where they aim and since when.</summary>
    private sealed class Volley
    {
        public readonly List<GameObject> lasers = new();
        public readonly List<Transform> points = new();
        public Vector3 attackPoint;
        public bool hold;
        public float start;
    }
}
