using System.Numerics;
using Engine;

namespace Game;

/// <summary>Sets off the pooled shock-wave blasts of the skills, and treats what a skill touches.</summary>
public static class SkillBlasts
{
    /// <summary>Takes the blast from the pool, arms it, places it and activates it; a pool miss skips it with the pool's warning.</summary>
    public static GameObject? Fire(int template, Vector3 position, int mask, float damage, float stun, float min, float percent, float bossMin, float bossPercent)
    {
        var blast = PoolingManager.GetObject(template);
        if (blast == null)
        {
            return null;
        }

        blast.GetComponentInChildren<Energy_Shockwave>(includeInactive: true)?.Setup(mask, damage, stun, min, percent, bossMin, bossPercent);
        blast.Transform.Position = position;
        blast.SetActive(true);
        return blast;
    }

    /// <summary>
    /// A touch of the saw ring or the scanner: revokes an enemy projectile and hands a target the larger of the least
    /// damage and the share of its start health, by the boss test, ignoring invincibility.
    /// </summary>
    public static void Touch(Collider2D hit, int mask, Damager damager, float min, float percent, float bossMin, float bossPercent)
    {
        var obj = hit.GameObject;
        if (((mask >> obj.Layer) & 1) == 0)
        {
            return;
        }

        var bullet = obj.GetComponent<IBullet>();
        if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
        }

        var collider = obj.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return;
        }

        var health = collider.GetIHealthHandler;
        var damageable = collider.GetIDamageableHandler;
        if (health == null || damageable == null || health.IsInactive)
        {
            return;
        }

        damager.damage = DataBalanceFuselage.Damage(Fuselage.TargetId(collider), health.GetStartHealth(), min, percent, bossMin, bossPercent);
        damageable.TakeDamage(damager, true);
    }
}
