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

    /// <summary>Brings the enemy into play for wave <paramref name="data"/>: active, attacking, at full health.</summary>
    public void Appear(int data)
    {
        isDead = false;

        // An inactive enemy wakes here, and starts its off-screen watch as it is enabled.
        GameObject.SetActive(true);
        MakeCallbacks();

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

        var health = healthScript;
        if (health == null)
        {
            return;
        }

        health.indexWave = data;
        health.Initialize();

        // One handler is enough: the isDead flag lets it act once per appearance however often the enemy returns.
        if (_deathHookedOn != health)
        {
            health.onDeath += _onDeath;
            _deathHookedOn = health;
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
