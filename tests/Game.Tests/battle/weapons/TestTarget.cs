/*
 * Plays the enemy in the weapon tests: each damage call is logged in Taken and then taken straight
 * off health, with no clamp, so a test can read the hits back or kill the target by writing zero
 * to health.
 */
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>A target's owner: health, damage and life handlers that record each damage call.</summary>
internal sealed class TestTarget : Component, IHealth, IDamageable, IAlive
{
    public float startHealth = 1000f;

    public float health = 1000f;

    public List<(float Damage, bool IgnoreInvincible)> Taken { get; } = new();

    public bool IsInactive { get; set; }

    public float GetStartHealth() => startHealth;

    public float GetCurrentHealth() => health;

    public void SetCurrentHealth(float currentHp) => health = currentHp;

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
    {
    }

    public void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        // Stored as a number, so a damager that is changed later cannot alter the record.
        Taken.Add((damager.damage, ignoreInvincible));
        health -= damager.damage;
    }

    public void DestroyObject() => health = 0f;

    bool IAlive.IsAlive() => health > 0f;

    public void SetDeathEventCallBack(Action<Component> onDeath)
    {
    }
}
