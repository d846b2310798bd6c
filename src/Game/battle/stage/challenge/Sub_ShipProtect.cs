using Engine;
using Game;

namespace SpaceShooter;

/// <summary>
/// The escort ship as projectiles, hazards, talents and the collider base see it. It never counts as alive, so
/// targeting that picks live targets passes it by; heals of every kind go to the ship's plain heal.
/// </summary>
public sealed class Sub_ShipProtect : SubObject, IHealth, IAlive, IDamageable, IInvisible
{
    /// <summary>The off-screen flag that the collider base writes.</summary>
    public bool isInactive;

    public ShipProtect? ship;

    public bool IsInactive
    {
        get => isInactive;
        set => isInactive = value;
    }

    public float GetStartHealth() => ship?.hpMax ?? 0f;

    public float GetCurrentHealth() => ship?.hpCrt ?? 0f;

    public void SetCurrentHealth(float currentHp) => ship?.GainHealth(currentHp);

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime) => ship?.GainHealth(percentPerMaxHp);

    public new bool IsAlive() => false;

    public void SetDeathEventCallBack(Action<Component> onDeath)
    {
    }

    /// <summary>The record's damage in full; the invincibility flag means nothing to the escort.</summary>
    public void TakeDamage(Damager damager, bool ignoreInvincible) => ship?.TakeDamage(damager.damage);

    public void DestroyObject()
    {
    }

    public void SetInvisible(GameObject zone, bool invisible, bool heal) => ship?.SetInvisible(zone, invisible, heal);

    protected override void Awake() => ship ??= GetComponent<ShipProtect>();
}
