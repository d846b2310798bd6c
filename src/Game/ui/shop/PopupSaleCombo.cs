namespace Game;

/// <summary>A combo pack's popup: the spaceship and its three pieces, each slot one gift without a count.</summary>
public sealed class PopupSaleCombo : PopupSalePack
{
    public override TypeSale Kind => TypeSale.SaleCombo;

    protected override SaleGiftSlots GiftSlots => SaleGiftSlots.EachNoCount;

    protected override int TryTarget(EquipmentBunbdle pack) => SalePackView.TryTarget(pack, idBundle);
}
