/*
 * Fires repeated volleys of pooled enemy shots from a set of points. StartAutoSpawnChild stores
 * the shot settings and arms the clock; Update then fires a volley each time the wait runs out and
 * begins the next wait. Hits come back through one shared callback that reads this component's
 * fields, so shots in flight depend on its current state.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A mother object that keeps firing volleys of shots from its points, 0.12 s apart, for as long as it is active.</summary>
public sealed class BulletMother : Component
{
    public const float VolleyGap = 0.12f;
    public const float ChildSpeed = 8f;
    public const float ChildLifetime = 8f;
    public const float ChildDepth = 6f;

    /// <summary>The firing points; a point with children fires from each child instead.</summary>
    public Transform[] allPoints = [];

    private HopClock _clock;
    private bool _running;
    private bool _started;
    private int _idBulletChild;
    private int _targetLayer;
    /// <summary>
    /// Read when a shot hits, not when it is fired, so a restart with another value also changes
    /// shots already flying.
    /// </summary>
    private float _damage;
    private Damager? _damager;
    private Action<GameObject, Vector3>? _onHit;
    private Action<GameObject, Vector3>? _onEnd;

    /// <summary>Starts the volleys after <paramref name="delay"/> seconds; <paramref name="rate"/> is not used.</summary>
    public void StartAutoSpawnChild(int idBulletChild, int targetLayer, float damage, float delay, float rate)
    {
        // An inactive object ignores the call and stores nothing, so activate it first.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        _idBulletChild = idBulletChild;
        _targetLayer = targetLayer;
        _damage = damage;
        _onHit ??= OnChildHit;
        _onEnd ??= OnChildEnd;
        _running = true;
        _started = false;
        _clock.MarkFrame();
        _clock.BeginWait(delay);
    }

    /// <summary>
    /// Enabling the object again does not resume the volleys; that takes a new StartAutoSpawnChild
    /// call.
    /// </summary>
    protected override void OnDisable() => _running = false;

    protected override void Update()
    {
        if (!_running || !_clock.TakeFrame() || !_clock.WaitOver())
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            _damager = new Damager(0f, null);
        }

        Volley();
        _clock.BeginWait(VolleyGap);
    }

    private void Volley()
    {
        var points = allPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null)
            {
                continue;
            }

            // Only direct children count: a point with three children fires three shots and none
            // from itself.
            if (point.ChildCount == 0)
            {
                Fire(point);
                continue;
            }

            for (int c = 0; c < point.ChildCount; c++)
            {
                Fire(point.GetChild(c));
            }
        }
    }

    private void Fire(Transform spot)
    {
        // Shots leave opposite to the spot's rotation: a spot at 30 degrees gives 210.
        float angle = spot.EulerZ + 180f;
        var at = spot.Position;
        var shot = PoolingManager.GetObject(_idBulletChild, new Vector3(at.X, at.Y, ChildDepth), Transform.ZRotation(angle));
        if (shot == null)
        {
            return;
        }

        var bullet = shot.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolingManager.PoolObject(shot);
            return;
        }

        // Activation comes before SetBullet, so resets done in OnEnable cannot overwrite the
        // flight values.
        shot.SetActive(true);
        bullet.SetBullet(BulletForceType.Enemy, null, _targetLayer, ChildSpeed, ChildLifetime, angle, _onHit, _onEnd, false);
    }

    private void OnChildHit(GameObject hit, Vector3 at)
    {
        if (_damager != null)
        {
            DamageHandOff.Deliver(hit, _damager, DataBalanceEnemyDamage.GetEnemyDamage(_damage), false);
        }
    }

    private void OnChildEnd(GameObject shot, Vector3 at)
    {
    }
}
