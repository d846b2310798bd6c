using System.Globalization;
using System.Net.Http.Headers;

namespace Game;

/// <summary>
/// Reads the time from the "Date" header of a time host's HTTP answer, a clock the player cannot set. Each call sends
/// one request and returns at once; the answer is reported on the HTTP client's thread.
/// </summary>
public static class TimeOnline
{
    public const int TimeoutMilliseconds = 5000;

    /// <summary>The header's form (RFC 1123), read exactly.</summary>
    public const string DatePattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    private static readonly object Gate = new();
    private static HttpClient? _client;
    private static HttpMessageHandler? _clientHandler;

    /// <summary>Like <see cref="GetValue"/> with the time delivered as written in the header (GMT).</summary>
    public static void GetValueUTC(Action<DateTime, bool>? onLoaded) => GetValue(onLoaded, true);

    /// <summary>
    /// Asks the time host; <paramref name="onLoaded"/> gets the header's time and true, or the device clock and false
    /// when no answer came, the answer was an error or its header is missing or does not read. It is called on the
    /// HTTP client's thread and must only record what it is given.
    /// </summary>
    public static void GetValue(Action<DateTime, bool>? onLoaded, bool utcValue)
    {
        var request = new Request(new HttpRequestMessage(HttpMethod.Get, OnlineSettings.TimeHost), utcValue, onLoaded);
        bool reachable = Network.InternetAccess;
        var client = Client();
        _ = Task.Run(() => Send(client, request, reachable));
    }

    /// <summary>The header's time: as written when <paramref name="utcValue"/>, else that instant in local time; null when it does not read.</summary>
    public static DateTime? ParseDate(string? header, bool utcValue)
    {
        if (header == null
            || !DateTime.TryParseExact(header.Trim(), DatePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var written))
        {
            return null;
        }

        return utcValue ? written : DeviceClock.ToLocal(DateTime.SpecifyKind(written, DateTimeKind.Utc));
    }

    private static HttpClient Client()
    {
        lock (Gate)
        {
            var handler = OnlineSettings.TimeHttpHandler;
            if (_client == null || !ReferenceEquals(handler, _clientHandler))
            {
                _clientHandler = handler;
                _client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
                _client.Timeout = Timeout.InfiniteTimeSpan;
            }

            return _client;
        }
    }

    private static async Task Send(HttpClient client, Request request, bool reachable)
    {
        DateTime? time = null;
        if (reachable)
        {
            try
            {
                using var timeout = new CancellationTokenSource(TimeoutMilliseconds);
                using var response = await client
                    .SendAsync(request.myHttpWebRequest, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                    .ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    time = ParseDate(DateOf(response.Headers), request.utcValue);
                }
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
            {
                // No answer: reported below like any other failed read.
            }
            finally
            {
                request.myHttpWebRequest.Dispose();
            }
        }

        var reported = time ?? (request.utcValue ? DeviceClock.UtcNow() : DeviceClock.Now);
        request.onLoaded?.Invoke(reported, time != null);
    }

    // The header as the host wrote it, so the exact parse decides what reads.
    private static string? DateOf(HttpResponseHeaders headers) =>
        headers.NonValidated.TryGetValues("Date", out var values) ? values.ToString() : null;

    private sealed record Request(HttpRequestMessage myHttpWebRequest, bool utcValue, Action<DateTime, bool>? onLoaded);
}
