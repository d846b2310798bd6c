using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// How the talent objects meet what they find: only colliders on their mask count, enemy projectiles among them are
/// revoked at once, and a target is a collider whose health and damage handlers exist and that is not off screen.
/// </summary>
public static class TalentTargets
{
    /// <summary>Damage of a target by its template identifier (0 without a pool identity) and start health.</summary>
    public delegate float DamageRule(int id, float startHealth);

    /// <summary>Revokes an enemy projectile; true when the collider counts at all (its layer is on the mask).</summary>
    public static bool Clear(Collider2D hit, int mask)
    {
        var obj = hit.GameObject;
        if (((mask >> obj.Layer) & 1) == 0)
        {
            return false;
        }

        var bullet = obj.GetComponent<IBullet>();
        if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
        }

        return true;
    }

    /// <summary>The target behind the collider, with its identifier; false when there is none in play.</summary>
    public static bool Target(Collider2D hit, out IHealth health, out IDamageable damageable, out int id)
    {
        health = null!;
        damageable = null!;
        id = 0;
        var collider = hit.GameObject.GetComponent<ObjectCollider>();
        var h = collider?.GetIHealthHandler;
        var d = collider?.GetIDamageableHandler;
        if (collider == null || h == null || d == null || h.IsInactive)
        {
            return false;
        }

        health = h;
        damageable = d;
        id = Fuselage.TargetId(collider);
        return true;
    }

    /// <summary>Clears and, by the rule, damages (ignoring invincibility) everything on the mask within the radius; true when a target was there.</summary>
    public static bool Strike(Vector2 center, float radius, int mask, Collider2D[] buffer, Damager damager, DamageRule? rule)
    {
        int count = Physics2D.OverlapCircle(center, radius, buffer, mask);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var hit = buffer[i];
            buffer[i] = null!;
            if (hit == null || !Clear(hit, mask) || !Target(hit, out var health, out var damageable, out int id))
            {
                continue;
            }

            found = true;
            if (rule != null)
            {
                damager.damage = rule(id, health.GetStartHealth());
                damageable.TakeDamage(damager, true);
            }
        }

        return found;
    }
}
