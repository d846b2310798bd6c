/*
 * Writes damaged values straight into Prefs, past the save accessors, and then reads them back
 * through those accessors. Each test checks the value that comes out and the number of warnings
 * logged, and most also check that the raw entry is unchanged, so a read must not repair or delete
 * what it finds. GameDatas keeps a static cache, so it is cleared before and after every case;
 * otherwise a setting cached earlier would be returned instead of the damaged one.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>A damaged or hand-edited preference reads as its default with one warning, and stays as it is in the store.</summary>
public sealed class BadStoredValueTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the sandbox already exists when the
    /// cache is cleared.
    /// </summary>
    public BadStoredValueTests() => GameDatas.ResetCache();

    public void Dispose()
    {
        // Clears the cached settings before the sandbox closes, so a value read here does not
        // carry over into a later test.
        GameDatas.ResetCache();
        _box.Dispose();
    }

    /// <summary>
    /// The readers are delegates so that they run after the test has stored the bad text. What
    /// counts as absent differs by accessor: a default date, null, false, or for offline time the
    /// full 21600 seconds.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> Dates => new()
    {
        { "KEY_TIME_AUTO_X2_GOLD", () => DataSaveX2Gold.DateAutoX2Gold, default(DateTime) },
        { "BATTLE_PASS_START_TIME", () => DataSaveBattlePass.SeasonStartDate, default(DateTime) },
        { "BATTLE_PASS_START_TIME", () => DataSaveBattlePass.IsSeasonStarted, false },
        { "DAILY_LOGIN_DATE", () => DataSaveDailyLogin.LastDate, default(DateTime) },
        { "AVATAR_DATE_UNLOCKED_3", () => DataSaveProfile.AvatarDateUnlocked(3), null },
        { "FRAME_DATE_UNLOCKED_2", () => DataSaveProfile.FrameDateUnlocked(2), null },
        { "KEY_TIME_OFFLINE", () => DataSaveOfflineRewards.GetTimeOffline(), 21600d },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void An_unparsable_date_counts_as_absent_with_one_warning(string key, Func<object?> read, object? expected)
    {
        Prefs.Current.SetString(key, "next tuesday");

        Assert.Equal(expected, read());
        // The second read must give the same answer without logging a second warning.
        Assert.Equal(expected, read());

        Assert.Equal(1, _box.Warnings);
        Assert.Equal("next tuesday", Prefs.Current.GetString(key, null));
    }

    [Fact]
    public void The_bad_date_of_the_daily_timer_counts_as_a_first_run()
    {
        Prefs.Current.SetString("DAILY_LOG_IN", "garbage");

        TimeManager.CheckDailyLogIn();

        // Progress on daily quest 1 shows that the login was counted even though the stored date
        // could not be parsed.
        Assert.Equal(1, DataSaveQuest.GetDailyQuestProgress(1));
        Assert.Equal(1, _box.Warnings);
    }

    /// <summary>
    /// A negative level reads as 0. For the pass id, values on either side of the range both read
    /// as -1, not as the nearest valid id.
    /// </summary>
    [Theory]
    [InlineData("BATTLE_PASS_LEVEL", -4, 0)]
    [InlineData("UNLOCKED_GOLD_PASS", 7, -1)]
    [InlineData("UNLOCKED_GOLD_PASS", -2, -1)]
    public void A_battle_pass_value_outside_its_table_reads_as_a_safe_default_with_one_warning(string key, int stored, int read)
    {
        Prefs.Current.SetInt(key, stored);

        int value = key == "BATTLE_PASS_LEVEL" ? DataSaveBattlePass.BattlePassLevel : DataSaveBattlePass.IdPremiumBattlePass;

        Assert.Equal(read, value);
        Assert.Equal(read, key == "BATTLE_PASS_LEVEL" ? DataSaveBattlePass.BattlePassLevel : DataSaveBattlePass.IdPremiumBattlePass);
        Assert.Equal(1, _box.Warnings);
        // The int.MinValue fallback differs from every stored case, so a deleted entry would fail
        // here.
        Assert.Equal(stored, Prefs.Current.GetInt(key, int.MinValue));
    }

    /// <summary>
    /// The rule differs by setting: GraphicsLevel goes to the nearest end, 9 to 5 and -1 to 0,
    /// while CONTROL_TYPE goes to 1 from either side.
    /// </summary>
    [Theory]
    [InlineData("GraphicsLevel", 9, 5)]
    [InlineData("GraphicsLevel", -1, 0)]
    [InlineData("CONTROL_TYPE", 7, 1)]
    [InlineData("CONTROL_TYPE", -3, 1)]
    [InlineData("UILeftRight", 2, 0)]
    public void A_setting_out_of_range_reads_as_the_rule_says_with_one_warning(string key, int stored, int read)
    {
        Prefs.Current.SetInt(key, stored);

        int value = key switch
        {
            "GraphicsLevel" => GameDatas.GraphicsLevel,
            "CONTROL_TYPE" => GameDatas.TypeControl,
            _ => GameDatas.UILeftRight,
        };

        Assert.Equal(read, value);
        Assert.Equal(1, _box.Warnings);
        Assert.Equal(stored, Prefs.Current.GetInt(key, int.MinValue));
    }
}
