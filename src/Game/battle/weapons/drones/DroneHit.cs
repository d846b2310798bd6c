using Engine;

namespace Game;

/// <summary>
/// The damage rule every drone applies to an object it hits: (1 + the ship's drone bonus) × the equipment damage of
/// the base damage at the drone's saved level, handed over without ignoring invincibility.
/// </summary>
public static class DroneHit
{
    /// <summary>False when nothing could be damaged: no object, no collider, a missing handler or a target off screen.</summary>
    public static bool Apply(GameObject? hit, Damager damager, Func<float>? increaseDamage, int spaceshipId, int idEquipment, float baseDamage, int level)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health) || damageable == null || health == null || health.IsInactive)
        {
            return false;
        }

        float factor = 1f + (increaseDamage?.Invoke() ?? 0f);
        damager.damage = factor * DataBalanceEquipment.GetEquipmentDamage(spaceshipId, idEquipment, baseDamage, level);
        damageable.TakeDamage(damager, false);
        return true;
    }
}
