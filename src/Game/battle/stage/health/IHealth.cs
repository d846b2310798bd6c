namespace Game;

/// <summary>A target's health as weapons and effects see it.</summary>
public interface IHealth
{
    /// <summary>While true the target takes no damage; its collider rewrites it every frame from the view.</summary>
    bool IsInactive { get; set; }

    float GetStartHealth();

    float GetCurrentHealth();

    void SetCurrentHealth(float currentHp);

    /// <summary>Heals by <paramref name="percentPerMaxHp"/> of start health at once, then
    /// <paramref name="addOverTime"/> of start health spread over <paramref name="addTime"/> seconds.</summary>
    void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime);
}
