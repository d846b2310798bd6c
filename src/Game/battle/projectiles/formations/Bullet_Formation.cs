using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A carrier's ring of child shots that spreads as it flies: the children sit on the points of a parent that grows
/// from a small scale, and go back to the pool with the carrier. A child leaves the formation when it ends for any
/// reason, and the carrier's end takes back only children still in the life they had when placed.
/// </summary>
public sealed class Bullet_Formation : Component, IBulletTemplateCheck
{
    /// <summary>Pooled template id of the child shots.</summary>
    public int idBullet;

    /// <summary>Parent of the formation points, a child of the carrier.</summary>
    public Transform? parentPoints;

    /// <summary>Factor on the growth rate.</summary>
    public float amplifierScale = 1f;

    /// <summary>The children of the last placing that are still out.</summary>
    public List<GameObject> allBullets = new();

    /// <summary>Scale of the points' parent when the children are placed.</summary>
    public float start = 0.2f;

    /// <summary>Scale at which growth stops.</summary>
    public float max = 2f;

    /// <summary>Growth rate, scale units per second.</summary>
    public float delta = 4f;

    // Beside allBullets, index for index: the point each child follows (null once that point went inactive) and the
    // instance stamp it had when placed.
    private readonly List<Transform?> _points = new();
    private readonly List<float> _stamps = new();
    private Action<GameObject>? _onChildEnded;
    private Action<GameObject, Vector3>? _onDestroyed;
    private Action<GameObject, Vector3>? _onCollided;
    private bool _growing;
    private bool _clearing;

    /// <summary>The carrier's end callback, made once.</summary>
    public Action<GameObject, Vector3> DestroyedCallback => _onDestroyed ??= OnDestroyed;

    /// <summary>The carrier's hit callback, made once.</summary>
    public Action<GameObject, Vector3> CollidedCallback => _onCollided ??= OnCollided;

    public string? TemplateProblem() => parentPoints == null ? "a formation without its point parent" : null;

    /// <summary>
    /// Places a child on every point and spreads them at a rate set by <paramref name="speed"/>; the children stand
    /// still themselves, live <paramref name="lifetime"/> seconds and report hits to <paramref name="onCollision"/>.
    /// </summary>
    public void CreateBullets(BulletForceType bulletForce, Transform? target, int targetLayer, float speed, float lifetime,
        Action<GameObject, Vector3>? onCollision)
    {
        _growing = false;
        var points = parentPoints;
        if (points == null)
        {
            GetComponent<Bullet_Object>()?.EndOnBadInput(TemplateProblem()!);
            return;
        }

        points.LocalScale = new Vector3(start, start, start);
        delta = amplifierScale * speed * 0.5f;
        _onChildEnded ??= CheckChildDestroy;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var point = points.GetChild(i);

            // A pool miss is the pool's warning; the other children fly on.
            var child = PoolingManager.GetObject(idBullet, point.Position, point.Rotation);
            if (child == null)
            {
                continue;
            }

            var bullet = child.GetComponent<IBullet>();
            var relay = child.GetComponent<EventBullet>();
            child.SetActive(true);
            if (bullet == null || relay == null)
            {
                PoolingManager.PoolObject(child);
                continue;
            }

            bullet.SetBullet(bulletForce, target, targetLayer, 0f, lifetime, 0f, relay.HitCallback(onCollision), null, false);
            relay.destroyCallback = _onChildEnded;
            if (!allBullets.Contains(child))
            {
                allBullets.Add(child);
                _points.Add(point);
                _stamps.Add(child.GetComponent<IPooling>()?.InstanceID ?? 0f);
            }
        }

        _growing = true;
    }

    /// <summary>The carrier ended: every child still out and still in its placed life goes back, front to back.</summary>
    public void OnDestroyed(GameObject obj, Vector3 pos)
    {
        _growing = false;
        _clearing = true;
        for (int i = 0; i < allBullets.Count; i++)
        {
            var child = allBullets[i];
            var stamp = child.GetComponent<IPooling>();
            if (child.ActiveSelf && stamp != null && stamp.InstanceID == _stamps[i])
            {
                PoolingManager.PoolObject(child);
            }
        }

        _clearing = false;
        allBullets.Clear();
        _points.Clear();
        _stamps.Clear();
    }

    /// <summary>The carrier's hit callback does nothing itself.</summary>
    public void OnCollided(GameObject obj, Vector3 pos)
    {
    }

    /// <summary>Forgets a child that ended.</summary>
    public void CheckChildDestroy(GameObject blt)
    {
        if (_clearing)
        {
            return;
        }

        int i = allBullets.IndexOf(blt);
        if (i >= 0)
        {
            allBullets.RemoveAt(i);
            _points.RemoveAt(i);
            _stamps.RemoveAt(i);
        }
    }

    // Room for a placing's children and those of a few earlier ones still out (a carrier that ended by a hit leaves
    // its children to end on their own), so placing allocates nothing once the battle is under way.
    protected override void Awake()
    {
        int room = (parentPoints != null ? parentPoints.ChildCount : 0) * 4;
        allBullets.EnsureCapacity(room);
        _points.EnsureCapacity(room);
        _stamps.EnsureCapacity(room);
    }

    protected override void OnDisable() => _growing = false;

    protected override void Update()
    {
        for (int i = 0; i < allBullets.Count; i++)
        {
            var point = _points[i];
            if (point == null)
            {
                continue;
            }

            if (!point.GameObject.ActiveInHierarchy)
            {
                _points[i] = null;
                continue;
            }

            allBullets[i].Transform.Position = point.Position;
        }

        var points = parentPoints;
        if (!_growing || points == null)
        {
            return;
        }

        var goal = new Vector3(max, max, max);
        var scale = points.LocalScale;
        if (scale == goal)
        {
            _growing = false;
            return;
        }

        points.LocalScale = MotionSteps.MoveTowards(scale, goal, delta * Time.DeltaTime);
    }
}
