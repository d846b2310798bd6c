namespace Game;

/// <summary>The arena shop's stored blueprint offers and refresh count, and the arena unlock notice.</summary>
public static class DataSaveArena
{
    public const string KeyBlueprintBundles = "DATA_ARENA_BLUEPRINT_BUNDLES";
    private const string KeyResetBlueprintCount = "SHOP_ARENA_RS_BLUEPRINT_COUNT";
    private const string KeyPopNotice = "ARENA_POP_NOTICE_UNLOCK";

    /// <summary>JSON text of the arena shop's current blueprint offers; null when none is stored.</summary>
    public static string? DataBlueprintBundles
    {
        get => PlayerPreferences.GetString(KeyBlueprintBundles, null);
        set => PlayerPreferences.SetString(KeyBlueprintBundles, value);
    }

    /// <summary>Refreshes of the arena shop's offers today; -1 until the first reset or refresh.</summary>
    public static int ResetBlueprintDailyCount
    {
        get => PlayerPreferences.GetInt(KeyResetBlueprintCount, -1);
        set => PlayerPreferences.SetInt(KeyResetBlueprintCount, value);
    }

    /// <summary>The notice that the arena is unlocked is still to be shown.</summary>
    public static bool IsPopNoticeUnlockArena
    {
        get => SaveStore.GetFlag(KeyPopNotice, true);
        set => SaveStore.SetFlag(KeyPopNotice, value);
    }
}
