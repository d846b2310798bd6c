namespace Game;

/// <summary>The seven daily login gifts and when the login board opens by itself.</summary>
public static class DataBalanceDailyLogin
{
    private const int Days = 7;

    /// <summary>One gift per login day.</summary>
    public static readonly IReadOnlyList<Gift> AllDailyGifts = new[]
    {
        new Gift(GiftType.Gold, 5000),
        new Gift(GiftType.Key, 1) { id = 0 },
        new Gift(GiftType.Equipment, 1) { id = 3008 },
        new Gift(GiftType.Key, 1) { id = 1 },
        new Gift(GiftType.Gold, 10000),
        new Gift(GiftType.Key, 1) { id = 0 },
        new Gift(GiftType.Spaceship, 1) { id = 5 },
    };

    /// <summary>Days are still to be claimed.</summary>
    public static bool IsOpen => DataSaveDailyLogin.CountDays < Days;

    /// <summary>Days are left and today is a later calendar day than the last claim's.</summary>
    public static bool IsCanAutoOpen => IsOpen && DeviceClock.Now.Date > DataSaveDailyLogin.LastDate.Date;
}
