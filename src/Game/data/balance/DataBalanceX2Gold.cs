using System.Globalization;

namespace Game;

/// <summary>The booster that doubles battle gold for a while: its ruby price, its purchase options and its clock.</summary>
public static class DataBalanceX2Gold
{
    /// <summary>Seconds the ruby booster runs.</summary>
    public static readonly double gemTime = 1000d;

    /// <summary>Seconds of the first purchase option.</summary>
    public static readonly double iapTime1 = 2400d;

    /// <summary>Seconds of the second purchase option.</summary>
    public static readonly double iapTime2 = 86400d;

    private const string PurchasePrefix = "bundle.auto.x2.gold";

    /// <summary>The ruby price by stage target, rising with the campaign.</summary>
    public static int GetPriceGem()
    {
        int s = DataSavePlay.StageTarget;
        return s switch
        {
            < 10 => 10,
            < 20 => 20,
            < 30 => 35,
            < 40 => 60,
            < 50 => 100,
            < 100 => 150,
            _ => 180,
        };
    }

    /// <summary>The store product of purchase option 0 or 1: the prefix with 1 or 2.</summary>
    public static string GetIdPurchase(int index) => PurchasePrefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The booster runs until its saved end.</summary>
    public static bool IsAutoX2 => DataSaveX2Gold.DateAutoX2Gold > DeviceClock.Now;

    /// <summary>Runs the booster for that long from now; a running period starts again rather than growing.</summary>
    public static void AddTimeAutoX2(double timeAdd) => DataSaveX2Gold.DateAutoX2Gold = DeviceClock.Now.AddSeconds(timeAdd);
}
