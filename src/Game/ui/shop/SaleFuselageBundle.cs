using Engine.Animation;

namespace Game;

/// <summary>A fuselage pack's card: the blueprints with their count in every slot, the spaceship and its pilot.</summary>
public sealed class SaleFuselageBundle : SalePackCard
{
    public SkeletonGraphic? pilotSkeleton;

    public override TypeSale Kind => TypeSale.SaleFuselage;

    protected override SaleGiftSlots GiftSlots => SaleGiftSlots.BlueprintsInEvery;

    protected override void ShowPictures(EquipmentBunbdle pack)
    {
        var catalogue = SalePackView.Catalogue(allSpriteEquipments);
        int ship = ShipOf(pack, idBundle);
        SalePackView.ShowRig(fuselageSkeleton, catalogue?.allSkeletonDatas, ship, SalePackView.AnimationFuselage);
        SalePackView.ShowRig(pilotSkeleton, catalogue?.allPilotSkeletonDatas, ship, SalePackView.AnimationPilot);
    }
}
