using Engine;

namespace Game;

/// <summary>A trigger beam: whatever of its layers stays in it takes a blow of its whole start health on every physics step.</summary>
public sealed class Laser_Physics : Component
{
    public int layerMask;

    // One record, rewritten before each blow: targets read it only during the call.
    private readonly Damager _blow = new(0f, null);

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null || (layerMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        var collider = other.GetComponent<ObjectCollider>();
        var damageable = collider?.GetIDamageableHandler;
        var health = collider?.GetIHealthHandler;
        if (damageable == null || health == null || health.IsInactive)
        {
            return;
        }

        _blow.damage = health.GetStartHealth();
        damageable.TakeDamage(_blow, false);
    }
}
