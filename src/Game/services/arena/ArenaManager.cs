using System.Globalization;
using Engine;
using Game;

namespace Arena;

/// <summary>
/// The arena's clock and addressing: the online time, read again until a read succeeds, the root of every arena
/// database path and the key of a room.
/// </summary>
public static class ArenaManager
{
    public const string pathDatabase = "arena-datas";

    /// <summary>Seconds between two reads of the online clock after a failed one.</summary>
    public const float RetryDelay = 1f;

    /// <summary>The clock routine that is running; a new ask stops it.</summary>
    public static RoutineHandle getTimeOnline;

    /// <summary>"room-{room}-season-{season}", the numbers as plain decimals.</summary>
    public static string KeyRoom(int room, int season) => string.Format(CultureInfo.InvariantCulture, "room-{0}-season-{1}", room, season);

    /// <summary>A stored time stamp back to its date-time.</summary>
    /// <exception cref="FormatException">The text is not a time stamp; <see cref="TryConvertTime"/> is the checked reader.</exception>
    public static DateTime ConvertTime(string binaryTime) =>
        TryConvertTime(binaryTime, out var time) ? time : throw new FormatException("Not a time stamp: \"" + binaryTime + "\".");

    /// <summary>
    /// Reads a stored time stamp; false when it is missing, not a 64-bit decimal, or outside the range of the times the
    /// arena writes (a wall-clock or UTC date-time; a local one would read differently on each device).
    /// </summary>
    public static bool TryConvertTime(string? binaryTime, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(binaryTime)
            || !long.TryParse(binaryTime, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            || value < 0)
        {
            return false;
        }

        try
        {
            time = DateTime.FromBinary(value);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The time-stamp text of <paramref name="time"/>: its 64-bit value in decimal.</summary>
    public static string TimeStamp(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the online time until a read succeeds, then calls <paramref name="resuft"/> on the main thread. A later
    /// ask stops this one, whose action is then never called. The routine belongs to no screen.
    /// </summary>
    public static void GetTimeNow(Action<DateTime>? resuft)
    {
        getTimeOnline.Stop();
        getTimeOnline = World.Current.Dispatcher.StartRoutine(IETryGetTimeUTCOnlineNow(resuft));
    }

    private static IEnumerator<Wait> IETryGetTimeUTCOnlineNow(Action<DateTime>? resuft)
    {
        var record = new ClockRecord();
        var arrived = Wait.Until(record.IsCompleted);
        Action<DateTime, bool> fill = record.Fill;
        while (true)
        {
            record.Clear();
            TimeOnline.GetValueUTC(fill);
            yield return arrived;
            record.completed = false;
            if (record.getTimeOk)
            {
                resuft?.Invoke(record.dateTimeUtc);
                yield break;
            }

            yield return Wait.ForRealSeconds(RetryDelay);
        }
    }

    // Written by the HTTP client's thread (time and flag first, completed last), read by the routine once it sees completed.
    private sealed class ClockRecord
    {
        public DateTime dateTimeUtc;
        public bool getTimeOk;
        public volatile bool completed;

        public bool IsCompleted() => completed;

        public void Clear()
        {
            completed = false;
            dateTimeUtc = default;
            getTimeOk = false;
        }

        public void Fill(DateTime time, bool ok)
        {
            dateTimeUtc = time;
            getTimeOk = ok;
            completed = true;
        }
    }
}
