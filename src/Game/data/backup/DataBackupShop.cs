/*
 * Backs up the shop: bundle sale timers, box wishes and open counts, keys, purchase flags and
 * blueprint bundle data. Most values pass through DataSaveShop, but the sale timers are read and
 * written directly in PlayerPreferences by Timers and WriteTimers. Each timer therefore has two
 * names, a preference key made of prefix and id, and a backup key built by BackupKeys; the id is
 * what links them.
 */
namespace Game;

public sealed class DataBackupShop
{
    public Dictionary<string, string?> allSaleComboBundleTime = new();
    public Dictionary<string, string?> allSaleFuselageBundleTime = new();
    public Dictionary<string, string?> allSaleEquipmentBundleTime = new();
    public int wishOfRaceBox;
    public int wishOfLegendaryBox;
    public bool isBuyStarterPack;
    public int key0;
    public int key1;
    public bool isFirstTimeBuyRuby;
    public Dictionary<string, bool> allListBuyZoneSaleBundle = new();
    public bool isPaidUser;
    public string? dataBlueprintBundles;
    public int resetBlueprintDailyCount;
    public Dictionary<string, int> allCountTimeOpenBox = new();

    /// <summary>
    /// These prefixes form the stored preference keys, so changing one makes existing timers
    /// unreadable under the new name.
    /// </summary>
    private const string KeySaleCombo = "SALE_COMBO_PACK_";
    private const string KeySaleFuselage = "SALE_FUSELAGE_PACK_";
    private const string KeySaleEquipment = "SALE_EQUIPMENT_PACK_";

    public void LoadFromPrefs()
    {
        // The ids come from the bundle table, so a timer whose bundle has left the table is not
        // backed up.
        Timers(allSaleComboBundleTime, "sale_combo", KeySaleCombo, DataBalanceShopBoxes.AllComboBundles.Keys);
        Timers(allSaleFuselageBundleTime, "sale_fuselage", KeySaleFuselage, DataBalanceShopBoxes.AllFuselageBundles.Keys);
        Timers(allSaleEquipmentBundleTime, "sale_equipment", KeySaleEquipment, DataBalanceShopBoxes.AllEquipmentBundles.Keys);
        wishOfRaceBox = DataSaveShop.WishOfRaceBox;
        wishOfLegendaryBox = DataSaveShop.WishOfLegendaryBox;
        isBuyStarterPack = DataSaveShop.IsBuyStarterPack;
        key0 = DataSaveShop.Key0;
        key1 = DataSaveShop.Key1;
        isFirstTimeBuyRuby = DataSaveShop.IsFirstTimeBuyRuby;
        for (int zone = 0; zone < DataBalancePlay.NumberChapter; zone++)
        {
            allListBuyZoneSaleBundle[BackupKeys.Key("zone", zone)] = DataSaveShop.IsBuyZoneSaleBundle(zone);
        }

        isPaidUser = DataSaveShop.IsPaidUser;
        dataBlueprintBundles = DataSaveShop.DataBlueprintBundles;
        resetBlueprintDailyCount = DataSaveShop.ResetBlueprintDailyCount;
        // The enum's number goes into the key, so renumbering TypeBoxEquipment would send the
        // counts of older backups to other boxes.
        foreach (TypeBoxEquipment kind in Enum.GetValues<TypeBoxEquipment>())
        {
            allCountTimeOpenBox[BackupKeys.Key("box", (int)kind)] = DataSaveShop.GetCountTimeOpenBox(kind);
        }
    }

    public void OverwriteToPrefs()
    {
        WriteTimers(allSaleComboBundleTime, KeySaleCombo);
        WriteTimers(allSaleFuselageBundleTime, KeySaleFuselage);
        WriteTimers(allSaleEquipmentBundleTime, KeySaleEquipment);
        DataSaveShop.WishOfRaceBox = wishOfRaceBox;
        DataSaveShop.WishOfLegendaryBox = wishOfLegendaryBox;
        DataSaveShop.IsBuyStarterPack = isBuyStarterPack;
        DataSaveShop.Key0 = key0;
        DataSaveShop.Key1 = key1;
        DataSaveShop.IsFirstTimeBuyRuby = isFirstTimeBuyRuby;
        foreach (var (key, bought) in allListBuyZoneSaleBundle)
        {
            DataSaveShop.SetBuyZoneSaleBundle(BackupKeys.Index(key), bought);
        }

        DataSaveShop.IsPaidUser = isPaidUser;
        DataSaveShop.DataBlueprintBundles = dataBlueprintBundles;
        DataSaveShop.ResetBlueprintDailyCount = resetBlueprintDailyCount;
        foreach (var (key, count) in allCountTimeOpenBox)
        {
            // The cast does not check the number: an index without a matching enum member is
            // passed on as it is.
            DataSaveShop.SetCountTimeOpenBox((TypeBoxEquipment)BackupKeys.Index(key), count);
        }
    }

    /// <summary>
    /// Bundle 3 of the combo pack is read from SALE_COMBO_PACK_3 and filed under the key made from
    /// sale_combo and 3. A timer that was never stored is recorded as TimeDefault, so the restore
    /// writes that text explicitly.
    /// </summary>
    private static void Timers(Dictionary<string, string?> into, string word, string prefix, IEnumerable<int> ids)
    {
        foreach (int id in ids)
        {
            into[BackupKeys.Key(word, id)] = PlayerPreferences.GetString(prefix + id, MyLibrary.TimeDefault);
        }
    }

    /// <summary>
    /// The reverse of Timers: takes the id out of the backup key and puts the prefix before it. The
    /// prefix must be the one the dictionary was filled with, or the timers land on another kind of
    /// bundle.
    /// </summary>
    private static void WriteTimers(Dictionary<string, string?> timers, string prefix)
    {
        foreach (var (key, text) in timers)
        {
            PlayerPreferences.SetString(prefix + BackupKeys.Index(key), text);
        }
    }
}
