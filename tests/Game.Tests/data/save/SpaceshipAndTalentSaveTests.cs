/*
 * Checks the floor under spaceship stat levels and the wait for the free talent. A stat level read
 * below its start level is raised and stored again. Setting talent 0 to zero stamps the time, and
 * the free talent returns once enough seconds have passed on the sandbox's clock, which the tests
 * move by hand. Reading can therefore write to the preferences in both areas, so the order of
 * reads and checks matters.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>Spaceship stat levels and the free talent's timer.</summary>
public sealed class SpaceshipAndTalentSaveTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The start level depends on both ship and stat. Ship 0 starts at 0, and a stat number of 9
    /// still gets a start level of 2 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "SPACESHIP_LEVELSTAT0_2", 5)]
    [InlineData(2, 1, "SPACESHIP_LEVELSTAT1_2", 7)]
    [InlineData(3, 2, "SPACESHIP_LEVELSTAT2_3", 3)]
    [InlineData(5, 3, "SPACESHIP_LEVELSTAT3_5", 4)]
    [InlineData(1, 9, "SPACESHIP_LEVELSTAT9_1", 2)]
    [InlineData(0, 0, "SPACESHIP_LEVELSTAT0_0", 0)]
    public void A_stat_level_never_reads_below_its_start_level(int id, int stat, string key, int start)
    {
        Assert.Equal(start, DataSaveSpaceship.GetLevel(id, stat));

        Prefs.Current.SetInt(key, start - 1);
        Assert.Equal(start, DataSaveSpaceship.GetLevel(id, stat));
        // The read above also repaired the key. In the first row 4 was stored under a start level
        // of 5, and the key now holds 5.
        Assert.Equal(start, Prefs.Current.GetInt(key, -100));

        DataSaveSpaceship.SetLevel(id, stat, start + 4);
        Assert.Equal(start + 4, DataSaveSpaceship.GetLevel(id, stat));
    }

    [Fact]
    public void Using_up_the_free_talent_starts_its_wait()
    {
        DataSaveTalent.SetTalentNumber(0, 1);
        Assert.False(Prefs.Current.HasKey(DataSaveTalent.keySysTime));

        DataSaveTalent.SetTalentNumber(0, 0);
        Assert.Equal(_box.NowStamp, Prefs.Current.GetString("TIME_TALENT_FREE", null));
        Assert.False(DataSaveTalent.IsFreeTalent);

        // The wait is 86000 seconds with the limit included: at 85999 the talent is still locked,
        // and one second more frees it.
        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(85999);
        Assert.False(DataSaveTalent.IsFreeTalent);

        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(1);
        Assert.True(DataSaveTalent.IsFreeTalent);
    }

    [Fact]
    public void Other_talents_do_not_touch_the_timer()
    {
        DataSaveTalent.SetTalentNumber(2, 0);

        Assert.False(Prefs.Current.HasKey("TIME_TALENT_FREE"));
        Assert.Equal(0, DataSaveTalent.GetTalentNumber(2));
    }

    /// <summary>
    /// The stamp now lies three hours ahead of the clock. The first read notices this and stamps
    /// the current time, so it must come before the stamp is checked. With the old stamp, only
    /// 75200 of the 86000 seconds would have passed at the end.
    /// </summary>
    [Fact]
    public void A_clock_set_back_restarts_the_wait()
    {
        DataSaveTalent.SetTalentNumber(0, 0);
        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(-3);

        Assert.False(DataSaveTalent.IsFreeTalent);
        Assert.Equal(_box.NowStamp, Prefs.Current.GetString("TIME_TALENT_FREE", null));

        _box.Box.UtcNow = _box.Box.UtcNow.AddSeconds(86000);
        Assert.True(DataSaveTalent.IsFreeTalent);
    }

    /// <summary>
    /// Neither text is a whole number. The player gets the talent instead of being locked out, and
    /// the single warning records the damage.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    public void An_unreadable_timer_stamp_counts_as_never_stamped_with_a_warning(string stored)
    {
        Prefs.Current.SetString("TIME_TALENT_FREE", stored);

        Assert.True(DataSaveTalent.IsFreeTalent);
        Assert.Equal(1, _box.Warnings);
    }

    /// <summary>
    /// The sentinel is a regular way of saying never stamped, so it has the same result as
    /// unreadable text but must not log a warning.
    /// </summary>
    [Fact]
    public void The_timers_sentinel_is_no_damage()
    {
        Prefs.Current.SetString("TIME_TALENT_FREE", MyLibrary.TimeDefault);

        Assert.True(DataSaveTalent.IsFreeTalent);
        Assert.Equal(0, _box.Warnings);
    }
}
