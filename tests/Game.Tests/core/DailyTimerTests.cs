/*
 * Drives TimeManager's daily check through an AccessorSandbox whose UTC clock is moved by hand.
 * Some cases call Launch and Frames, so the check runs from the world's own steps; the others call
 * CheckDailyLogIn directly at chosen moments. Results are read back from the saved stamp and quest
 * counters, from log lines that mark a reset, and from the new-day event. Local times are
 * converted through DeviceClock.Zone, so the zone must be set before any SetLocal call.
 */
using Engine;
using Engine.Storage;
using Game;
using Game.Tests.Data.Save;
using Observer;

namespace Game.Tests.Core;

/// <summary>The daily timer in a running world, its clock and time zone injected.</summary>
public sealed class DailyTimerTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private static readonly TimeZoneInfo Plus9 =
        TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    private readonly AccessorSandbox _box = new();
    private int _newDays;

    public DailyTimerTests()
    {
        DeviceClock.Zone = Plus9;
        SetLocal(2024, 3, 13, 10); // a Wednesday
    }

    public void Dispose() => _box.Dispose();

    private void SetLocal(int year, int month, int day, int hour, int minute = 0, int second = 0) =>
        _box.Box.UtcNow = new DateTime(DeviceClock.ToUtcTicks(new DateTime(year, month, day, hour, minute, second)), DateTimeKind.Utc);

    private void SetLocal(DateTime local) => _box.Box.UtcNow = new DateTime(DeviceClock.ToUtcTicks(local), DateTimeKind.Utc);

    /// <summary>
    /// The listener is added after CreateInstance, yet the first-run event is still counted,
    /// because the check waits for the first world step. Cases that skip Launch leave _newDays at 0
    /// and must count Resets instead.
    /// </summary>
    private void Launch()
    {
        TimeManager.CreateInstance();
        EventDispatcher.Instance.RegisterListener(EventID.OnLogInNewDay, _ => _newDays++);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _box.Box.World.Step(Frame);
        }
    }

    private int Resets => _box.Box.Lines.Count(l => l.Message.StartsWith("A new day", StringComparison.Ordinal));

    private static int Weekly(int quest) => Prefs.Current.GetInt("WEEKLY_QUEST_PROGRESS_" + quest, 0);

    private static int Daily(int quest) => Prefs.Current.GetInt("DAILY_QUEST_PROGRESS_" + quest, 0);

    /// <summary>
    /// A missing or unreadable stamp gives the default date, which equals no date asserted here, so
    /// an absent stamp fails the assertion.
    /// </summary>
    private static DateTime Stamp => MyLibrary.TryParseStamp(Prefs.Current.GetString("DAILY_LOG_IN", null), out var d) ? d : default;

    [Fact]
    public void The_first_run_resets_and_announces_in_its_first_frame_and_stamps_todays_midnight()
    {
        Launch();
        Frames(1);

        Assert.Equal(1, _newDays);
        Assert.Equal(1, Resets);
        Assert.Equal(new DateTime(2024, 3, 13), Stamp);
        Assert.Equal(1, Daily(1));
        Assert.Equal(1, Weekly(5));
        Assert.Equal(1, Weekly(6));

        Frames(120);
        // The last second of the stamped day, almost fourteen hours after the first check, must
        // still count as the same day.
        SetLocal(2024, 3, 13, 23, 59, 59);
        Frames(2);
        Assert.Equal(1, _newDays);
        Assert.Equal(1, Resets);
    }

    [Fact]
    public void The_first_frame_after_local_midnight_resets_once()
    {
        Launch();
        Frames(1);
        // Each counter starts above zero so that the zeros asserted after midnight can only come
        // from the reset.
        DataSaveShop.ResetBlueprintDailyCount = 3;
        DataSaveTutorial.CountShowDay = 4;
        DataSaveOfflineRewards.TimelessFreeCollectCount = 2;
        DataSaveOfflineRewards.TimelessRubyCollectCount = 1;

        SetLocal(2024, 3, 13, 23, 59, 59);
        Frames(1);
        Assert.Equal(1, _newDays);
        SetLocal(2024, 3, 14, 0, 0, 0);
        Frames(1);
        SetLocal(2024, 3, 14, 0, 0, 1);
        Frames(5);

        Assert.Equal(2, _newDays);
        Assert.Equal(2, Resets);
        Assert.Equal(new DateTime(2024, 3, 14), Stamp);
        Assert.Equal(0, DataSaveShop.ResetBlueprintDailyCount);
        Assert.Equal(0, DataSaveTutorial.CountShowDay);
        Assert.Equal(0, DataSaveOfflineRewards.TimelessFreeCollectCount);
        Assert.Equal(0, DataSaveOfflineRewards.TimelessRubyCollectCount);
    }

    [Fact]
    public void Days_with_the_game_closed_reset_once_at_the_next_run()
    {
        TimeManager.CheckDailyLogIn();
        SetLocal(2024, 3, 17, 9); // the Sunday after
        // Four days have passed but only one reset follows, since missed days are not replayed.
        // The repeated call at the same time finds the new stamp and does nothing.
        TimeManager.CheckDailyLogIn();
        TimeManager.CheckDailyLogIn();

        Assert.Equal(2, Resets);
        Assert.Equal(new DateTime(2024, 3, 17), Stamp);
    }

    /// <summary>
    /// The seconds count from midnight on 13 March: 86399 is 23:59:59 that day and 86400 is 00:00
    /// on the 14th. The visit on 10 March must not rewrite the stamp, or the first case would reset
    /// too.
    /// </summary>
    [Theory]
    [InlineData(86399, false)]
    [InlineData(86400, true)]
    public void A_clock_set_back_waits_a_day_past_the_stamp(int secondsPastStamp, bool resets)
    {
        TimeManager.CheckDailyLogIn(); // stamps Wednesday 13 March
        SetLocal(2024, 3, 10, 12); // the clock goes back three days
        TimeManager.CheckDailyLogIn();
        Assert.Equal(1, Resets);

        SetLocal(new DateTime(2024, 3, 13).AddSeconds(secondsPastStamp));
        TimeManager.CheckDailyLogIn();
        Assert.Equal(resets ? 2 : 1, Resets);
    }

    [Fact]
    public void A_time_zone_change_brings_the_next_reset_no_sooner_than_a_day_after_the_stamp()
    {
        TimeManager.CheckDailyLogIn(); // 10:00 at +9: stamps that zone's midnight, 10 hours ago
        DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");
        for (int hour = 1; hour <= 13; hour++)
        {
            _box.Box.UtcNow = _box.Box.UtcNow.AddHours(1);
            TimeManager.CheckDailyLogIn();
        }

        Assert.Equal(1, Resets);
        // The stamped midnight is 15:00 UTC on 12 March and the check ran at 01:00 UTC on the
        // 13th. Thirteen hours later it is 14:00 UTC, still short of a day; this fourteenth hour
        // reaches 15:00 and resets, though the new zone reads only 10:00 on 13 March.
        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(1);
        TimeManager.CheckDailyLogIn();
        TimeManager.CheckDailyLogIn();
        Assert.Equal(2, Resets);
    }

    /// <summary>
    /// Weeks run from Monday to Sunday. The last row goes from a Wednesday to the Thursday of the
    /// following week, so comparing weekdays alone would miss the change.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 17, 2024, 3, 18, true)] // Sunday, then the Monday visit
    [InlineData(2024, 3, 17, 2024, 3, 19, true)] // Sunday to Tuesday: no Monday seen, still a new week
    [InlineData(2024, 3, 12, 2024, 3, 13, false)] // Tuesday to Wednesday
    [InlineData(2024, 3, 11, 2024, 3, 17, false)] // Monday to Sunday of the same week
    [InlineData(2024, 3, 6, 2024, 3, 14, true)] // a whole week away
    public void Weekly_quests_reset_when_the_new_day_lies_in_a_later_week(
        int y0, int m0, int d0, int y1, int m1, int d1, bool weeklyReset)
    {
        SetLocal(y0, m0, d0, 20);
        TimeManager.CheckDailyLogIn();
        // Set after the first check, because a first run counts as a new week and would wipe these
        // values.
        DataSaveQuest.SetWeeklyQuestProgress(1, 1000);
        DataSaveQuest.SetSaveWeeklyQuestProgress(7, -1);

        SetLocal(y1, m1, d1, 8);
        TimeManager.CheckDailyLogIn();

        Assert.Equal(weeklyReset ? 0 : 1000, Weekly(1));
        Assert.Equal(weeklyReset ? 0 : -1, DataSaveQuest.GetSaveWeeklyQuestProgress(7));
        // Each log-in day counts once for weekly quest 5, after a weekly reset from 0.
        Assert.Equal(weeklyReset ? 1 : 2, Weekly(5));
    }

    [Fact]
    public void The_resets_run_weekly_then_daily_then_the_rest_and_then_the_announcement()
    {
        // With 29 stored, the order shows in the result: weekly reset then log-in gives 0 + 1 = 1,
        // while the opposite order would leave 0.
        DataSaveQuest.SetWeeklyQuestProgress(6, 29);
        DataSaveQuest.SetDailyQuestProgress(1, 1);
        DataSaveQuest.SetSaveDailyQuestProgress(1, -1);
        DataSaveShop.ResetBlueprintDailyCount = 5;
        (int Weekly6, int Daily1, int Shown1, int Shop)? heard = null;
        // The values are captured inside the listener, so they show what a subscriber sees at the
        // moment of the announcement. If the event never comes, heard stays null and the
        // comparison fails.
        EventDispatcher.Instance.RegisterListener(EventID.OnLogInNewDay, _ =>
            heard = (Weekly(6), Daily(1), DataSaveQuest.GetSaveDailyQuestProgress(1), DataSaveShop.ResetBlueprintDailyCount));

        TimeManager.CheckDailyLogIn(); // a first run: a new week too

        // Weekly first (6 back to 0), then the daily reset counts the log-in for daily 1 and weekly 6.
        Assert.Equal((1, 1, 0, 0), heard);
    }
}
