using Engine;

namespace Game;

/// <summary>How a data-driven gun takes its data from <see cref="IInitDataPath.InitData"/>: of the kind it expects, or a warning.</summary>
public static class AutoGunData
{
    /// <summary>The data as <typeparamref name="T"/>; otherwise one warning naming the gun and null.</summary>
    public static T? Take<T>(object? data, Component gun)
        where T : class
    {
        if (data is T typed)
        {
            return typed;
        }

        Log.Warning(gun.GetType().Name + " on " + gun.GameObject.Name + " was given " + (data == null ? "no data" : data.GetType().Name)
            + " instead of " + typeof(T).Name + "; it stays silent");
        return null;
    }

    /// <summary>A live, in-play target: an <see cref="ObjectCollider"/> whose alive handler says alive and whose health handler is in play.</summary>
    public static bool CanAttack(GameObject? go)
    {
        if (go == null || !go.IsAlive)
        {
            return false;
        }

        var collider = go.GetComponent<ObjectCollider>();
        var alive = collider?.GetIAliveHandler;
        var health = collider?.GetIHealthHandler;
        return alive != null && alive.IsAlive() && health != null && !health.IsInactive;
    }

    /// <summary>A target a data-driven gun may pick: no shield, with alive, damage and health handlers, alive and in play.</summary>
    public static bool CanPick(GameObject go)
    {
        if (go.CompareTag(Bullet_Linearly.ShieldTag))
        {
            return false;
        }

        var collider = go.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        var alive = collider.GetIAliveHandler;
        var health = collider.GetIHealthHandler;
        return alive != null && collider.GetIDamageableHandler != null && alive.IsAlive() && health != null && !health.IsInactive;
    }

    /// <summary>Hands <paramref name="damager"/> with <paramref name="damage"/> to the target behind <paramref name="hit"/> when it is in play.</summary>
    public static void Hit(GameObject? hit, Damager damager, float damage)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        damager.damage = damage;
        GunHit.Deliver(damageable, health, damager);
    }
}
