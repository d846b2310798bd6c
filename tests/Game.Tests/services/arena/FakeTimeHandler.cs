/*
 * Replaces the network beneath an HTTP client with a script of answers. A test builds answers with
 * Date, Unreachable or Silent and queues them with Then, and SendAsync picks one by the number of
 * requests so far. At least one answer must be queued before the first request, because an empty
 * script gives index -1 and throws.
 */
using System.Net;

namespace Game.Tests.Services.Arena;

/// <summary>An HTTP handler that answers each request with the next of its scripted answers, the last one for ever after.</summary>
internal sealed class FakeTimeHandler : HttpMessageHandler
{
    /// <summary>
    /// Guards the script, the thread list and the choice of answer, since requests may arrive on
    /// other threads than the test's.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<Func<CancellationToken, Task<HttpResponseMessage>>> _answers = new();
    private int _requests;

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The threads the answers were made on.</summary>
    public List<int> Threads { get; } = new();

    public static Func<CancellationToken, Task<HttpResponseMessage>> Date(string? header, HttpStatusCode status = HttpStatusCode.OK) => _ =>
    {
        var response = new HttpResponseMessage(status);
        if (header != null)
        {
            // Skips header validation, so that malformed dates such as "garbage" reach the reader
            // under test.
            response.Headers.TryAddWithoutValidation("Date", header);
        }

        return Task.FromResult(response);
    };

    public static Func<CancellationToken, Task<HttpResponseMessage>> Unreachable() =>
        _ => Task.FromException<HttpResponseMessage>(new HttpRequestException("No route to the host."));

    /// <summary>Never answers: only the client's time-out ends the request.</summary>
    public static Func<CancellationToken, Task<HttpResponseMessage>> Silent() => async token =>
    {
        // The delay ends only by cancellation, which throws, so the next line is there just to
        // complete the lambda.
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("unreachable");
    };

    public FakeTimeHandler Then(Func<CancellationToken, Task<HttpResponseMessage>> answer)
    {
        lock (_gate)
        {
            _answers.Add(answer);
        }

        return this;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Func<CancellationToken, Task<HttpResponseMessage>> answer;
        lock (_gate)
        {
            // With five answers, the sixth request computes Min(5, 4) and gets the last one again.
            int at = Math.Min(_requests, _answers.Count - 1);
            answer = _answers[at];
            Threads.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref _requests);
        }

        return answer(cancellationToken);
    }
}
