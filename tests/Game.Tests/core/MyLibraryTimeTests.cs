/*
 * Covers the saved time stamps of MyLibrary and the day, reset and hour tests that rest on the
 * device clock. SaveSandbox supplies the UTC time and DeviceClock.Zone turns it into local time,
 * so a test sets the zone first, then the time, and then calls the library. Stamps travel as text
 * through Prefs under a key, and later reads compare them with the sandbox clock. Time passes only
 * when a test moves the clock, which is why exact elapsed values can be expected.
 */
using System.Globalization;
using Engine.Storage;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Core;

public sealed class MyLibraryTimeTests : IDisposable
{
    private const string Key = "SHOP_TIMER";

    private static readonly TimeZoneInfo Plus2 =
        TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    private static readonly TimeZoneInfo Minus5 =
        TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    private readonly SaveSandbox _box = new();

    /// <summary>
    /// The zone is static state that some tests replace, so it is set again here for each case. The
    /// sandbox field is created before this body runs.
    /// </summary>
    public MyLibraryTimeTests()
    {
        DeviceClock.Zone = Plus2;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>Sets the device clock to a local wall time in the current test zone.</summary>
    private void SetLocal(int year, int month, int day, int hour, int minute = 0, int second = 0) =>
        _box.UtcNow = new DateTime(DeviceClock.ToUtcTicks(new DateTime(year, month, day, hour, minute, second)), DateTimeKind.Utc);

    /// <summary>
    /// The top two bits carry the date kind and the low 62 bits the ticks. Local kind sets the top
    /// bit, which makes the number negative, and leaves the next bit clear. At UTC+2, 10:30 local
    /// is stored as 08:30, while crtDate keeps the local time.
    /// </summary>
    [Fact]
    public void A_stamp_is_the_utc_ticks_with_the_local_kind_bit_written_as_negative_decimal_text()
    {
        SetLocal(2024, 3, 14, 10, 30);

        MyLibrary.UpdateSystemTimeSaved(Key);

        var text = Prefs.Current.GetString(Key, null)!;
        long value = long.Parse(text, CultureInfo.InvariantCulture);
        Assert.True(value < 0);
        Assert.Equal(0L, value & 0x4000000000000000);
        Assert.Equal(new DateTime(2024, 3, 14, 8, 30, 0).Ticks, value & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(new DateTime(2024, 3, 14, 10, 30, 0), MyLibrary.crtDate);
    }

    [Fact]
    public void Stamps_match_the_platform_binary_date_form_in_the_device_zone()
    {
        // DateTime.ToBinary converts through the machine's own zone, so the device zone has to be
        // the same one for the two numbers to agree.
        DeviceClock.Zone = TimeZoneInfo.Local;
        var local = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);

        Assert.Equal(local.ToBinary(), MyLibrary.ToStamp(local));
        Assert.True(MyLibrary.TryFromStamp(local.ToBinary(), out var back));
        // DateTime equality compares ticks and ignores the kind, so this proves the wall time
        // only.
        Assert.Equal(local, back);
    }

    [Fact]
    public void A_stamp_keeps_its_instant_when_the_device_changes_time_zone()
    {
        SetLocal(2024, 3, 14, 10, 0);
        MyLibrary.UpdateSystemTimeSaved(Key);

        DeviceClock.Zone = Minus5;

        // 10:00 at UTC+2 is 08:00 UTC, which reads as 03:00 at UTC-5. The instant is unchanged, so
        // no time has elapsed.
        Assert.Equal(new DateTime(2024, 3, 14, 3, 0, 0), MyLibrary.GetDateTimeSaved(Key));
        Assert.Equal(0d, MyLibrary.GetTotalSecondsTravelTime(Key), 6);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a number")]
    [InlineData("99999999999999999999")]
    public void A_key_without_a_readable_stamp_reads_as_never_stamped(string? stored)
    {
        // Null leaves the key absent, as opposed to present but unreadable. The twenty-digit case
        // is numeric but exceeds the range of a long.
        if (stored != null)
        {
            Prefs.Current.SetString(Key, stored);
        }

        Assert.Equal(-1d, MyLibrary.GetTotalSecondsTravelTime(Key));
        Assert.Equal(-1d, MyLibrary.GetTotalMinutesTravelTime(Key));
        // With no readable stamp the saved date falls back to the present, which can be compared
        // exactly because the sandbox clock stands still.
        Assert.Equal(DeviceClock.Now, MyLibrary.GetDateTimeSaved(Key));
        // Shifting must not create or repair a stamp; the stored text stays as it was.
        MyLibrary.UpdateSystemTimeAddSaved(Key, 30);
        Assert.Equal(stored, Prefs.Current.GetString(Key, null));
    }

    [Fact]
    public void Elapsed_time_goes_negative_when_the_clock_is_set_back()
    {
        SetLocal(2024, 3, 14, 10, 0);
        MyLibrary.UpdateSystemTimeSaved(Key);

        SetLocal(2024, 3, 14, 9, 0);

        Assert.Equal(-3600d, MyLibrary.GetTotalSecondsTravelTime(Key), 6);
        Assert.Equal(-60d, MyLibrary.GetTotalMinutesTravelTime(Key), 6);
    }

    /// <summary>
    /// The shift moves the stamp, not the clock, so the signs are opposite: a stamp moved 60 s into
    /// the past makes 60 s appear to have elapsed.
    /// </summary>
    [Theory]
    [InlineData(-60d, 60d)]
    [InlineData(90.5d, -90.5d)]
    public void Moving_a_stamp_shifts_the_elapsed_time(double shift, double elapsed)
    {
        SetLocal(2024, 3, 14, 10, 0);
        MyLibrary.UpdateSystemTimeSaved(Key);

        MyLibrary.UpdateSystemTimeAddSaved(Key, shift);

        Assert.Equal(elapsed, MyLibrary.GetTotalSecondsTravelTime(Key), 3);
    }

    [Fact]
    public void Moving_a_stamp_past_the_calendar_keeps_the_old_stamp()
    {
        MyLibrary.UpdateSystemTimeSaved(Key);
        var before = Prefs.Current.GetString(Key, null);

        // The shift is far beyond what a DateTime can hold; the call must neither throw nor
        // overwrite the stored text.
        MyLibrary.UpdateSystemTimeAddSaved(Key, double.MaxValue);

        Assert.Equal(before, Prefs.Current.GetString(Key, null));
    }

    [Fact]
    public void The_new_day_test_is_true_once_per_local_day_and_stamps_midnight()
    {
        SetLocal(2024, 3, 14, 12, 0);
        // Asking is not a pure query: a true answer also stamps today's midnight, so the same
        // question is false until the local date changes.
        Assert.True(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));
        Assert.Equal(new DateTime(2024, 3, 14), MyLibrary.GetDateTimeSaved("DAILY_LOG_IN"));
        Assert.False(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));

        SetLocal(2024, 3, 14, 23, 59, 59);
        Assert.False(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));

        SetLocal(2024, 3, 15, 0, 0, 0);
        Assert.True(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));
        Assert.False(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));
    }

    [Fact]
    public void The_new_day_test_works_on_a_day_whose_midnight_is_skipped_by_summer_time()
    {
        // The clock jumps from 00:00 to 01:00 on 10 March, so that day has no local midnight to
        // stamp. The stamp must still read back as the same day, or the second call would be true
        // again.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 10),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 10, 10));
        DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("Test DST", TimeSpan.FromHours(1), "Test DST", "Std", "Dst", new[] { rule });
        SetLocal(2024, 3, 10, 12, 0);

        Assert.True(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));
        Assert.False(MyLibrary.IsNewDayLocalTime("DAILY_LOG_IN"));
    }

    // Summer time from 10 March 00:00 to 10 October 01:00 (then 00:00 again) on top of one hour.
    private static TimeZoneInfo SummerTime()
    {
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 10),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 10, 10));
        return TimeZoneInfo.CreateCustomTimeZone("Test DST", TimeSpan.FromHours(1), "Test DST", "Std", "Dst", new[] { rule });
    }

    // Stamped in the hour before each shift (in autumn, the first of the two repeated hours), read two hours on.
    [Theory]
    [InlineData("2024-03-09T22:30:00Z")]
    [InlineData("2024-10-09T22:30:00Z")]
    public void The_time_since_a_stamp_is_the_time_that_passed_across_a_summer_time_shift(string utc)
    {
        DeviceClock.Zone = SummerTime();
        // Parsing text with a Z suffix yields machine-local time by default, hence the conversion
        // back to UTC.
        _box.UtcNow = DateTime.Parse(utc, CultureInfo.InvariantCulture).ToUniversalTime();
        MyLibrary.UpdateSystemTimeSaved(Key);

        _box.UtcNow = _box.UtcNow.AddHours(2);

        // In spring the wall clock goes from 23:30 to 02:30, three hours apart, and in autumn from
        // 00:30 to 01:30, one hour apart. Expecting 7200 s in both cases rules out subtracting
        // local times.
        Assert.Equal(7200d, MyLibrary.GetTotalSecondsTravelTime(Key), 6);
        Assert.Equal(120d, MyLibrary.GetTotalMinutesTravelTime(Key), 6);
    }

    [Fact]
    public void Setting_today_stamps_local_midnight()
    {
        SetLocal(2024, 3, 14, 18, 45);

        MyLibrary.SetTimeToDay(Key);

        Assert.Equal(new DateTime(2024, 3, 14), MyLibrary.GetDateTimeSaved(Key));
        Assert.Equal((18 * 60) + 45, MyLibrary.GetTotalMinutesTravelTime(Key), 6);
    }

    [Fact]
    public void The_daily_reset_is_the_time_left_to_the_next_local_midnight()
    {
        SetLocal(2024, 3, 14, 22, 30);

        Assert.Equal(new TimeSpan(1, 30, 0), MyLibrary.GetDailyTimeSpanToReset());
    }

    /// <summary>
    /// The start hour is included and the end hour excluded, except that equal bounds accept that
    /// one hour. The clock is set to a quarter past, so minutes must not affect the answer.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 12, true)]
    [InlineData(11, 10, 12, true)]
    [InlineData(12, 10, 12, false)]
    [InlineData(9, 10, 12, false)]
    [InlineData(10, 10, 10, true)]
    [InlineData(5, 10, 3, false)]
    public void The_time_range_test_compares_the_local_hour(int hour, int hour0, int hour1, bool expected)
    {
        SetLocal(2024, 3, 14, hour, 15);

        Assert.Equal(expected, MyLibrary.IsInTimeRange(hour0, hour1));
    }
}
