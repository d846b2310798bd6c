using Engine;

namespace Game;

/// <summary>The damage hand-off of a player weapon's hit: collider, then handlers, then the call.</summary>
public static class GunHit
{
    /// <summary>
    /// The handlers behind a hit object. False when there is no object or it has no <see cref="ObjectCollider"/>:
    /// then the weapon computes nothing.
    /// </summary>
    public static bool TryGetHandlers(GameObject? hit, out IDamageable? damageable, out IHealth? health)
    {
        damageable = null;
        health = null;
        var collider = hit?.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        damageable = collider.GetIDamageableHandler;
        health = collider.GetIHealthHandler;
        return true;
    }

    /// <summary>Hands the record over when the target has both handlers and is in play. Player weapons never ignore invincibility.</summary>
    public static void Deliver(IDamageable? damageable, IHealth? health, Damager damager)
    {
        if (damageable != null && health != null && !health.IsInactive)
        {
            damageable.TakeDamage(damager, false);
        }
    }
}
