using Engine;
using Engine.Rendering;
using language;
using Observer;

namespace Game;

/// <summary>The display form of a reward, and the two operations that credit a reward to the saved state.</summary>
public sealed class DataGiftBox
{
    public GiftType type;

    public int number;

    public int id;

    public bool isCard;

    /// <summary>A caption under the item; null when none.</summary>
    public string? status;

    public Sprite? spriteBox;

    public Sprite? spriteIcon;

    public DataGiftBox()
    {
    }

    public DataGiftBox(GiftType type, int number, int id, bool isCard, string? status, Sprite? spriteBox, Sprite? spriteIcon)
    {
        this.type = type;
        this.number = number;
        this.id = id;
        this.isCard = isCard;
        this.status = status;
        this.spriteBox = spriteBox;
        this.spriteIcon = spriteIcon;
    }

    /// <summary>The display record of a reward; blueprints always show as cards.</summary>
    public static DataGiftBox GetDataGift(Gift gift) => new(
        gift.type,
        gift.number,
        gift.id,
        gift.type is GiftType.BlueprintEquipment or GiftType.BlueprintSpaceship || gift.isCard,
        null,
        DataCommon.Instance?.GetGiftBorderSprite(gift),
        DataCommon.Instance?.GetGiftIconSprite(gift));

    public static List<DataGiftBox> GetListDataGiftBox(List<Gift> gifts)
    {
        var boxes = new List<DataGiftBox>(gifts.Count);
        foreach (var gift in gifts)
        {
            boxes.Add(GetDataGift(gift));
        }

        return boxes;
    }

    /// <summary>The localised name of the reward's kind; "???" for a kind the game does not know.</summary>
    public static string GetGiftName(DataGiftBox dataGift)
    {
        var key = NameKey(dataGift.type);
        return key == null ? "???" : LanguageManager.GetText("txt_gift_" + key);
    }

    /// <summary>The localised description of the reward's kind; null for a kind the game does not know.</summary>
    public static string? GetGiftInformation(DataGiftBox dataGift)
    {
        var key = NameKey(dataGift.type);
        return key == null ? null : LanguageManager.GetText("txt_gift_info_" + key);
    }

    /// <summary>Credits a reward to the saved state. Random rewards are drawn into concrete ones by the caller first.</summary>
    public static void SaveGifts(Gift gift)
    {
        switch (gift.type)
        {
            case GiftType.Equipment:
                DataSaveEquipments.SetUnlocked(gift.id, true, true);
                break;
            case GiftType.Spaceship:
                DataSaveSpaceship.SetUnlocked(gift.id, true, true);
                break;
            default:
                SaveCommon(gift);
                break;
        }
    }

    /// <summary>Credits a progress-path reward: equipment and spaceships only become unlockable there.</summary>
    public static void SaveProgressPathGifts(Gift gift)
    {
        switch (gift.type)
        {
            case GiftType.Equipment:
                DataSaveEquipments.SetIsCanUnlock(gift.id, true);
                break;
            case GiftType.Spaceship:
                DataSaveSpaceship.SetIsCanUnlock(gift.id, true);
                break;
            default:
                // General blueprints are credited here too, so such a reward is never lost.
                SaveCommon(gift);
                break;
        }
    }

    // Each sum goes through the accessor's own setter, so spending and gains still reach the quests.
    private static void SaveCommon(Gift gift)
    {
        switch (gift.type)
        {
            case GiftType.Ruby:
                DataSaveResources.Ruby += gift.number;
                PostCurrencyUpdate();
                break;
            case GiftType.Gold:
                DataSaveResources.Gold += gift.number;
                PostCurrencyUpdate();
                break;
            case GiftType.XP:
                DataSaveProgressPath.XP += gift.number;
                break;
            case GiftType.ArenaMedal:
                DataSaveResources.ArenaMedal += gift.number;
                PostCurrencyUpdate();
                break;
            case GiftType.BlueprintEquipment:
                DataSaveEquipments.SetBlueprintEquipment(gift.id, DataSaveEquipments.GetBlueprintEquipment(gift.id) + gift.number);
                break;
            case GiftType.BlueprintSpaceship:
                DataSaveEquipments.SetBlueprintSpaceship(gift.id, DataSaveEquipments.GetBlueprintSpaceship(gift.id) + gift.number);
                break;
            case GiftType.Talent:
                // A talent never owned reads -1, which must not eat one of the new ones.
                DataSaveTalent.SetTalentNumber(gift.id, Math.Max(DataSaveTalent.GetTalentNumber(gift.id), 0) + gift.number);
                break;
            case GiftType.Overdrive:
                DataSaveOverdrive.OverdriveNumber += gift.number;
                break;
            case GiftType.GeneralBlueprint:
                DataSaveEquipments.SetGeneralBlueprint(gift.id, DataSaveEquipments.GetGeneralBlueprint(gift.id) + gift.number);
                break;
            case GiftType.Key:
                SaveKey(gift);
                break;
        }
    }

    // The identifier picks the balance: 0 opens normal boxes, 1 race boxes.
    private static void SaveKey(Gift gift)
    {
        switch (gift.id)
        {
            case 0:
                DataSaveShop.Key0 += gift.number;
                break;
            case 1:
                DataSaveShop.Key1 += gift.number;
                break;
            default:
                Log.Warning("A key reward of kind " + gift.id + " names no key balance; not credited.");
                break;
        }
    }

    private static string? NameKey(GiftType type) => type switch
    {
        GiftType.Ruby => "ruby",
        GiftType.Gold => "gold",
        GiftType.XP => "xp",
        GiftType.ArenaMedal => "arena_medal",
        GiftType.BlueprintEquipment => "bp_equipment",
        GiftType.BlueprintSpaceship => "bp_spaceship",
        GiftType.Equipment => "equipment",
        GiftType.Spaceship => "spaceship",
        GiftType.Talent => "talent",
        GiftType.Key => "key",
        GiftType.Overdrive => "overdrive",
        GiftType.GeneralBlueprint => "general_blueprint",
        GiftType.RandomGift => "random_gift",
        GiftType.RandomBlueprint => "random_blueprint",
        _ => null,
    };

    private static void PostCurrencyUpdate() => EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
}
