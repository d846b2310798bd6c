using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Channels;
using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// Local stand-in for the analytics service. Its availability check completes on a thread-pool thread after a short
/// delay; every event becomes one JSON line (local time, name, parameters) that a background writer appends to its
/// sink, by default "analytics.log" in the data folder. The main thread only hands lines over a bounded channel.
/// </summary>
public sealed class AnalyticsClient : IAnalyticsClient
{
    public const string LogPrefix = "[Analytics] ";

    /// <summary>Lines waiting for the writer; a full channel holds the sender back rather than dropping a line.</summary>
    public const int Capacity = 256;

    /// <summary>How long a flush waits for the writer before the game goes on without it.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(2);

    /// <summary>How long the check of a client made by <see cref="CreateDefault"/> takes.</summary>
    public static TimeSpan DefaultCheckDelay { get; set; } = TimeSpan.FromSeconds(0.2);

    /// <summary>What the check of a client made by <see cref="CreateDefault"/> reports.</summary>
    public static DependencyStatus DefaultCheckResult { get; set; } = DependencyStatus.Available;

    // The log is read by people and tools, not put into a page: no need to escape "+" or accents.
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Channel<Entry> _channel = Channel.CreateBounded<Entry>(
        new BoundedChannelOptions(Capacity) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.Wait });

    private readonly IAnalyticsSink _sink;
    private readonly TimeSpan _checkDelay;
    private readonly DependencyStatus _checkResult;
    private readonly World? _world;
    private readonly Task _writer;

    /// <param name="world">Told, on its main thread, when the sink cannot be written.</param>
    public AnalyticsClient(IAnalyticsSink sink, TimeSpan checkDelay, DependencyStatus checkResult, World? world)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
        _checkDelay = checkDelay < TimeSpan.Zero ? TimeSpan.Zero : checkDelay;
        _checkResult = checkResult;
        _world = world;
        _writer = Task.Run(WriteLoop);
    }

    /// <summary>The client the game uses: the file in the data folder, with the default check.</summary>
    public static AnalyticsClient CreateDefault(World world) => new(
        new AnalyticsFileSink(Path.Join(AppDataDirectory.Path, AnalyticsFileSink.FileName)), DefaultCheckDelay, DefaultCheckResult, world);

    /// <summary>Puts the default check back as it ships.</summary>
    public static void ResetDefaults()
    {
        DefaultCheckDelay = TimeSpan.FromSeconds(0.2);
        DefaultCheckResult = DependencyStatus.Available;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Log.Info(LogPrefix + "check dependencies");
        var delay = _checkDelay;
        var result = _checkResult;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            return result;
        });
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var entry = new Entry(Line(LocalNow(), name, parameters), null);
        if (!_channel.Writer.TryWrite(entry))
        {
            // Full: wait for the writer, so no event is lost; a closed channel (after quit) drops it.
            try
            {
                _channel.Writer.WriteAsync(entry).AsTask().Wait();
            }
            catch (AggregateException e) when (e.InnerException is ChannelClosedException)
            {
            }
        }
    }

    public void Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            if (_channel.Writer.TryWrite(new Entry(null, done)) || _channel.Writer.WriteAsync(new Entry(null, done)).AsTask().Wait(FlushTimeout))
            {
                done.Task.Wait(FlushTimeout);
            }
        }
        catch (AggregateException e) when (e.InnerException is ChannelClosedException)
        {
        }
    }

    /// <summary>Writes what is waiting and stops the writer; later events are dropped.</summary>
    public void Close()
    {
        _channel.Writer.TryComplete();
        _writer.Wait(FlushTimeout);
    }

    /// <summary>One event as its JSON line: local time with its offset, name, and the parameters by name.</summary>
    public static string Line(DateTimeOffset localTime, string name, AnalyticsParameter[] parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, JsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", localTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                json.WriteString(parameter.Name, parameter.Value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The device's local time with its zone's offset.</summary>
    public static DateTimeOffset LocalNow()
    {
        var utc = DateTime.SpecifyKind(DeviceClock.UtcNow(), DateTimeKind.Utc);
        var offset = DeviceClock.Zone.GetUtcOffset(utc);
        return new DateTimeOffset(DateTime.SpecifyKind(utc + offset, DateTimeKind.Unspecified), offset);
    }

    private async Task WriteLoop()
    {
        bool failed = false;
        var reader = _channel.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var entry))
            {
                if (!failed)
                {
                    failed = !Write(entry);
                }

                entry.Flushed?.TrySetResult();
            }
        }

        if (!failed)
        {
            Write(new Entry(null, null));
        }
    }

    // A line, or a flush when there is none. False, after one error, when the sink cannot be written.
    private bool Write(Entry entry)
    {
        try
        {
            if (entry.Line != null)
            {
                _sink.Append(entry.Line);
            }
            else
            {
                _sink.Flush();
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told on the main thread, in the world that made the client; the game goes on without the log.
            string message = "Analytics log cannot be written, later events are dropped: " + e.Message;
            if (_world != null)
            {
                _world.Dispatcher.Post(() => Log.Error(message));
            }

            return false;
        }
    }

    private readonly record struct Entry(string? Line, TaskCompletionSource? Flushed);
}
