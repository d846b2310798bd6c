namespace Game;

/// <summary>
/// The shop: sale-pack timers, the starter pack, box keys and open counts, the zone sale bundles, the stored
/// blueprint offers and their daily refresh count, the first ruby purchase and the paid-user flag.
/// </summary>
public static class DataSaveShop
{
    private const string KeySaleCombo = "SALE_COMBO_PACK_{0}";
    private const string KeySaleFuselage = "SALE_FUSELAGE_PACK_{0}";
    private const string KeySaleEquipment = "SALE_EQUIPMENT_PACK_{0}";
    private const string KeyStarterPack = "BUY_STARTER_PACK";
    private const string KeyKey0 = "SHOP_KEY_0";
    private const string KeyKey1 = "SHOP_KEY_1";
    private const string KeyFirstRuby = "FIRST_TIME_BUY_RUBY";
    private const string KeyZoneSale = "BUY_ZONE_SALE_BUNDLE_{0}";
    public const string KeyBlueprintBundles = "DATA_BLUEPRINT_BUNDLES";
    private const string KeyResetBlueprintCount = "SHOP_RS_BLUEPRINT_COUNT";
    private const string KeyPaidUser = "IsPaidUser";
    private const string KeyWishRace = "WISHING_OF_RACE_BOX";
    private const string KeyWishLegendary = "WISHING_OF_LEGENDARY_BOX";

    // Indexed by the box kind's value: the prefix and the kind's name in upper case.
    private static readonly string[] KeyOpenBox = { "COUNT_OPEN_BOX_NORMAL", "COUNT_OPEN_BOX_RACEX1", "COUNT_OPEN_BOX_RACEX10" };

    public static void ActiveSaleComboBundle(int idBundle) => MyLibrary.UpdateSystemTimeSaved(SaveStore.Key(KeySaleCombo, idBundle));

    public static void ActiveSaleFuselageBundle(int idBundle) => MyLibrary.UpdateSystemTimeSaved(SaveStore.Key(KeySaleFuselage, idBundle));

    public static void ActiveSaleEquipmentBundle(int idBundle) => MyLibrary.UpdateSystemTimeSaved(SaveStore.Key(KeySaleEquipment, idBundle));

    /// <summary>Seconds since the pack was activated; -1 when it never was.</summary>
    public static double GetSaleComboBundleTime(int idBundle) => SaveStore.SecondsSinceStamp(SaveStore.Key(KeySaleCombo, idBundle));

    public static double GetSaleFuselageBundleTime(int idBundle) => SaveStore.SecondsSinceStamp(SaveStore.Key(KeySaleFuselage, idBundle));

    public static double GetSaleEquipmentBundleTime(int idBundle) => SaveStore.SecondsSinceStamp(SaveStore.Key(KeySaleEquipment, idBundle));

    public static bool IsBuyStarterPack
    {
        get => SaveStore.GetFlag(KeyStarterPack, false);
        set => SaveStore.SetFlag(KeyStarterPack, value);
    }

    /// <summary>Draws made so far from boxes of that kind.</summary>
    public static int GetCountTimeOpenBox(TypeBoxEquipment type) => PlayerPreferences.GetInt(OpenBoxKey(type), 0);

    public static void SetCountTimeOpenBox(TypeBoxEquipment type, int count) => PlayerPreferences.SetInt(OpenBoxKey(type), count);

    /// <summary>Keys of the first kind, which open a normal box.</summary>
    public static int Key0
    {
        get => PlayerPreferences.GetInt(KeyKey0, 1);
        set => PlayerPreferences.SetInt(KeyKey0, value);
    }

    /// <summary>Keys of the second kind, which open one race box.</summary>
    public static int Key1
    {
        get => PlayerPreferences.GetInt(KeyKey1, 1);
        set => PlayerPreferences.SetInt(KeyKey1, value);
    }

    public static bool IsFirstTimeBuyRuby
    {
        get => SaveStore.GetFlag(KeyFirstRuby, false);
        set => SaveStore.SetFlag(KeyFirstRuby, value);
    }

    /// <summary>The sale bundle of a zone (a chapter) was bought.</summary>
    public static bool IsBuyZoneSaleBundle(int zone) => SaveStore.GetFlag(SaveStore.Key(KeyZoneSale, zone), false);

    public static void SetBuyZoneSaleBundle(int zone, bool isBought) => SaveStore.SetFlag(SaveStore.Key(KeyZoneSale, zone), isBought);

    /// <summary>JSON text of the shop's current blueprint offers; null when none is stored.</summary>
    public static string? DataBlueprintBundles
    {
        get => PlayerPreferences.GetString(KeyBlueprintBundles, null);
        set => PlayerPreferences.SetString(KeyBlueprintBundles, value);
    }

    /// <summary>Paid refreshes of the blueprint offers today; -1 until the first daily reset or refresh.</summary>
    public static int ResetBlueprintDailyCount
    {
        get => PlayerPreferences.GetInt(KeyResetBlueprintCount, -1);
        set => PlayerPreferences.SetInt(KeyResetBlueprintCount, value);
    }

    /// <summary>A real-money purchase was made.</summary>
    public static bool IsPaidUser
    {
        get => SaveStore.GetFlag(KeyPaidUser, false);
        set => SaveStore.SetFlag(KeyPaidUser, value);
    }

    /// <summary>The item wished from race boxes; the shop table's default when none is stored.</summary>
    public static int WishOfRaceBox
    {
        get => PlayerPreferences.GetInt(KeyWishRace, int.MinValue) is int wish and not int.MinValue
            ? wish
            : DataBalanceShopBoxes.GetDefaultWishRaceBox();
        set => PlayerPreferences.SetInt(KeyWishRace, value);
    }

    /// <summary>The item wished from legendary boxes; the shop table's default when none is stored.</summary>
    public static int WishOfLegendaryBox
    {
        get => PlayerPreferences.GetInt(KeyWishLegendary, int.MinValue) is int wish and not int.MinValue
            ? wish
            : DataBalanceShopBoxes.GetDefaultWishLegendaryBox();
        set => PlayerPreferences.SetInt(KeyWishLegendary, value);
    }

    private static string OpenBoxKey(TypeBoxEquipment type) =>
        (uint)type < (uint)KeyOpenBox.Length ? KeyOpenBox[(int)type] : "COUNT_OPEN_BOX_" + type.ToString().ToUpperInvariant();
}
