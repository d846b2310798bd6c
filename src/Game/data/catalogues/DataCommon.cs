using Engine.Rendering;

namespace Game;

/// <summary>
/// The scene's picture catalogue of rewards, equipment, talents, avatars, frames and country flags, set in the
/// scene's design; every scene whose screens show rewards carries one.
/// </summary>
public sealed class DataCommon : SingletonPersistent<DataCommon>
{
    /// <summary>Reward borders and boxes by rarity.</summary>
    public List<Sprite?> allBoxSprites = new();

    public List<GiftSprite> allGiftSprites = new();

    /// <summary>By spaceship identifier.</summary>
    public List<Sprite?> allSpaceshipSprites = new();

    public DataSpaceship allSpriteEquipments = new();

    /// <summary>By key or box identifier.</summary>
    public List<Sprite?> allShopBoxes = new();

    /// <summary>By talent identifier.</summary>
    public List<Sprite?> allTalents = new();

    /// <summary>Rank stars of item cards, picked by rank div 5.</summary>
    public List<Sprite?> allTypeSpriteStar = new();

    public List<Sprite?> allTypeSpriteStarBorder = new();

    /// <summary>The rarity letter, by rarity clamped to the list.</summary>
    public List<Sprite?> allRarityChar = new();

    public List<DataAvatar> dataAvatars = new();

    public List<DataFrame> dataFrames = new();

    /// <summary>One flag per country; a sprite's name (the last part of its id) is the region code in lower case.</summary>
    public List<Sprite?> allCountryFlags = new();

    /// <summary>General blueprints by kind: 0 spaceship, 1 main gun, 2 cannon, 3 drone.</summary>
    public List<Sprite?> allBlueprintSprites = new();

    public Dictionary<string, Sprite> dictionaryFlags = new(StringComparer.Ordinal);

    /// <summary>The flag of a region code, in either case; null when there is none.</summary>
    public Sprite? GetCountryFlagSprite(string? twoLetterISORegionName)
    {
        if (string.IsNullOrEmpty(twoLetterISORegionName))
        {
            return null;
        }

        return dictionaryFlags.TryGetValue(twoLetterISORegionName.ToLowerInvariant(), out var flag) ? flag : null;
    }

    public Sprite? GetBoxSprite(GiftType giftType)
    {
        int i = giftType switch
        {
            GiftType.Ruby => 2,
            GiftType.Gold => 1,
            GiftType.XP => 2,
            GiftType.ArenaMedal => 2,
            _ => 3,
        };
        return At(allBoxSprites, i);
    }

    /// <summary>The currency sprites only: ruby, gold, experience and arena medals.</summary>
    public Sprite? GetGiftSprite(GiftType giftType) =>
        giftType is GiftType.Ruby or GiftType.Gold or GiftType.XP or GiftType.ArenaMedal ? FirstOfType(giftType) : null;

    public Sprite? GetGiftIconSprite(Gift gift)
    {
        switch (gift.type)
        {
            case GiftType.Equipment or GiftType.BlueprintEquipment:
                return gift.id < DataSaveEquipments.IDCannon ? At(allSpriteEquipments.allMainGunSprites, gift.id % 1000)
                    : gift.id < DataSaveEquipments.IDDrone ? At(allSpriteEquipments.allCannonSprites, gift.id % 2000)
                    : At(allSpriteEquipments.allDroneSprites, gift.id % 3000);
            case GiftType.Spaceship or GiftType.BlueprintSpaceship:
                return At(allSpaceshipSprites, gift.id);
            case GiftType.Talent:
                return At(allTalents, gift.id);
            case GiftType.Key:
                return At(allShopBoxes, gift.id);
            case GiftType.GeneralBlueprint:
                return At(allBlueprintSprites, gift.id / 1000);
            default:
                return gift.type <= GiftType.RandomBlueprint ? FirstOfType(gift.type) : null;
        }
    }

    /// <summary>The border of the gift's rarity for items and their blueprints, else of its standard rarity.</summary>
    public Sprite? GetGiftBorderSprite(Gift gift)
    {
        if (gift.type is GiftType.Equipment or GiftType.BlueprintEquipment or GiftType.Spaceship or GiftType.BlueprintSpaceship)
        {
            return allBoxSprites.Count == 0 ? null : allBoxSprites[Math.Clamp(gift.rarity, 0, allBoxSprites.Count - 1)];
        }

        return At(allBoxSprites, GetStandardGiftRarity(gift));
    }

    /// <summary>The display rarity of a reward that has none of its own.</summary>
    public static int GetStandardGiftRarity(Gift gift) => gift.type switch
    {
        GiftType.Ruby or GiftType.ArenaMedal or GiftType.Talent or GiftType.Overdrive => 2,
        GiftType.Gold or GiftType.XP => 1,
        GiftType.Key => gift.id,
        GiftType.GeneralBlueprint or GiftType.RandomGift or GiftType.RandomBlueprint => 4,
        _ => 0,
    };

    /// <summary>The name a flag is looked up by: the last part of its sprite id.</summary>
    public static string FlagName(Sprite sprite)
    {
        int slash = sprite.Id.LastIndexOf('/');
        return slash < 0 ? sprite.Id : sprite.Id[(slash + 1)..];
    }

    protected override void Awake()
    {
        dictionaryFlags.Clear();
        foreach (var flag in allCountryFlags)
        {
            if (flag != null)
            {
                dictionaryFlags[FlagName(flag)] = flag;
            }
        }
    }

    private static Sprite? At(List<Sprite?> list, int i) => (uint)i < (uint)list.Count ? list[i] : null;

    private Sprite? FirstOfType(GiftType type)
    {
        foreach (var row in allGiftSprites)
        {
            if (row.type == type)
            {
                return row.sprite;
            }
        }

        return null;
    }
}
