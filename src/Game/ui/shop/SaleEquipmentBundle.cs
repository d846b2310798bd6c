using Engine.UI;

namespace Game;

/// <summary>An equipment pack's card: the blueprints with their count in every slot, the piece's icon and rarity letter.</summary>
public sealed class SaleEquipmentBundle : SalePackCard
{
    public Image? iconImage;
    public Image? rarityImage;

    public override TypeSale Kind => TypeSale.SaleEquipment;

    protected override SaleGiftSlots GiftSlots => SaleGiftSlots.BlueprintsInEvery;

    protected override void ShowPictures(EquipmentBunbdle pack)
    {
        if (pack.allGifts.Length < 2)
        {
            return;
        }

        if (iconImage != null)
        {
            iconImage.Sprite = DataCommon.Instance?.GetGiftIconSprite(pack.allGifts[1]);
            iconImage.SetNativeSize();
        }

        SalePackView.ShowRarity(rarityImage, SalePackView.RarityOf(pack.allGifts[0].id));
    }
}
