/*
 * Each value indexes HealthBarSize.allHpBarSize, so both must keep the same order.
 */
namespace Game;

public enum HpBarType
{
    Small = 0,
    Medium = 1,
    Big = 2,
    Boss = 3,
    Player = 4,
}
