namespace Game;

/// <summary>A fuselage pack's popup: the spaceship, and its blueprints with their count in every slot.</summary>
public sealed class PopupSaleFuselage : PopupSalePack
{
    public override TypeSale Kind => TypeSale.SaleFuselage;

    protected override SaleGiftSlots GiftSlots => SaleGiftSlots.BlueprintsInEvery;
}
