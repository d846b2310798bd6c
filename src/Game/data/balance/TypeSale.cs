namespace Game;

/// <summary>The kinds of popup the home board queues: notices and sale offers.</summary>
public enum TypeSale
{
    UnlockArena = 0,
    UnlockBattlePass = 1,
    FirstPurchase = 2,
    SaleZone = 3,
    SaleCombo = 4,
    SaleFuselage = 5,
    SaleEquipment = 6,
}
