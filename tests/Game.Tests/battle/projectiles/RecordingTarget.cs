using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>A target that only records the damage handed to it; its collider keeps its off-screen flag.</summary>
internal sealed class RecordingTarget : Component, IHealth, IDamageable
{
    public List<(float Damage, bool IgnoreInvincible)> Hits { get; } = new();

    public bool IsInactive { get; set; }

    public float GetStartHealth() => 100f;

    public float GetCurrentHealth() => 100f;

    public void SetCurrentHealth(float currentHp)
    {
    }

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
    {
    }

    public void TakeDamage(Damager damager, bool ignoreInvincible) => Hits.Add((damager.damage, ignoreInvincible));

    public void DestroyObject()
    {
    }
}
