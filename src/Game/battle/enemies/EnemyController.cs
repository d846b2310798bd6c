using Engine;
using Game;
using Observer;

namespace Enemy;

/// <summary>
/// Ties an enemy's parts together: brings it into play, turns its health's death into the kill events and its
/// return to the pool, and applies the stop action when its route ends.
/// </summary>
public sealed class EnemyController : Component
{
    public EnemyHealth? healthScript;
    public EnemyAppear? appearScript;
    public EnemyAffected? affectedScript;
    public EnemyMovement? movementScript;
    public EnemyMixMovement? mixMovementScript;
    public EnemyAttackController? attackScript;
    public EnemyEffect? effectScript;

    /// <summary>Set once the death of the current appearance has been handled.</summary>
    public bool isDead;

    /// <summary>The wave index the spawner gave; the arena score reads it.</summary>
    public int waveAppear;

    private Action? _startAttack;
    private Action<Damager>? _onBurned;
    private Action<Component>? _onDeath;
    private Action? _poolSelf;
    private Action? _onExceededScreen;
    private EnemyHealth? _deathHookedOn;

    private RoutineHandle _routeRoutine;
    private int _routeRun;
    private bool _routeStepDone;
    private Action? _markRouteStepDone;
    private Func<bool>? _isRouteStepDone;
    private StopAction _linearStop;
    private Action? _onLinearEnd;
    private StopAction _mixStop;
    private Action? _onMixEnd;

    /// <summary>Brings the enemy into play for wave <paramref name="data"/>: active, attacking, at full health.</summary>
    public void Appear(int data)
    {
        isDead = false;

        // An inactive enemy wakes here, and starts its off-screen watch as it is enabled.
        GameObject.SetActive(true);
        MakeCallbacks();

        // Health first: the death handler is in place before the attack script can hook its own, so at the last
        // life the stage hears of the death before a boss plays it out.
        var health = healthScript;
        if (health != null)
        {
            health.indexWave = data;
            health.Initialize();

            // One handler is enough: the isDead flag lets it act once per appearance however often the enemy returns.
            if (_deathHookedOn != health)
            {
                health.onDeath += _onDeath;
                _deathHookedOn = health;
            }
        }

        if (appearScript != null)
        {
            appearScript.Appear(_startAttack);
        }
        else
        {
            StartAttackOfScript();
        }

        if (affectedScript != null)
        {
            affectedScript.Init();
            affectedScript.burnedCallbackEvent = _onBurned;
        }
    }

    /// <summary>The end of a route.</summary>
    public void OnStop(StopAction stopAction)
    {
        // A killed enemy has already left play; a boss playing out its death must not be knocked out twice.
        if (isDead)
        {
            return;
        }

        switch (stopAction)
        {
            case StopAction.Pool:
                KnockOut();
                PoolOrDestroy();
                break;
            case StopAction.Disable:
                KnockOut();
                GameObject.SetActive(false);
                break;
            case StopAction.Destroy:
                KnockOut();
                GameObject.Destroy(GameObject);
                break;
            case StopAction.CheckExceededScreen:
                if (healthScript != null && healthScript.isInactive)
                {
                    KnockOut();
                    PoolOrDestroy();
                }

                break;
        }
    }

    // --- routes ------------------------------------------------------------------------
    // A new route replaces the running one without its stop action. Any move may complete inside the call that
    // starts it, so each step checks its flag before it waits.

    /// <summary>Sets the enemy on the start of the first path, follows the paths in turn, then applies the stop action.</summary>
    public void SetPathFollower(Transform? parent, StopAction stopAction, List<SpawnerPath> datas)
    {
        if (movementScript != null)
        {
            StartRoute(IEPathFollower(movementScript, parent, stopAction, datas));
        }
    }

    /// <summary>Flies straight out of the field along the record; the stop action follows on arrival.</summary>
    public void SetLinearMove(StopAction stopAction, SpawnerLinear data)
    {
        if (movementScript == null || data == null)
        {
            return;
        }

        StopRoute();
        RouteCallbacks();
        _linearStop = stopAction;
        movementScript.StartMoveLinearly(data.angle, data.speed, _onLinearEnd);
    }

    /// <summary>Walks the record's way-point groups in turn, then applies the stop action.</summary>
    public void SetWayPoint(Transform? parent, StopAction stopAction, SpawnerPoints data)
    {
        if (movementScript != null)
        {
            StartRoute(IEWayPoint(movementScript, parent, stopAction, data));
        }
    }

    /// <summary>Runs the mixed-movement part's route, then applies the stop action; an enemy without that part stays
    /// where it was placed.</summary>
    public void SetWayData(Transform? parent, StopAction stopAction, List<MixWay> datas)
    {
        if (mixMovementScript == null)
        {
            StopRoute();
            return;
        }

        RouteCallbacks();
        _mixStop = stopAction;
        StartRoute(mixMovementScript.IEControlMixMovement(parent, datas, _onMixEnd));
    }

    /// <summary>Sets the enemy on the point; a standing enemy has no route to end, so the stop action is not used.</summary>
    public void SetPoint(Transform? parent, StopAction stopAction, SpawnerPoint point)
    {
        StopRoute();
        movementScript?.SetPoint(parent, point);
    }

    public bool IsInactive
    {
        get => healthScript != null && healthScript.isInactive;
        set
        {
            if (healthScript != null)
            {
                healthScript.isInactive = value;
            }
        }
    }

    public float GetStartHealth() => healthScript?.startHp ?? 0f;

    public float GetCurrentHealth() => healthScript?.currentHp ?? 0f;

    public void SetCurrentHealth(float amount) => healthScript?.SetCurrentHealth(amount);

    public void GainHealthPercent(float amount, float addOverTime, float addTime) =>
        healthScript?.GainHealthPercent(amount, addOverTime, addTime);

    public new bool IsAlive() => healthScript != null && healthScript.currentHp > 0f;

    public void SetDeathEventCallBack(Action<Component> dieCallback)
    {
        if (healthScript != null)
        {
            healthScript.onDeath += dieCallback;
        }
    }

    /// <summary>Flashes on every hit, even one the health ignores.</summary>
    public void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        effectScript?.OnHit();
        healthScript?.TakeDamage(damager, ignoreInvincible);
    }

    public void DestroyObject()
    {
        effectScript?.OnHit();
        healthScript?.DestroyObject();
    }

    public void Burn(Damager damager, float burnDamage, float duration) =>
        affectedScript?.Burn(damager, burnDamage, duration);

    public void Stun(float duration) => affectedScript?.Stun(duration);

    protected override void OnEnable()
    {
        MakeCallbacks();
        movementScript?.StartCheckExceededScreen(_onExceededScreen);
    }

    // Made on the enemy itself rather than kept from a copied original, so they always act on this enemy.
    private void MakeCallbacks()
    {
        if (_startAttack?.Target == this)
        {
            return;
        }

        _startAttack = StartAttackOfScript;
        _onBurned = OnBurned;
        _onDeath = OnDeath;
        _poolSelf = PoolSelf;
        _onExceededScreen = OnExceededScreen;
        _deathHookedOn = null;
    }

    private void StartRoute(IEnumerator<Wait> route)
    {
        StopRoute();
        RouteCallbacks();
        int run = _routeRun;
        var handle = StartRoutine(route);

        // A route that ended inside its start, and whose end began another, keeps the newer handle.
        if (run == _routeRun)
        {
            _routeRoutine = handle;
        }
    }

    private void StopRoute()
    {
        _routeRun++;
        _routeRoutine.Stop();
    }

    // Made on the enemy itself, never kept from a copied original.
    private void RouteCallbacks()
    {
        if (_markRouteStepDone?.Target == this)
        {
            return;
        }

        _markRouteStepDone = MarkRouteStepDone;
        _isRouteStepDone = IsRouteStepDone;
        _onLinearEnd = OnLinearEnd;
        _onMixEnd = OnMixEnd;
    }

    private void MarkRouteStepDone() => _routeStepDone = true;

    private bool IsRouteStepDone() => _routeStepDone;

    private void OnLinearEnd() => OnStop(_linearStop);

    private void OnMixEnd() => OnStop(_mixStop);

    private IEnumerator<Wait> IEPathFollower(EnemyMovement movement, Transform? parent, StopAction stopAction, List<SpawnerPath>? datas)
    {
        int count = datas?.Count ?? 0;
        if (count > 0)
        {
            var first = datas![0];
            if (first != null && first.path != null)
            {
                var p0 = first.path.GetPointAtDistance(0f, EnemyMovement.EndOf(first.pathType), null);
                var start = first.path.GetScreenPoint(p0, first.spaceType == SpaceType.Local);
                start.Z = EnemyMovement.LinearDepth;
                Transform.Position = start;
            }

            var last = datas[count - 1];
            bool ride = parent != null && last != null && last.spaceType == SpaceType.Local;
            for (int i = 0; i < count; i++)
            {
                if (ride)
                {
                    Transform.SetParent(parent, true);
                }

                _routeStepDone = false;
                movement.MoveObject(datas[i], _markRouteStepDone);
                if (!_routeStepDone)
                {
                    yield return Wait.Until(_isRouteStepDone!);
                }
            }
        }

        OnStop(stopAction);
    }

    private IEnumerator<Wait> IEWayPoint(EnemyMovement movement, Transform? parent, StopAction stopAction, SpawnerPoints? data)
    {
        var groups = data?.wayPoints;
        int count = groups?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var group = groups![i];
            Transform.SetParent(parent != null && group != null && group.spaceType == SpaceType.Local ? parent : null, true);
            _routeStepDone = false;
            movement.MoveWayObject(group, _markRouteStepDone);
            if (!_routeStepDone)
            {
                yield return Wait.Until(_isRouteStepDone!);
            }
        }

        OnStop(stopAction);
    }

    private void StartAttackOfScript() => attackScript?.StartAttack();

    private void OnBurned(Damager damager) => TakeDamage(damager, false);

    private void OnExceededScreen() => OnStop(StopAction.Pool);

    private void OnDeath(Component health)
    {
        if (isDead)
        {
            return;
        }

        isDead = true;
        this.PostEvent(EventID.OnEnemyDie, GameObject);
        this.PostEvent(EventID.OnEnemyKnockedOut, GameObject);

        // Without an effect holder there is nothing to play first.
        if (effectScript != null)
        {
            effectScript.OnDie(_poolSelf);
        }
        else
        {
            PoolSelf();
        }
    }

    private void PoolSelf() => PoolingManager.PoolObject(GameObject);

    private void KnockOut() => this.PostEvent(EventID.OnEnemyKnockedOut, GameObject);

    private void PoolOrDestroy()
    {
        if (GetComponent<IPooling>() != null)
        {
            PoolingManager.PoolObject(GameObject);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }
}
