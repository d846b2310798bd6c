/*
 * Fixes a number for each shop tab; an unset value reads as None.
 */
namespace Game;

/// <summary>The shop's tabs.</summary>
public enum ShopTab
{
    None = 0,
    Sale = 1,
    Blueprint = 2,
    Boxes = 3,
    Ruby = 4,
    Gold = 5,
    SaleCombo = 6,
    SaleFuselage = 7,
    SaleEquipment = 8,
}
