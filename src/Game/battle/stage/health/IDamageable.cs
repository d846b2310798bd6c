namespace Game;

/// <summary>Takes damage records; the target applies its own armour, invincibility and death rules.</summary>
public interface IDamageable
{
    /// <summary>Lasers, shock waves, bombs and skills pass <paramref name="ignoreInvincible"/> true; bullet hits and burns false.</summary>
    void TakeDamage(Damager damager, bool ignoreInvincible);

    /// <summary>Kills the target at once.</summary>
    void DestroyObject();
}
