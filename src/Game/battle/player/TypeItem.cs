namespace Game;

/// <summary>The kinds of HUD timer widget.</summary>
public enum TypeItem
{
    SuperPowerUp = 0,
    Heal = 1,
    LootBox = 2,
}
