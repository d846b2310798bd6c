namespace Game;

/// <summary>
/// The device's wall clock and time zone, read by the time stamps and timers. Tests set both; the defaults are the
/// real clock and the device's current zone.
/// </summary>
public static class DeviceClock
{
    private static readonly Func<DateTime> RealUtcNow = static () => DateTime.UtcNow;

    private static Func<DateTime> _utcNow = RealUtcNow;
    private static TimeZoneInfo? _zone;

    public static Func<DateTime> UtcNow
    {
        get => _utcNow;
        set => _utcNow = value ?? RealUtcNow;
    }

    /// <summary>The time zone local times are read in; the device's own unless set.</summary>
    public static TimeZoneInfo Zone
    {
        get => _zone ?? TimeZoneInfo.Local;
        set => _zone = value;
    }

    /// <summary>The current local time.</summary>
    public static DateTime Now => ToLocal(_utcNow());

    public static DateTime ToLocal(DateTime utc)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    /// <summary>UTC ticks of a local wall-clock time, with the zone's offset at that time (never throws in a DST gap).</summary>
    public static long ToUtcTicks(DateTime local)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return wall.Ticks - Zone.GetUtcOffset(wall).Ticks;
    }

    /// <summary>Back to the real clock and the device's zone.</summary>
    public static void Reset()
    {
        _utcNow = RealUtcNow;
        _zone = null;
    }
}
