namespace Game;

/// <summary>The fuselage skills' numbers. Min values are least damages, Percent values shares of the target's start health.</summary>
public static class DataBalanceFuselage
{
    /// <summary>Seconds between two uses of a skill.</summary>
    public static float Cooldown = 30f;

    /// <summary>Targets above this template identifier take the boss values.</summary>
    public const int LastOrdinaryId = 36999;

    /// <summary>The rockets of the fourth fuselage treat identifiers from here on as bosses.</summary>
    public const int RocketBossId = 36000;

    public static float GetShockWaveDamageMinOfFuselage1 => 22000f;
    public static float GetShockWaveDamagePercentOfFuselage1 => 0.005f;
    public static float GetShockWaveDamageBossMinOfFuselage1 => 0f;
    public static float GetShockWaveDamageBossPercentOfFuselage1 => 0.002f;

    public static float GetShieldDurationOfFuselage2 => 3f;

    public static float GetShockWaveDamageMinOfFuselage3 => 12000f;
    public static float GetShockWaveDamagePercentOfFuselage3 => 0.0025f;
    public static float GetShockWaveDamageBossMinOfFuselage3 => 0f;
    public static float GetShockWaveDamageBossPercentOfFuselage3 => 0.0012f;
    public static float GetShieldDurationOfFuselage3 => 5f;
    public static float GetHealStartOfFuselage3 => 0.3f;
    public static float GetHealPercentOfFuselage3 => 0.3f;

    public static float GetShieldDurationOfFuselage4 => 5f;

    public static float GetDamageMinOfFuselage4(int idEnemy) => idEnemy < RocketBossId ? 248888f : 0f;

    public static float GetDamagePercentOfFuselage4(int idEnemy) => idEnemy < RocketBossId ? 0.06f : 0.0058f;

    public static float GetDamageMinOfFuselage5 => 16800f;
    public static float GetDamagePercentOfFuselage5 => 0.00369f;
    public static float GetDamageBossMinOfFuselage5 => 1f;
    public static float GetDamageBossPercentOfFuselage5 => 0.0011f;

    public static float GetShieldDurationOfFuselage6 => 6.8f;
    public static float GetDamageMinOfFuselage6 => 69999f;
    public static float GetDamagePercentOfFuselage6 => 0.011f;
    public static float GetDamageBossMinOfFuselage6 => 0f;
    public static float GetDamageBossPercentOfFuselage6 => 0.00245f;

    /// <summary>The larger of the least damage and the share of the start health, by the boss test.</summary>
    public static float Damage(int id, float startHealth, float min, float percent, float bossMin, float bossPercent) =>
        id > LastOrdinaryId ? MathF.Max(bossMin, startHealth * bossPercent) : MathF.Max(min, startHealth * percent);
}
