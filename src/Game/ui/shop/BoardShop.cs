namespace Game;

/// <summary>The shop board; for now only its daily reset.</summary>
public sealed class BoardShop : BoardObject
{
    /// <summary>A new day: no paid refresh of the blueprint offers made yet.</summary>
    public static void ResetDaily() => DataSaveShop.ResetBlueprintDailyCount = 0;
}
