namespace Game;

/// <summary>A timed combo sale bundle.</summary>
public sealed class PopupSaleCombo : PopupSalePack
{
    public override TypeSale Kind => TypeSale.SaleCombo;
}
