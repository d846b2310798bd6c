namespace Game;

/// <summary>A combo pack's card: each slot one gift without a count, and the spaceship's preview.</summary>
public sealed class SaleComboBundle : SalePackCard
{
    public override TypeSale Kind => TypeSale.SaleCombo;

    protected override SaleGiftSlots GiftSlots => SaleGiftSlots.EachNoCount;

    protected override int TryTarget(EquipmentBunbdle pack) => SalePackView.TryTarget(pack, idBundle);

    protected override void ShowPictures(EquipmentBunbdle pack) =>
        SalePackView.ShowRig(fuselageSkeleton, SalePackView.Catalogue(allSpriteEquipments)?.allSkeletonDatas, ShipOf(pack, idBundle), SalePackView.AnimationFuselage);
}
