namespace Game;

/// <summary>A timed equipment sale bundle.</summary>
public sealed class PopupSaleEquipment : PopupSalePack
{
    public override TypeSale Kind => TypeSale.SaleEquipment;
}
