using Engine;
using Engine.UI;

namespace Game;

/// <summary>A list card: an <see cref="ItemEquipment"/> with its unlock price, blueprint count, unlock XP and sale tag.</summary>
public sealed class ItemInventory : ItemEquipment
{
    public Text? textPrice;
    public Text? textBlueprint;
    public Text? textLockXP;
    public Image? typeBlueprintImage;
    public GameObject? fxSale;

    /// <summary>The list entry the card shows.</summary>
    public EquipmentSort? entry;
}
