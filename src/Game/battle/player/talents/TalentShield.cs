using Engine;

namespace Game;

/// <summary>The shield talent's object on the ship: every physics step of contact clears enemy fire and damages the target.</summary>
public sealed class TalentShield : Component
{
    public int layerMask;

    private readonly Damager _damager = new(0f, null);

    protected override void OnTriggerStay(Collider2D other)
    {
        if (!TalentTargets.Clear(other, layerMask) || !TalentTargets.Target(other, out var health, out var damageable, out int id))
        {
            return;
        }

        _damager.damage = DataBalanceTalent.GetShieldAttackDamage(id, health.GetStartHealth());
        damageable.TakeDamage(_damager, true);
    }
}
