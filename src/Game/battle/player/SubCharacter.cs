using Engine;

namespace Game;

/// <summary>A pooled object that is a target: it names the target contracts and leaves them to a derived kind.</summary>
public abstract class SubCharacter : SubObject, IHealth, IAlive, IDamageable
{
    public abstract bool IsInactive { get; set; }

    public abstract float GetStartHealth();

    public abstract float GetCurrentHealth();

    public abstract void SetCurrentHealth(float currentHp);

    public abstract void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime);

    public new abstract bool IsAlive();

    public abstract void SetDeathEventCallBack(Action<Component> onDeath);

    public abstract void TakeDamage(Damager damager, bool ignoreInvincible);

    public abstract void DestroyObject();
}
