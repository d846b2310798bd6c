namespace Game;

/// <summary>The shop board; for now only its daily reset.</summary>
public sealed class BoardShop : BoardObject
{
    /// <summary>The tab the shop opens on.</summary>
    public static ShopTab defaultTab = ShopTab.None;

    /// <summary>The board the shop's back button opens.</summary>
    public static string backBoard = BoardNames.boardHome;

    /// <summary>A new day: no paid refresh of the blueprint offers made yet.</summary>
    public static void ResetDaily() => DataSaveShop.ResetBlueprintDailyCount = 0;
}
