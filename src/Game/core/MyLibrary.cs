using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Saved time stamps and timers, duration and span texts, Roman numerals, the weighted pick and a few small helpers.
/// A stamp is the decimal text of a 64-bit date-time value: bit 63 set for local time, bits 61-0 the UTC ticks.
/// </summary>
public static partial class MyLibrary
{
    /// <summary>What the timers read from a key that holds no stamp.</summary>
    public const string TimeDefault = "Zunt-TimeDefault";

    private const long LocalKind = unchecked((long)0x8000000000000000);
    private const long UtcKind = 0x4000000000000000;
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;

    private static readonly CultureInfo Digits = CultureInfo.InvariantCulture;

    private static readonly (int Value, string Letters)[] RomanSteps =
    {
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    };

    /// <summary>The local time taken at the start of the last stamp write or elapsed-time read.</summary>
    public static DateTime crtDate;

    // --- stamps ------------------------------------------------------------------------------

    public static void UpdateSystemTimeSaved(string key)
    {
        // Written from the instant itself: a local time in the hour that summer time's end repeats names two instants.
        long utc = DeviceClock.UtcNow().Ticks;
        crtDate = DeviceClock.ToLocal(new DateTime(utc, DateTimeKind.Utc));
        PlayerPreferences.SetString(key, ((utc & TicksMask) | LocalKind).ToString(Digits));
    }

    /// <summary>Moves the stamp under <paramref name="key"/> by <paramref name="sec"/> seconds; no stamp, no write.</summary>
    public static void UpdateSystemTimeAddSaved(string key, double sec)
    {
        if (!TryReadStamp(key, out var stamp))
        {
            return;
        }

        DateTime moved;
        try
        {
            moved = stamp.AddSeconds(sec);
        }
        catch (ArgumentException)
        {
            // Beyond the calendar (or not a number): the old stamp is kept.
            return;
        }

        WriteStamp(key, moved);
    }

    /// <summary>Stamps the start of today (local midnight).</summary>
    public static void SetTimeNowLocalTime(string key) => WriteStamp(key, DeviceClock.Now.Date);

    public static void SetTimeToDay(string key) => SetTimeNowLocalTime(key);

    /// <summary>The stamp as a local time; now when the key holds none.</summary>
    public static DateTime GetDateTimeSaved(string key) =>
        TryReadStamp(key, out var stamp) ? stamp : DeviceClock.Now;

    /// <summary>Seconds since the stamp; exactly -1 when the key was never stamped, below -1 when the clock went back.</summary>
    /// <remarks>
    /// Counted between the two instants, not the two wall-clock readings, so a summer-time shift or a move to
    /// another time zone in between neither adds nor takes an hour.
    /// </remarks>
    public static double GetTotalSecondsTravelTime(string key)
    {
        crtDate = DeviceClock.Now;
        return TryReadElapsed(key, out var elapsed) ? elapsed.TotalSeconds : -1d;
    }

    public static double GetTotalMinutesTravelTime(string key)
    {
        crtDate = DeviceClock.Now;
        return TryReadElapsed(key, out var elapsed) ? elapsed.TotalMinutes : -1d;
    }

    /// <summary>True at the first call of each local day (and the very first call); it then stamps today's midnight.</summary>
    public static bool IsNewDayLocalTime(string key)
    {
        if (TryReadStamp(key, out var stamp) && (DeviceClock.Now - stamp).TotalSeconds < 86400d)
        {
            return false;
        }

        SetTimeNowLocalTime(key);
        return true;
    }

    /// <summary>From now to the next local midnight.</summary>
    public static TimeSpan GetDailyTimeSpanToReset()
    {
        var now = DeviceClock.Now;
        return now.Date.AddDays(1) - now;
    }

    public static bool IsInTimeRange(int hour0, int hour1)
    {
        int hour = DeviceClock.Now.Hour;
        if (hour == hour0)
        {
            return true;
        }

        return hour >= hour0 && hour < hour1;
    }

    /// <summary>The stamp text of a local time.</summary>
    public static string ToStampText(DateTime local) => ToStamp(local).ToString(Digits);

    /// <summary>Reads stamp text back into the current local time zone; false for the sentinel or any other text.</summary>
    public static bool TryParseStamp(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrEmpty(text) || text == TimeDefault
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, Digits, out long value))
        {
            return false;
        }

        return TryFromStamp(value, out local);
    }

    internal static long ToStamp(DateTime local)
    {
        long utc = DeviceClock.ToUtcTicks(local);
        if (utc < 0)
        {
            utc += TicksCeiling;
        }

        return (utc & TicksMask) | LocalKind;
    }

    internal static bool TryFromStamp(long value, out DateTime local)
    {
        local = default;
        long ticks = value & TicksMask;
        if ((value & LocalKind) != 0 || (value & UtcKind) != 0)
        {
            // Instants just before year 1 were wrapped to the top of the range when written.
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
            {
                ticks -= TicksCeiling;
            }

            if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
            {
                return false;
            }

            local = DeviceClock.ToLocal(new DateTime(ticks, DateTimeKind.Utc));
            return true;
        }

        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        local = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    // Time from the stamp's instant to now; false when the key holds no readable stamp.
    private static bool TryReadElapsed(string key, out TimeSpan elapsed)
    {
        elapsed = default;
        if (!TryReadStamp(key, out var local))
        {
            return false;
        }

        var text = PlayerPreferences.GetString(key, TimeDefault);
        long value = long.Parse(text!, NumberStyles.AllowLeadingSign, Digits);
        long utc;
        if ((value & LocalKind) != 0 || (value & UtcKind) != 0)
        {
            utc = value & TicksMask;
            if (utc > TicksCeiling - TimeSpan.TicksPerDay)
            {
                utc -= TicksCeiling;
            }
        }
        else
        {
            utc = DeviceClock.ToUtcTicks(local);
        }

        elapsed = new TimeSpan(DeviceClock.UtcNow().Ticks - utc);
        return true;
    }

    private static bool TryReadStamp(string key, out DateTime local) =>
        TryParseStamp(PlayerPreferences.GetString(key, TimeDefault), out local);

    private static void WriteStamp(string key, DateTime local) => PlayerPreferences.SetString(key, ToStampText(local));

    // --- durations and spans ---------------------------------------------------------------

    /// <summary>H:MM:SS from a whole count of seconds; the hours do not wrap.</summary>
    public static string MinutesToString(int totalSeconds)
    {
        int hours = totalSeconds / 3600;
        int minutes = totalSeconds % 3600 / 60;
        int seconds = totalSeconds % 60;
        return Two(hours) + ":" + Two(minutes) + ":" + Two(seconds);
    }

    /// <summary>Total minutes and seconds, MM:SS.</summary>
    public static string SecondsToString(double totalSeconds) =>
        Two(TotalMinutes(totalSeconds)) + ":" + Two(Seconds(totalSeconds));

    public static string SecondsToStringHHMMSS(double totalSeconds) =>
        Two(TotalHours(totalSeconds)) + ":" + Two(Minutes(totalSeconds)) + ":" + Two(Seconds(totalSeconds));

    /// <summary>h:m:s, or d:h:m:s from one day on; nothing zero-filled.</summary>
    public static string ToString(double ts)
    {
        int d = Days(ts), h = Hours(ts), m = Minutes(ts), s = Seconds(ts);
        return d < 1
            ? One(h) + ":" + One(m) + ":" + One(s)
            : One(d) + ":" + One(h) + ":" + One(m) + ":" + One(s);
    }

    /// <summary>Only the fields from the first non-zero one on: 5, 1:05, 1:00:05, 1:01:01:01.</summary>
    public static string GetFullTimeStringNoChar(double ts)
    {
        int d = Days(ts), h = Hours(ts), m = Minutes(ts), s = Seconds(ts);
        var text = new StringBuilder(16);
        if (d > 0)
        {
            text.Append(One(d)).Append(':');
        }

        if (d != 0 || h != 0)
        {
            text.Append(d <= 0 ? One(h) : Two(h)).Append(':');
        }

        if (d != 0 || h != 0 || m != 0)
        {
            text.Append(h <= 0 && d <= 0 ? One(m) : Two(m)).Append(':');
        }

        text.Append(m <= 0 && h <= 0 && d <= 0 ? One(s) : Two(s));
        return text.ToString();
    }

    /// <summary>"1d 2h 3m " style; seconds only under a day or with <paramref name="fullStrings"/>.</summary>
    public static string SecondsToFullString(double totalSeconds, bool fullStrings)
    {
        int d = Days(totalSeconds), h = Hours(totalSeconds), m = Minutes(totalSeconds), s = Seconds(totalSeconds);
        var text = new StringBuilder(16);
        if (d > 0)
        {
            text.Append(One(d)).Append("d ");
        }

        if ((h != 0 || m != 0 || s != 0) && (d != 0 || h != 0))
        {
            text.Append(One(h)).Append("h ");
        }

        if ((m != 0 || s != 0) && (d != 0 || h != 0 || m != 0))
        {
            text.Append(One(m)).Append("m ");
        }

        if (d == 0 || fullStrings)
        {
            text.Append(One(s)).Append("s ");
        }

        return text.ToString();
    }

    /// <summary>"1d 2h 3m " style without seconds; empty under a minute.</summary>
    public static string SecondsToStringMin(double totalSeconds)
    {
        int d = Days(totalSeconds), h = Hours(totalSeconds), m = Minutes(totalSeconds);
        var text = new StringBuilder(12);
        if (d > 0)
        {
            text.Append(One(d)).Append("d ");
        }

        if (h > 0)
        {
            text.Append(One(h)).Append("h ");
        }

        if (m > 0)
        {
            text.Append(One(m)).Append("m ");
        }

        return text.ToString();
    }

    /// <summary>A span as "2d 05h", "2d 05h 07m", "05h 07m", "05h 07m 09s" (format 3), or "1d 2h 3m 4s" (format -1).</summary>
    public static string GetStringTimeSpan(TimeSpan ts, int _numberFormat)
    {
        if (_numberFormat == -1)
        {
            var text = new StringBuilder(16);
            if (ts.Days >= 1)
            {
                text.Append(One(ts.Days)).Append('d');
            }

            if (ts.Hours >= 1)
            {
                text.Append(' ').Append(One(ts.Hours)).Append('h');
            }

            if (ts.Minutes >= 1)
            {
                text.Append(' ').Append(One(ts.Minutes)).Append('m');
            }

            if (ts.Seconds >= 1)
            {
                text.Append(' ').Append(One(ts.Seconds)).Append('s');
            }

            return text.ToString();
        }

        if (ts.TotalDays >= 1)
        {
            return _numberFormat == 3
                ? One(ts.Days) + "d " + Two(ts.Hours) + "h " + Two(ts.Minutes) + "m"
                : One(ts.Days) + "d " + Two(ts.Hours) + "h";
        }

        return _numberFormat == 3
            ? Two(ts.Hours) + "h " + Two(ts.Minutes) + "m " + Two(ts.Seconds) + "s"
            : Two(ts.Hours) + "h " + Two(ts.Minutes) + "m";
    }

    /// <summary>d:h:MM:SS from one whole day on, else h:MM:SS.</summary>
    public static string GetStringTimeSpanNoChar(TimeSpan ts) =>
        ts.TotalDays >= 1
            ? One(ts.Days) + ":" + One(ts.Hours) + ":" + Two(ts.Minutes) + ":" + Two(ts.Seconds)
            : One(ts.Hours) + ":" + Two(ts.Minutes) + ":" + Two(ts.Seconds);

    private static int Days(double t) => (int)(t / 86400d);

    private static int Hours(double t) => (int)(t % 86400d / 3600d);

    private static int Minutes(double t) => (int)(t % 3600d / 60d);

    private static int Seconds(double t) => (int)(t % 60d);

    private static int TotalHours(double t) => (int)(t / 3600d);

    private static int TotalMinutes(double t) => (int)(t / 60d);

    private static string One(int value) => value.ToString(Digits);

    private static string Two(int value) => value.ToString("00", Digits);

    // --- numbers, picks, sorting -----------------------------------------------------------

    /// <summary>Roman numerals; the empty text for 0 and null outside 0 to 3999.</summary>
    public static string? ToRoman(int number)
    {
        if (number < 0 || number > 3999)
        {
            return null;
        }

        var text = new StringBuilder(16);
        foreach (var (value, letters) in RomanSteps)
        {
            while (number >= value)
            {
                text.Append(letters);
                number -= value;
            }
        }

        return text.ToString();
    }

    /// <summary>An index drawn with chance in proportion to its weight; a weight of 0 is never picked.</summary>
    public static int GetRandomIndex(float[] prices)
    {
        if (prices == null || prices.Length == 0)
        {
            return 0;
        }

        float total = 0f;
        for (int i = 0; i < prices.Length; i++)
        {
            total += prices[i];
        }

        return PickIndex(prices, Rng.Range(0f, total));
    }

    /// <summary>The first index whose running sum exceeds <paramref name="draw"/>.</summary>
    internal static int PickIndex(float[] weights, float draw)
    {
        float sum = 0f;
        int lastPositive = -1;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (sum > draw)
            {
                return i;
            }

            if (weights[i] > 0f)
            {
                lastPositive = i;
            }
        }

        // The draw may land exactly on the total; that belongs to the last entry that can be picked at all.
        return lastPositive >= 0 ? lastPositive : 0;
    }

    /// <summary>Sorts <paramref name="datas"/> from <paramref name="l"/> to <paramref name="r"/> (inclusive), ascending, in place.</summary>
    public static void QuickSort(List<int> datas, int l, int r)
    {
        if (datas == null || datas.Count == 0)
        {
            return;
        }

        l = Math.Max(l, 0);
        r = Math.Min(r, datas.Count - 1);
        while (r >= l)
        {
            int pivot = datas[l + (r - l) / 2];
            int i = l;
            int j = r;
            while (i <= j)
            {
                while (datas[i] < pivot)
                {
                    i++;
                }

                while (pivot < datas[j])
                {
                    j--;
                }

                if (i <= j)
                {
                    (datas[i], datas[j]) = (datas[j], datas[i]);
                    i++;
                    j--;
                }
            }

            if (l < j)
            {
                QuickSort(datas, l, j);
            }

            if (i >= r)
            {
                return;
            }

            l = i;
        }
    }
}
