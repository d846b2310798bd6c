/*
 * Fills the equipment variant of the sale pack popup. The base Setup calls ShowPictures after
 * filling the gift slots, and the override here draws gift 0 as an icon and a name instead of a
 * spaceship.
 */
using Engine.UI;

namespace Game;

/// <summary>An equipment pack's popup: the piece (its icon and kind's name) and its blueprints.</summary>
public sealed class PopupSaleEquipment : PopupSalePack
{
    public const string TypeNameKey = "txt_type_equipment_name_";

    public Image? iconImage;
    public Text[] allTextName = Array.Empty<Text>();

    public override TypeSale Kind => TypeSale.SaleEquipment;

    protected override SaleGiftSlots GiftSlots => SaleGiftSlots.EachFirstNoCount;

    protected override void ShowPictures(EquipmentBunbdle pack)
    {
        if (pack.allGifts.Length == 0)
        {
            return;
        }

        var piece = pack.allGifts[0];
        if (iconImage != null)
        {
            iconImage.Sprite = DataCommon.Instance?.GetGiftIconSprite(piece);
            iconImage.SetNativeSize();
        }

        // Integer division takes the kind from the id: 2003 / 1000 = 2 gives the key
        // txt_type_equipment_name_2.
        SalePackView.Set(allTextName, SalePackView.Tr(TypeNameKey + (piece.id / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
