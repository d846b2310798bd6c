using Engine;

namespace Game;

/// <summary>
/// How a shooter's hit callback, or a hazard's contact, delivers its damage: through the touched collider's
/// handlers, and only to a target that is in play.
/// </summary>
public static class DamageHandOff
{
    /// <summary>
    /// Sets <paramref name="damager"/>'s damage to <paramref name="damage"/> and hands it to the target behind
    /// <paramref name="hit"/>. False when there is no such target, or it is off screen.
    /// </summary>
    public static bool Deliver(GameObject? hit, Damager damager, float damage, bool ignoreInvincible)
    {
        if (hit == null)
        {
            return false;
        }

        var collider = hit.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        var health = collider.GetIHealthHandler;
        var damageable = collider.GetIDamageableHandler;
        if (health == null || damageable == null || health.IsInactive)
        {
            return false;
        }

        damager.damage = damage;
        damageable.TakeDamage(damager, ignoreInvincible);
        return true;
    }
}
