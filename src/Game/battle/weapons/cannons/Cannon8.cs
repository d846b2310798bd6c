using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The missile cannon: one missile at each point of its rank's layout, two at a time, 0.2 s apart; every missile hit
/// is a blast that hurts everything within 2.5 units. Missiles fly through shields.
/// </summary>
public class Cannon8 : Component, IAttack, IGunSetup, ICannon
{
    public const float BlastRadius = 2.5f;

    public const float PairGap = 0.2f;

    public DataBalanceCannon8? shotData;

    /// <summary>One layout per rank: a transform whose children are the target points.</summary>
    public Transform[] parentPoints = Array.Empty<Transform>();

    /// <summary>The blast effect.</summary>
    [PoolTemplateId]
    public int idExpl = 90000;

    public CannonFrame frame = new();

    [PoolTemplateId]
    public int[] idBullets = Array.Empty<int>();

    private readonly Collider2D[] _blast = new Collider2D[64];
    private Action<GameObject, Vector3>? _onCollided;
    private List<Salvo>? _spareSalvos;

    public CannonFrame Frame => frame;

    public GunBulletData? ShotData => shotData;

    /// <summary>
    /// The launch angle from the cannon at a point: 90 plus the unsigned angle of (cannon − point) from +x, that angle
    /// taken negative when the cannon is below the point.
    /// </summary>
    public static float AngleTo(Vector3 cannon, Vector3 point)
    {
        float dx = cannon.X - point.X;
        float dy = cannon.Y - point.Y;
        float b = dx == 0f && dy == 0f ? 0f : MathF.Atan2(MathF.Abs(dy), dx) * Mathf.Rad2Deg;
        return cannon.Y < point.Y ? -b + 90f : b + 90f;
    }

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

    /// <summary>A salvo to the points of the rank's layout, noted now: missiles in pairs 0.2 s apart.</summary>
    public void FireVolley()
    {
        var layout = frame.ForRank(parentPoints, "missile layouts");
        if (layout == null || idBullets.Length == 0 || shotData == null || layout.ChildCount == 0)
        {
            return;
        }

        _spareSalvos ??= new List<Salvo>();
        Salvo salvo;
        if (_spareSalvos.Count > 0)
        {
            salvo = _spareSalvos[^1];
            _spareSalvos.RemoveAt(_spareSalvos.Count - 1);
        }
        else
        {
            salvo = new Salvo();
        }

        StartRoutine(salvo.Begin(this, layout));
    }

    /// <summary>A hit is a blast at the point, the object hit damaged with the others in it.</summary>
    public void OnBulletNormalCollided(GameObject hit, Vector3 point)
    {
        if (hit == null || shotData == null)
        {
            return;
        }

        CannonBlasts.Effect(idExpl, point);
        int n = Physics2D.OverlapCircle(new Vector2(point.X, point.Y), BlastRadius, _blast, shotData.targetLayer);
        for (int i = 0; i < n; i++)
        {
            frame.Hit(_blast[i].GameObject, shotData.damage);
        }
    }

    protected override void Update() => frame.Step(this, this, shotData?.shotRate ?? 0f, reportOff: false);

    private void Launch(Vector3 point)
    {
        var obj = PoolingManager.GetObject(idBullets[0]);
        if (obj == null)
        {
            return;
        }

        var bullet = obj.GetComponent<IBullet>();
        if (bullet == null || shotData == null)
        {
            PoolingManager.PoolObject(obj);
            return;
        }

        var from = Transform.Position;
        float a = AngleTo(from, point);
        obj.Transform.Position = from + new Vector3(0f, 0f, 0.5f);
        obj.Transform.Rotation = Transform.ZRotation(a);
        obj.SetActive(true);
        bullet.SetBullet(BulletForceType.Ally, null, shotData.targetLayer, shotData.speedBullet, shotData.lifeTime, a, CollidedCallback, null, true);
    }

    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    /// <summary>One salvo as a reusable routine, with the points it noted at its start.</summary>
    private sealed class Salvo : IEnumerator<Wait>
    {
        private readonly List<Vector3> _points = new();
        private Cannon8? _cannon;
        private int _next;

        public Wait Current => Wait.ForSeconds(PairGap);

        object System.Collections.IEnumerator.Current => Current;

        public Salvo Begin(Cannon8 cannon, Transform layout)
        {
            _cannon = cannon;
            _next = 0;
            _points.Clear();
            for (int i = 0; i < layout.ChildCount; i++)
            {
                _points.Add(layout.GetChild(i).Position);
            }

            return this;
        }

        public bool MoveNext()
        {
            var cannon = _cannon;
            if (cannon == null)
            {
                return false;
            }

            while (_next < _points.Count)
            {
                int i = _next++;
                cannon.Launch(_points[i]);
                if (i % 2 == 1 && _next < _points.Count)
                {
                    return true;
                }
            }

            _cannon = null;
            (cannon._spareSalvos ??= new List<Salvo>()).Add(this);
            return false;
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}
