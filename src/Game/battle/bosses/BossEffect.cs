namespace Enemy;

/// <summary>
/// A boss's effects. Its death plays nothing here and never calls back, so the death handler does not pool the boss;
/// the boss script returns it to the pool after its death animation.
/// </summary>
public sealed class BossEffect : EnemyEffect
{
    public override void OnDie(Action? callback)
    {
    }
}
