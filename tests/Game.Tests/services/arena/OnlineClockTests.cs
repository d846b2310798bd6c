/*
 * Checks the time taken from an HTTP Date header at two levels. TimeOnline.GetValue makes one read
 * and reports from another thread, so ReadOnce blocks until the callback has come.
 * ArenaManager.GetTimeNow keeps trying and calls back while the world is stepped, so those tests
 * drive it with StepUntil. Serve puts a scripted FakeTimeHandler into the static OnlineSettings
 * and must run before the read.
 */
using System.Net;
using Arena;
using Engine;
using Game.Tests.Data.Save;

namespace Game.Tests.Services.Arena;

public sealed class OnlineClockTests : IDisposable
{
    private const string Header = "Tue, 15 Nov 1994 08:12:31 GMT";
    /// <summary>
    /// Has no kind set. DateTime equality compares ticks only, so it can be matched against both
    /// UTC and local results.
    /// </summary>
    private static readonly DateTime HeaderTime = new(1994, 11, 15, 8, 12, 31);

    private readonly SaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private static (DateTime Time, bool Ok, int Thread) ReadOnce(bool utc)
    {
        using var done = new ManualResetEventSlim();
        (DateTime, bool, int) seen = default;
        TimeOnline.GetValue((time, ok) =>
        {
            seen = (time, ok, Environment.CurrentManagedThreadId);
            done.Set();
        }, utc);
        // The result is stored before the event is set, so it is complete once Wait returns. The
        // 20 seconds must outlast TimeOnline.TimeoutMilliseconds, or the silent host would fail
        // here.
        Assert.True(done.Wait(TimeSpan.FromSeconds(20)), "The clock never reported.");
        return seen;
    }

    private FakeTimeHandler Serve(params Func<CancellationToken, Task<HttpResponseMessage>>[] answers)
    {
        var handler = new FakeTimeHandler();
        foreach (var answer in answers)
        {
            handler.Then(answer);
        }

        OnlineSettings.TimeHost = "http://time.test/";
        OnlineSettings.TimeHttpHandler = handler;
        return handler;
    }

    [Fact]
    public void The_header_is_read_exactly_as_written_and_as_that_instant_in_local_time()
    {
        // A fixed zone makes local time differ from UTC on any machine: 08:12:31 has to come back
        // as 11:12:31.
        DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        Serve(FakeTimeHandler.Date(Header));

        var utc = ReadOnce(utc: true);
        var local = ReadOnce(utc: false);

        Assert.True(utc.Ok);
        Assert.Equal(HeaderTime, utc.Time);
        // ToBinary equals the bare ticks only when the kind is unspecified, so this pins the kind
        // of the UTC result.
        Assert.Equal(HeaderTime.Ticks, utc.Time.ToBinary());
        Assert.True(local.Ok);
        Assert.Equal(HeaderTime.AddHours(3), local.Time);
        Assert.Equal(DateTimeKind.Local, local.Time.Kind);
        Assert.NotEqual(Environment.CurrentManagedThreadId, utc.Thread);
    }

    /// <summary>
    /// The header with +0000 names the same instant but is refused, as only the exact GMT form
    /// counts. The status 500 row carries a valid header, so the status alone makes it fail.
    /// </summary>
    public static TheoryData<string, Func<CancellationToken, Task<HttpResponseMessage>>> Failures => new()
    {
        { "no header", FakeTimeHandler.Date(null) },
        { "malformed header", FakeTimeHandler.Date("15 Nov 1994 08:12:31") },
        { "no such day", FakeTimeHandler.Date("Tue, 32 Nov 1994 08:12:31 GMT") },
        { "another zone", FakeTimeHandler.Date("Tue, 15 Nov 1994 08:12:31 +0000") },
        { "status 500", FakeTimeHandler.Date(Header, HttpStatusCode.InternalServerError) },
        { "unreachable", FakeTimeHandler.Unreachable() },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_read_reports_the_device_clock_and_false(string why, Func<CancellationToken, Task<HttpResponseMessage>> answer)
    {
        Serve(answer);
        var seen = ReadOnce(utc: true);

        Assert.False(seen.Ok, why);
        Assert.Equal(_box.UtcNow, seen.Time);
    }

    [Fact]
    public void A_host_that_never_answers_is_given_up_after_five_seconds()
    {
        Serve(FakeTimeHandler.Silent());
        var started = DateTime.UtcNow;
        var seen = ReadOnce(utc: true);
        var took = DateTime.UtcNow - started;

        Assert.False(seen.Ok);
        // The lower bound leaves 50 ms for coarse timers, and the upper one leaves room for a slow
        // machine.
        Assert.InRange(took.TotalMilliseconds, TimeOnline.TimeoutMilliseconds - 50, TimeOnline.TimeoutMilliseconds + 5000);
    }

    [Fact]
    public void The_local_time_host_answers_with_the_system_clock_and_its_skew()
    {
        // Serve is not called here, so the read goes to the default local host, which the last
        // assertion recognises by its loopback address.
        OnlineSettings.TimeSkew = TimeSpan.FromHours(2);
        var seen = ReadOnce(utc: true);

        Assert.True(seen.Ok);
        Assert.InRange(seen.Time, DateTime.UtcNow.AddHours(2).AddSeconds(-5), DateTime.UtcNow.AddHours(2).AddSeconds(5));
        Assert.StartsWith("http://127.0.0.1:", OnlineSettings.TimeHost, StringComparison.Ordinal);
    }

    // Steps the world in tenths of a second until the action has run or the world has played the given seconds.
    private void StepUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < seconds * 10 && !done(); i++)
        {
            _box.World.Step(0.1);
            // World time runs faster than real time, so this short real pause gives the HTTP work
            // on other threads a chance to finish between steps.
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Failed_reads_are_tried_again_each_second_and_the_action_runs_once_a_time_arrives()
    {
        // Four different failures come before the one good answer, which is why exactly five
        // requests are expected below.
        var handler = Serve(
            FakeTimeHandler.Date(null),
            FakeTimeHandler.Date("garbage"),
            FakeTimeHandler.Date(Header, HttpStatusCode.InternalServerError),
            FakeTimeHandler.Unreachable(),
            FakeTimeHandler.Date(Header));
        var times = new List<DateTime>();
        int mainThread = Environment.CurrentManagedThreadId;
        int calledOn = -1;

        ArenaManager.GetTimeNow(t =>
        {
            times.Add(t);
            calledOn = Environment.CurrentManagedThreadId;
        });
        StepUntil(() => handler.Requests >= 2, 30);
        Assert.Empty(times);
        StepUntil(() => times.Count > 0, 30);
        // Plays on after the success, so that a second callback or a sixth request would be
        // noticed.
        _box.World.RunFrames(30, 0.1);

        Assert.Equal(new[] { HeaderTime }, times);
        Assert.Equal(5, handler.Requests);
        // Unlike GetValue, the callback arrives on the thread that steps the world.
        Assert.Equal(mainThread, calledOn);
    }

    [Fact]
    public void With_the_network_off_nothing_is_asked_and_the_time_comes_once_it_is_back()
    {
        var handler = Serve(FakeTimeHandler.Date(Header));
        Network.ForcedReachability = false;
        var times = new List<DateTime>();

        ArenaManager.GetTimeNow(times.Add);
        StepUntil(() => times.Count > 0, 5);
        Assert.Empty(times);
        Assert.Equal(0, handler.Requests);

        // No new ask is made: the one from before the network came back must still be pending and
        // get its answer.
        Network.ForcedReachability = true;
        StepUntil(() => times.Count > 0, 5);
        Assert.Equal(new[] { HeaderTime }, times);
    }

    [Fact]
    public void Of_two_asks_in_a_row_only_the_second_is_answered()
    {
        Serve(FakeTimeHandler.Date(Header));
        int first = 0, second = 0;

        ArenaManager.GetTimeNow(_ => first++);
        ArenaManager.GetTimeNow(_ => second++);
        StepUntil(() => second > 0, 10);
        // Gives the replaced ask time to answer late, so a first count of 0 means that it was
        // dropped and not merely slow.
        _box.World.RunFrames(20, 0.1);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    /// <summary>
    /// A negative room gets no special treatment, so the separator and the minus sign stand side by
    /// side in the key.
    /// </summary>
    [Theory]
    [InlineData(3, 12, "room-3-season-12")]
    [InlineData(-1, 0, "room--1-season-0")]
    public void A_room_key_writes_room_and_season_as_plain_numbers(int room, int season, string key) =>
        Assert.Equal(key, ArenaManager.KeyRoom(room, season));

    [Fact]
    public void A_written_time_stamp_reads_back_as_the_same_date_time()
    {
        // Adds a fraction finer than a millisecond, which survives only because the stamp is the
        // full tick count.
        var time = HeaderTime.AddTicks(1234567);
        Assert.Equal(time, ArenaManager.ConvertTime(ArenaManager.TimeStamp(time)));
        Assert.Equal(time.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), ArenaManager.TimeStamp(time));
    }

    /// <summary>
    /// The last two rows differ in kind: the long run of nines does not fit a 64-bit integer, while
    /// the other fits but is negative and so no valid tick count.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("soon")]
    [InlineData("99999999999999999999")]
    [InlineData("-9223372036854775808")]
    public void An_unreadable_time_stamp_is_refused_by_the_checked_reader(string? text)
    {
        Assert.False(ArenaManager.TryConvertTime(text, out _));
        // Assert.Throws wants this exact type, so null must also give a FormatException.
        Assert.Throws<FormatException>(() => ArenaManager.ConvertTime(text!));
    }
}
