namespace Game;

/// <summary>What accrues while the player is away (gold, experience, random blueprints), and the quick collect.</summary>
public static class DataBalanceOfflineRewards
{
    /// <summary>Quick collects for ruby allowed a day.</summary>
    public static readonly int NumberTimelessRubyCollect = 2;

    /// <summary>Quick collects for a watched video allowed a day.</summary>
    public static readonly int NumberTimelessFreeCollect = 2;

    /// <summary>Ruby price of one quick collect.</summary>
    public static readonly int PriceQuickCollect = 100;

    /// <summary>The longest absence that pays, in seconds (6 hours).</summary>
    public static readonly double MaxTimeOffline = 21600d;

    /// <summary>The absence one quick collect pays at once, in seconds (3 hours).</summary>
    public static readonly double QuickTimeOffline = 10800d;

    public static readonly double secondsPerHours = 3600d;

    private static int Level => DataBalanceProgressPath.Level;

    public static float GetGoldSpeedPerHours() => Level * 300 + 1200;

    public static float GetXpSpeedPerHours() => Level * 3 + 10;

    /// <summary>Random blueprints an hour, in steps of 0.1: 0.4 for a new player, 2.0 from path level 29.</summary>
    public static float GetBlueprintSpeedPerHours() =>
        (int)(10 * 60 / (float)Math.Max(30, 150 - (Level * 20 + 20) / 5)) / 10f;

    /// <summary>The gold, experience and random blueprints of an absence; each only when at least 1.</summary>
    public static List<Gift> GetOfflineRewards(double timeOffline)
    {
        var gifts = new List<Gift>(3);
        Add(gifts, GiftType.Gold, GetGoldSpeedPerHours(), timeOffline);
        Add(gifts, GiftType.XP, GetXpSpeedPerHours(), timeOffline);
        Add(gifts, GiftType.RandomBlueprint, GetBlueprintSpeedPerHours(), timeOffline);
        return gifts;
    }

    private static void Add(List<Gift> gifts, GiftType type, float perHour, double seconds)
    {
        int number = (int)(perHour * seconds / secondsPerHours);
        if (number >= 1)
        {
            gifts.Add(new Gift(type, number));
        }
    }
}
