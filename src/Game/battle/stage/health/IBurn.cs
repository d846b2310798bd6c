namespace Game;

public interface IBurn
{
    /// <summary>Burns for <paramref name="duration"/> seconds of game time, dealing the damager's damage times
    /// <paramref name="burnDamage"/> on every physics step; replaces a running burn.</summary>
    void Burn(Damager damager, float burnDamage, float duration);
}
