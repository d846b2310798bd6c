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

    /// <summary>The locked part: the unlock price and experience.</summary>
    public GameObject? parentUnlock;

    /// <summary>The owned part: the blueprint count.</summary>
    public GameObject? parentBlueprint;

    /// <summary>Dims a card not owned; optional.</summary>
    public GameObject? cover;

    /// <summary>The list entry the card shows.</summary>
    public EquipmentSort? entry;

    /// <summary>Owned cards show their blueprints, the others their lock, price and experience; can-unlock changes nothing.</summary>
    public override void SetUnlockState(bool unlocked, bool isCanUnlock)
    {
        lockObject?.SetActive(!unlocked);
        parentUnlock?.SetActive(!unlocked);
        cover?.SetActive(!unlocked);
        parentBlueprint?.SetActive(unlocked);
    }
}
