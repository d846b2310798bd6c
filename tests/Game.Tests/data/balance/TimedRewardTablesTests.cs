/*
 * Checks rewards that depend on elapsed time or progress: offline pay, the daily login and the
 * double-gold booster. The tests set XP, stage targets or stamps through the save accessors, then
 * move the sandbox's UtcNow forwards or back and read the balance classes again. No test waits in
 * real time, so periods of hours and limits exact to the second can be checked. Every case has its
 * own sandbox, which means a stamp is absent until the test writes it.
 */
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>Daily login, offline rewards and the double-gold booster, with the clock injected.</summary>
public sealed class TimedRewardTablesTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Turns the gift objects into tuples, which compare by value, so a whole reward list can be
    /// checked in one assertion.
    /// </summary>
    private static (GiftType, int)[] Pay(double seconds) =>
        DataBalanceOfflineRewards.GetOfflineRewards(seconds).Select(g => (g.type, g.number)).ToArray();

    /// <summary>
    /// At 0 XP gold comes at 0.25 a second, so 21600 s pay 5400. Fractions are cut off: 59 s give
    /// 14.75, paid as 14, and six hours at 0.4 blueprints an hour give 2.4, paid as 2.
    /// </summary>
    [Theory]
    [InlineData(0, 21600, 5400, 42, 2)] // a new player, six hours away
    [InlineData(10, 10800, 3600, 30, 1)] // path level 0, three hours
    [InlineData(0, 59, 14, 0, 0)]
    public void Time_away_pays_gold_experience_and_blueprints_by_path_level(int xp, double seconds, int gold, int exp, int blueprints)
    {
        DataSaveProgressPath.XP = xp;

        var expected = new List<(GiftType, int)> { (GiftType.Gold, gold) };
        // A reward that comes to zero is left out of the list instead of being listed with 0. The
        // order of gold, experience, blueprints matters because the lists are compared in
        // sequence.
        if (exp > 0)
        {
            expected.Add((GiftType.XP, exp));
        }

        if (blueprints > 0)
        {
            expected.Add((GiftType.RandomBlueprint, blueprints));
        }

        Assert.Equal(expected, Pay(seconds));
    }

    [Theory]
    [InlineData(0, 0.4f)]
    [InlineData(10, 0.4f)]
    [InlineData(1750, 0.5f)]
    [InlineData(27000, 2.0f)]
    public void Blueprints_an_hour_grow_in_tenths_with_the_path_level(int xp, float perHour)
    {
        DataSaveProgressPath.XP = xp;

        Assert.Equal(perHour, DataBalanceOfflineRewards.GetBlueprintSpeedPerHours(), 4);
    }

    [Fact]
    public void Offline_time_is_the_most_for_a_new_player_about_0_after_a_reset_and_the_most_again_after_seven_hours()
    {
        // No stamp is stored yet, and that reads as the full six hours.
        Assert.Equal(21600d, DataSaveOfflineRewards.GetTimeOffline());

        DataSaveOfflineRewards.ResetTime();
        Assert.InRange(DataSaveOfflineRewards.GetTimeOffline(), 0d, 1d);

        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(2);
        Assert.Equal(7200d, DataSaveOfflineRewards.GetTimeOffline(), 3);

        // Seven hours, or 25200 s, have now passed since the reset, but the result stops at 21600.
        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(5);
        Assert.Equal(21600d, DataSaveOfflineRewards.GetTimeOffline());

        // A clock set back reads the full time too.
        DataSaveOfflineRewards.ResetTime();
        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(-1);
        Assert.Equal(21600d, DataSaveOfflineRewards.GetTimeOffline());
    }

    /// <summary>
    /// The calendar day decides, not the hours passed: a claim at 23:59 opens again one minute
    /// later, while one at 00:01 is still closed at 23:59 the same day. After seven claims a new
    /// day no longer opens it.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 0, 0, 1, 0, true)]
    [InlineData(0, 1, 23, 59, 0, 0, false)]
    [InlineData(23, 59, 0, 0, 1, 7, false)]
    public void A_login_claim_auto_opens_again_from_the_next_midnight_until_seven_days_are_claimed(
        int claimHour, int claimMinute, int nowHour, int nowMinute, int daysLater, int claimed, bool opens)
    {
        var day = new DateTime(2024, 3, 14);
        _box.Box.UtcNow = day.AddHours(claimHour).AddMinutes(claimMinute);
        // The stamp is taken from DeviceClock, the clock the login check goes by, after UtcNow has
        // been set to the claim time.
        DataSaveDailyLogin.LastDate = DeviceClock.Now;
        DataSaveDailyLogin.CountDays = claimed;
        Assert.False(DataBalanceDailyLogin.IsCanAutoOpen);

        _box.Box.UtcNow = day.AddDays(daysLater).AddHours(nowHour).AddMinutes(nowMinute);

        Assert.Equal(opens, DataBalanceDailyLogin.IsCanAutoOpen);
        // IsOpen follows the number of claimed days alone, so it stays true on a day already
        // claimed, when IsCanAutoOpen is false.
        Assert.Equal(claimed < 7, DataBalanceDailyLogin.IsOpen);
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(49, 100)]
    [InlineData(100, 180)]
    public void The_booster_costs_more_ruby_as_the_campaign_goes_on(int stageTarget, int price)
    {
        DataSavePlay.StageTarget = stageTarget;

        Assert.Equal(price, DataBalanceX2Gold.GetPriceGem());
    }

    [Fact]
    public void A_booster_purchase_restarts_the_period_from_now()
    {
        Assert.False(DataBalanceX2Gold.IsAutoX2);
        DataBalanceX2Gold.AddTimeAutoX2(DataBalanceX2Gold.iapTime1);
        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(2000);
        Assert.True(DataBalanceX2Gold.IsAutoX2);

        DataBalanceX2Gold.AddTimeAutoX2(DataBalanceX2Gold.gemTime);
        // The first purchase still had time left, but the second replaces it: the booster is on at
        // 999 s and off at exactly 1000 s after the second purchase.
        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(999);
        Assert.True(DataBalanceX2Gold.IsAutoX2);
        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(1);
        Assert.False(DataBalanceX2Gold.IsAutoX2);

        Assert.Equal(("bundle.auto.x2.gold1", "bundle.auto.x2.gold2"), (DataBalanceX2Gold.GetIdPurchase(0), DataBalanceX2Gold.GetIdPurchase(1)));
    }

    [Fact]
    public void The_login_gifts_are_seven_days_ending_with_spaceship_5()
    {
        var gifts = DataBalanceDailyLogin.AllDailyGifts;

        Assert.Equal(7, gifts.Count);
        // The index starts at 0, so this is the fourth day's gift.
        Assert.Equal((GiftType.Key, 1, 1), (gifts[3].type, gifts[3].number, gifts[3].id));
        Assert.Equal((GiftType.Spaceship, 5), (gifts[6].type, gifts[6].id));
    }
}
