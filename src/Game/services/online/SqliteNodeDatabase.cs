/*
 * Serves reads, writes, transactions and change listeners on slash-separated paths over one SQLite
 * table of JSON rows. Public calls check path and value at once, then queue the rest on Work,
 * which runs one request after another. That work shares one connection under _gate and goes
 * through Open, Read and Write. After a commit, Notify compares each listened node with its last
 * reading and calls the handlers; a timer leads to the same pass when another connection has
 * committed. A node is held in one row, inside a row above it, or as rows below its path, and
 * Write keeps rows from nesting.
 */
using System.Globalization;
using Engine;
using Engine.Serialization;
using Microsoft.Data.Sqlite;

namespace Game;

/// <summary>
/// A database client that keeps each written node (path to raw JSON) in an SQLite file in the data folder, each
/// write one transaction, so a write cut off leaves the last committed state. It stands in where no hosted database
/// is configured. Work runs off the main thread; the wrapper only polls the tasks. An old whole-document store file
/// found beside it is carried over once and kept aside.
/// </summary>
public sealed class SqliteNodeDatabase : IDatabaseClient, IDisposable
{
    public const string DefaultFileName = "OnlineDatabase.db";

    /// <summary>The file of the store this one replaces.</summary>
    public const string LegacyFileName = "OnlineDatabase.json";

    /// <summary>How often a transaction's handler runs before the transaction gives up.</summary>
    public const int MaxTransactionRuns = 25;

    /// <summary>The developers' device list, which the developer build's device report writes.</summary>
    public const string DeviceListRoot = "ListDevices";

    private const string ImportedSuffix = ".imported";
    private const string ArenaRoot = "arena-datas";

    /// <summary>
    /// Guards _connection and its use, from opening through a whole transaction. The worker and the
    /// watch timer both reach the connection, which is not made for concurrent use.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Guards _listeners, _watch and each listener's Last. It is released before a handler is
    /// called, and it is not held together with _gate.
    /// </summary>
    private readonly object _listenerGate = new();
    /// <summary>
    /// Held for a whole notify pass, handler calls included, so a pass on the timer's thread and
    /// one on the worker do not interleave. It is taken before _gate and _listenerGate; keep that
    /// order.
    /// </summary>
    private readonly object _notifyGate = new();
    /// <summary>
    /// Guards _workTail, the request queued last, so that two callers cannot chain onto the same
    /// task.
    /// </summary>
    private readonly object _workGate = new();
    private Task _workTail = Task.CompletedTask;
    private readonly string _filePath;
    /// <summary>
    /// Asked anew at each write call, so it follows a change of the signed-in user.
    /// </summary>
    private readonly Func<string?>? _owner;
    private readonly List<Listener> _listeners = new();
    private SqliteConnection? _connection;
    private Timer? _watch;
    /// <summary>
    /// The file version seen by the last poll. At -1 the first reading counts as a change; the pass
    /// it starts still calls handlers only where a node differs from Last.
    /// </summary>
    private long _dataVersion = -1;
    /// <summary>
    /// This counter and _contention are set on a caller's thread and spent on the worker, so they
    /// are touched only through Interlocked and Volatile.
    /// </summary>
    private int _cancelNext;
    private int _contention;

    /// <param name="filePath">The store's file; several clients may share it, each with its own connection.</param>
    /// <param name="owner">When given, the signed-in uid: writes are held to that user's own nodes.</param>
    public SqliteNodeDatabase(string filePath, Func<string?>? owner = null)
    {
        // Nothing is opened here; the first request does that. The full path is fixed now, so a
        // later change of the current directory does not move the store.
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _filePath = Path.GetFullPath(filePath);
        _owner = owner;
    }

    public string FilePath => _filePath;

    /// <summary>Every request faults as it would without a connection.</summary>
    public bool Offline { get; set; }

    /// <summary>The dependency check reports the database unusable.</summary>
    public bool FailCheck { get; set; }

    /// <summary>Writes, removals and transactions fault without changing anything.</summary>
    public bool FailWrite { get; set; }

    /// <summary>Reads fault.</summary>
    public bool FailRead { get; set; }

    /// <summary>Each request waits this long on the client's thread before it runs.</summary>
    public TimeSpan Latency { get; set; }

    /// <summary>The first run of each transaction handler is given null, as a client with nothing cached does.</summary>
    public bool TransactionStartsOnNull { get; set; }

    /// <summary>The next <paramref name="count"/> requests end cancelled.</summary>
    public void CancelNext(int count) => Interlocked.Exchange(ref _cancelNext, count);

    /// <summary>The next <paramref name="count"/> transaction commits find their node changed by someone else.</summary>
    public void ContendNext(int count) => Interlocked.Exchange(ref _contention, count);

    /// <summary>The path of <paramref name="segments"/>; a segment that is empty or holds "/" or a control character is refused.</summary>
    /// <exception cref="ArgumentException">A segment is not one path segment.</exception>
    public static string JoinPath(params string[] segments)
    {
        // JoinPath("a", "b") gives "/a/b"; with no segments the result is "/", the root.
        foreach (var segment in segments)
        {
            RequireSegment(segment);
        }

        return "/" + string.Join('/', segments);
    }

    // Nothing to fetch or fix here, so the answer is at hand.
    public Task<bool> CheckDependenciesAsync() =>
        Offline ? Task.FromException<bool>(new IOException("The database is offline.")) : Task.FromResult(!FailCheck);

    /// <summary>
    /// Requests test the flag when their turn comes, not when they are made, so a change also
    /// reaches those already waiting in the queue.
    /// </summary>
    public void GoOnline() => Offline = false;

    public void GoOffline() => Offline = true;

    /// <summary>
    /// Parses the text and hands the value on, so raw JSON passes the same path, owner and key
    /// checks as an object. Text that does not parse comes back as a faulted task, not as a throw.
    /// </summary>
    public Task SetRawJsonValueAsync(string path, string json)
    {
        // Checked in the call, so a bad path or text never reaches the file.
        object? value;
        try
        {
            value = Json.Deserialize<object>(json);
        }
        catch (JsonFormatException e)
        {
            return Task.FromException(e);
        }

        return SetValueAsync(path, value);
    }

    /// <summary>
    /// The value is turned into plain JSON values before the work is queued, so the caller may
    /// change its own object once the call returns. A bad path, a refused owner or a bad key faults
    /// the returned task, and nothing is queued.
    /// </summary>
    public Task SetValueAsync(string path, object? value)
    {
        string[] segments;
        object? plain;
        try
        {
            segments = Split(path);
            RequireOwner(segments, inTransaction: false);
            plain = Prune(Plain(value));
        }
        catch (Exception e) when (e is ArgumentException or UnauthorizedAccessException or JsonFormatException)
        {
            return Task.FromException(e);
        }

        return Work(() =>
        {
            RequireWritable(path);
            lock (_gate)
            {
                var connection = Open();
                using var transaction = connection.BeginTransaction();
                Write(connection, transaction, segments, plain);
                transaction.Commit();
            }

            // Runs after _gate is released, because it reads through the connection again and
            // calls handlers. The task ends only after those handlers have returned, so a handler
            // must not block on another request of this client: that request waits behind this
            // one.
            Notify();
            return true;
        });
    }

    /// <summary>
    /// Null is the removal: Write deletes the rows of the path, and Put stores nothing for an empty
    /// value.
    /// </summary>
    public Task RemoveValueAsync(string path) => SetValueAsync(path, null);

    public Task<DataSnapshot> GetValueAsync(string path) => GetValueAsync(new DatabaseQuery(path));

    /// <summary>
    /// A bad path faults the task at once; the offline and read-failure flags are tested when the
    /// read's turn comes.
    /// </summary>
    public Task<DataSnapshot> GetValueAsync(DatabaseQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        string[] segments;
        try
        {
            segments = Split(query.Path);
        }
        catch (ArgumentException e)
        {
            return Task.FromException<DataSnapshot>(e);
        }

        return Work(() =>
        {
            RequireOnline();
            if (FailRead)
            {
                throw new IOException("The read of " + query.Path + " failed.");
            }

            object? node;
            lock (_gate)
            {
                // One read transaction, so a node read during another client's write is whole.
                var connection = Open();
                using var transaction = connection.BeginTransaction(deferred: true);
                node = Read(connection, segments, transaction);
                transaction.Commit();
            }

            string key = segments.Length == 0 ? string.Empty : segments[^1];
            // An ordered query returns a list of child snapshots, since the order would be lost in
            // a dictionary; otherwise the snapshot holds the node itself.
            return query.IsOrdered ? new DataSnapshot(key, Order(node, query)) : new DataSnapshot(key, node);
        });
    }

    /// <summary>
    /// Works optimistically: read the node, run the handler without a lock, then read again inside
    /// a write transaction and commit only if the JSON text is still the same. Otherwise the
    /// handler runs again on the newer value, so it must bear being called several times. It runs
    /// on the worker and must not block on another request of this client.
    /// </summary>
    public Task<TransactionOutcome> RunTransactionAsync(string path, Func<object?, TransactionResult> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        string[] segments;
        try
        {
            segments = Split(path);
            RequireOwner(segments, inTransaction: true);
        }
        catch (Exception e) when (e is ArgumentException or UnauthorizedAccessException)
        {
            return Task.FromException<TransactionOutcome>(e);
        }

        string key = segments.Length == 0 ? string.Empty : segments[^1];
        return Work(() =>
        {
            RequireWritable(path);
            bool startOnNull = TransactionStartsOnNull;
            for (int run = 1; run <= MaxTransactionRuns; run++)
            {
                object? seen;
                lock (_gate)
                {
                    var connection = Open();
                    using var read = connection.BeginTransaction(deferred: true);
                    seen = Read(connection, segments, read);
                    read.Commit();
                }

                // A null shown for a node that exists cannot be committed. With 5 stored, run 1
                // sees null, the check below finds "5" and refuses, and run 2 sees 5; the outcome
                // then reports run 2.
                if (startOnNull && run == 1)
                {
                    seen = null;
                }

                // This text is both the source of the handler's copy and what the commit check
                // compares, so changes the handler makes to its argument cannot disturb the check.
                string? seenJson = seen is null ? null : Json.Serialize(seen);

                // The handler works on its own copy, outside any lock.
                var result = handler(seenJson is null ? null : Json.Deserialize<object>(seenJson));
                // The handler declined: nothing is written, no listener is told, and the snapshot
                // holds what this run saw.
                if (!result.IsSuccess)
                {
                    return new TransactionOutcome(false, new DataSnapshot(key, seen), run);
                }

                // A key that is not a valid segment throws here and faults the task; it is not a
                // reason for another run.
                var next = Prune(Plain(result.Value));
                lock (_gate)
                {
                    var connection = Open();
                    // Not deferred, so SQLite takes the write lock at once and no other client can
                    // commit between the comparison and the write.
                    using var transaction = connection.BeginTransaction();
                    var now = Read(connection, segments, transaction);
                    string? nowJson = now is null ? null : Json.Serialize(now);
                    // TakeOne is reached only when the texts match, so a simulated conflict is
                    // spent only on a commit that would have gone through.
                    if (nowJson != seenJson || TakeOne(ref _contention))
                    {
                        transaction.Rollback();
                        // Leaves the lock and starts the next run at once, which reads the node
                        // afresh.
                        continue;
                    }

                    Write(connection, transaction, segments, next);
                    transaction.Commit();
                }

                Notify();
                // The snapshot holds the value just written, without another read, so a later
                // change cannot slip into the outcome.
                return new TransactionOutcome(true, new DataSnapshot(key, next), run);
            }

            throw new InvalidOperationException("The transaction at " + path + " met a change on each of its " + MaxTransactionRuns + " runs.");
        });
    }

    public void KeepSynced(string path, bool keepSynced)
    {
        // Everything is local already.
    }

    public void AddValueChanged(string path, Action<DataSnapshot> handler) => AddListener(path, handler, children: false);

    public void RemoveValueChanged(string path, Action<DataSnapshot> handler) => RemoveListener(path, handler, children: false);

    public void AddChildChanged(string path, Action<DataSnapshot> handler) => AddListener(path, handler, children: true);

    public void RemoveChildChanged(string path, Action<DataSnapshot> handler) => RemoveListener(path, handler, children: true);

    public void Dispose()
    {
        // Listeners and timer go first. A poll already running may outlive the timer, but it then
        // finds _connection null under _gate and returns.
        lock (_listenerGate)
        {
            _watch?.Dispose();
            _watch = null;
            _listeners.Clear();
        }

        // Taking _gate lets a transaction in progress finish before the connection closes.
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    /// <summary>
    /// How often the file is polled, and so roughly how late another client's commit is heard.
    /// </summary>
    private static readonly TimeSpan WatchPeriod = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Runs on a timer thread. SQLite's data_version, read on one connection, changes when a
    /// different connection commits and not for the connection's own commits; those are announced
    /// by the write and transaction methods themselves.
    /// </summary>
    private void CheckOthers()
    {
        long version;
        try
        {
            lock (_gate)
            {
                // Before the first request there is no connection, and a poll must not be what
                // opens the file.
                if (_connection == null)
                {
                    return;
                }

                using var command = _connection.CreateCommand();
                command.CommandText = "PRAGMA data_version;";
                version = (long)command.ExecuteScalar()!;
            }
        }
        catch (Exception e) when (e is SqliteException or ObjectDisposedException or InvalidOperationException)
        {
            // This tick is skipped. _dataVersion keeps its old value, so the next successful poll
            // still notices the change.
            return;
        }

        // Timer callbacks can overlap; the exchange lets one of them claim a new version, and the
        // others find it already stored.
        if (Interlocked.Exchange(ref _dataVersion, version) != version)
        {
            try
            {
                Notify();
            }
            catch (Exception e)
            {
                // A handler's fault must not take the timer's thread, and with it the process, down.
                System.Diagnostics.Trace.TraceWarning("A database change handler failed: " + e.Message);
            }
        }
    }

    // One worker per client: its requests run in the order they were made, so a listener's first reading is taken
    // before a write asked for after it.
    private Task<T> Work<T>(Func<T> work)
    {
        lock (_workGate)
        {
            // The continuation does not look at how the request before it ended, so a faulted
            // request does not hold up those behind it. DenyChildAttach keeps tasks started inside
            // the work from delaying the end of this one.
            var next = _workTail.ContinueWith(
                _ =>
                {
                    // The wait occupies this client's turn, so requests queued behind it are
                    // delayed as well.
                    if (Latency > TimeSpan.Zero)
                    {
                        Thread.Sleep(Latency);
                    }

                    // Tested before the work starts, so a request ended this way has changed
                    // nothing.
                    if (TakeOne(ref _cancelNext))
                    {
                        throw new OperationCanceledException("The request was cancelled.");
                    }

                    return work();
                },
                CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach,
                TaskScheduler.Default);
            _workTail = next;
            return next;
        }
    }

    /// <summary>
    /// Takes one from the counter if it is above zero: 2 becomes 1 and gives true, 0 stays 0 and
    /// gives false. If another thread changes the counter between the read and the exchange, the
    /// loop reads it again, so no count is spent twice.
    /// </summary>
    private static bool TakeOne(ref int counter)
    {
        while (true)
        {
            int left = Volatile.Read(ref counter);
            if (left <= 0)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref counter, left - 1, left) == left)
            {
                return true;
            }
        }
    }

    private void RequireOnline()
    {
        if (Offline)
        {
            throw new IOException("The database is offline.");
        }
    }

    private void RequireWritable(string path)
    {
        RequireOnline();
        if (FailWrite)
        {
            throw new IOException("The write to " + path + " failed.");
        }
    }

    // The developer build's device report: one device's node, written whole, only while the developer setting is on.
    private static bool IsDeviceReport(string[] segments, bool inTransaction) =>
        !inTransaction && OnlineSettings.TestMode && segments.Length == 2 && segments[0] == DeviceListRoot;

    // A signed-in client writes only its own user's nodes; the arena's shared nodes change only in a transaction.
    private void RequireOwner(string[] segments, bool inTransaction)
    {
        // Without an owner function the client is not tied to a user and may write anywhere.
        if (_owner == null)
        {
            return;
        }

        // Asked while the call is being made, before the work is queued, so a sign-out afterwards
        // does not refuse a write already accepted.
        string? uid = _owner();
        // The arena rule needs at least two segments, so a transaction on the whole arena root, or
        // on "/", is refused.
        if (IsOwnNode(segments, uid) || (inTransaction && uid != null && segments.Length > 1 && segments[0] == ArenaRoot)
            || IsDeviceReport(segments, inTransaction))
        {
            return;
        }

        throw new UnauthorizedAccessException(
            "Permission denied: " + (uid == null ? "nobody is signed in" : "this account may not write") + " at /" + string.Join('/', segments) + ".");
    }

    /// <summary>
    /// Matches the start of the path, so nodes below the user's own pass too, while their parents
    /// do not: for uid "u1", /DataUsers/u1/x is allowed and /DataUsers is not. With nobody signed
    /// in the answer is false.
    /// </summary>
    private static bool IsOwnNode(string[] s, string? uid)
    {
        if (uid == null)
        {
            return false;
        }

        if (s.Length >= 2 && s[0] == "DataUsers" && s[1] == uid)
        {
            return true;
        }

        if (s.Length >= 3 && s[0] == ArenaRoot && s[1] == "user-datas" && s[2] == uid)
        {
            return true;
        }

        // arena-datas / rank-n / data-play / listRooms / room / listUsers / uid
        return s.Length >= 7 && s[0] == ArenaRoot && s[2] == "data-play" && s[3] == "listRooms" && s[5] == "listUsers" && s[6] == uid;
    }

    // Children without the number first, then by number, ties by key; then the bounds and the limit.
    private static List<DataSnapshot> Order(object? node, DatabaseQuery query)
    {
        var kept = new List<(string Key, object? Value, double? Number)>();
        // A missing node, a list or a single value has no named children here, so the result is an
        // empty list.
        if (node is Dictionary<string, object?> map)
        {
            foreach (var (key, child) in map)
            {
                // The number stays null when the child is not a map, lacks the OrderBy field, or
                // holds something other than a number there.
                double? number = child is Dictionary<string, object?> fields && fields.TryGetValue(query.OrderBy!, out var v) ? AsNumber(v) : null;
                kept.Add((key, child, number));
            }
        }

        // List.Sort does not keep equal items in place, so the tie on the key is what makes the
        // order definite. With a = 3, b without a number and c = 1, the order is b, c, a.
        kept.Sort(static (a, b) =>
        {
            int byNumber = (a.Number, b.Number) switch
            {
                (null, null) => 0,
                (null, _) => -1,
                (_, null) => 1,
                var (x, y) => x!.Value.CompareTo(y!.Value),
            };
            return byNumber != 0 ? byNumber : string.CompareOrdinal(a.Key, b.Key);
        });

        // Both bounds are inclusive. A child without a number compares below a bound, so a start
        // drops it and an end alone keeps it.
        if (query.Start is { } start)
        {
            kept.RemoveAll(c => Compare(c.Number, c.Key, start) < 0);
        }

        if (query.End is { } end)
        {
            kept.RemoveAll(c => Compare(c.Number, c.Key, end) > 0);
        }

        // First is applied before Last, so with both set Last picks from what First left: of ten
        // children, First 5 and Last 2 give the fourth and fifth.
        if (query.First is { } first && kept.Count > first)
        {
            kept.RemoveRange(first, kept.Count - first);
        }

        if (query.Last is { } last && kept.Count > last)
        {
            kept.RemoveRange(0, kept.Count - last);
        }

        var ordered = new List<DataSnapshot>(kept.Count);
        foreach (var (key, value, _) in kept)
        {
            ordered.Add(new DataSnapshot(key, value));
        }

        return ordered;
    }

    // A child against a bound (value, key): without a key the bound takes in every child of that value.
    private static int Compare(double? number, string key, (double Value, string? Key) bound)
    {
        // Negative means before the bound, matching the sort, which puts children without a number
        // first.
        if (number == null)
        {
            return -1;
        }

        int byNumber = number.Value.CompareTo(bound.Value);
        if (byNumber != 0 || bound.Key == null)
        {
            return byNumber;
        }

        // Keys compare ordinally, as in the sort. For a start of (5, "m"), a child with 5 and key
        // "k" is before the bound and goes, while "m" itself stays.
        return string.CompareOrdinal(key, bound.Key);
    }

    /// <summary>
    /// Strings, booleans and other values give null, so such children are ordered with those that
    /// lack the field.
    /// </summary>
    private static double? AsNumber(object? value) => value switch
    {
        long l => l,
        double d => d,
        int i => i,
        _ => null,
    };

    // Any value the caller hands over becomes the plain JSON values the store keeps.
    private static object? Plain(object? value) => value switch
    {
        null => null,
        string or bool or long or double => value,
        _ => Json.Deserialize<object>(Json.Serialize(value)),
    };

    // Null children are not stored: null and missing read the same.
    private static object? Prune(object? value)
    {
        if (value is Dictionary<string, object?> map)
        {
            var kept = new Dictionary<string, object?>(map.Count, StringComparer.Ordinal);
            foreach (var (key, child) in map)
            {
                // Keys become path segments, so one that holds "/" would read back as two levels.
                // The check comes before the null test, so a bad key is refused even when its
                // value is null.
                RequireSegment(key);
                if (child is not null)
                {
                    kept[key] = Prune(child);
                }
            }

            return kept;
        }

        if (value is List<object?> list)
        {
            var kept = new List<object?>(list.Count);
            foreach (var item in list)
            {
                // Null items stay in a list, since dropping one would shift the index of those
                // after it.
                kept.Add(Prune(item));
            }

            return kept;
        }

        return value;
    }

    /// <summary>
    /// Returns no task, so a null handler or a bad path is thrown straight to the caller.
    /// </summary>
    private void AddListener(string path, Action<DataSnapshot> handler, bool children)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var segments = Split(path);
        var listener = new Listener(segments, handler, children);
        // Listed before the first reading is taken, so a commit that falls between the two is not
        // missed.
        lock (_listenerGate)
        {
            _listeners.Add(listener);

            // Other clients' commits on the same file are heard by watching the file's data version.
            _watch ??= new Timer(static state => ((SqliteNodeDatabase)state!).CheckOthers(), this, WatchPeriod, WatchPeriod);
        }

        // The value handler hears the node as it is now; both learn later changes against this reading.
        _ = Work(() =>
        {
            var now = ReadQuietly(segments);
            lock (_listenerGate)
            {
                listener.Last = now;
            }

            bool listening;
            lock (_listenerGate)
            {
                // The reading waited in the queue, and RemoveListener or Dispose may have taken
                // the listener out meanwhile.
                listening = _listeners.Contains(listener);
            }

            if (!children && listening)
            {
                handler(new DataSnapshot(Key(segments), now == null ? null : Json.Deserialize<object>(now)));
            }

            return true;
        });
    }

    /// <summary>
    /// Removes the registrations with the same path, kind and an equal delegate, so the caller must
    /// keep the delegate it added; a new lambda that captures variables does not match. Split evens
    /// out the slashes, so "a/b/" finds a listener added at "/a/b".
    /// </summary>
    private void RemoveListener(string path, Action<DataSnapshot> handler, bool children)
    {
        var joined = "/" + string.Join('/', Split(path));
        lock (_listenerGate)
        {
            _listeners.RemoveAll(l => l.Children == children && l.Handler == handler && l.Path == joined);
        }
    }

    // After a commit: each listened node that changed is read again and its handlers called, one pass at a time.
    private void Notify()
    {
        lock (_notifyGate)
        {
            NotifyNow();
        }
    }

    private void NotifyNow()
    {
        Listener[] listeners;
        lock (_listenerGate)
        {
            if (_listeners.Count == 0)
            {
                return;
            }

            // A copy, so handlers may add or remove listeners during the pass.
            listeners = _listeners.ToArray();
        }

        foreach (var listener in listeners)
        {
            // Read before _listenerGate is taken, which keeps that lock and _gate from being
            // nested.
            var now = ReadQuietly(listener.Segments);
            string? before;
            lock (_listenerGate)
            {
                // Equal JSON means nothing to report, so writing the value a node already has
                // calls no handler. The list is checked again because an earlier handler in this
                // pass may have removed this listener.
                if (!_listeners.Contains(listener) || listener.Last == now)
                {
                    continue;
                }

                before = listener.Last;
                // Stored before the handler runs, so a handler that throws is not given the same
                // change again.
                listener.Last = now;
            }

            var value = now == null ? null : Json.Deserialize<object>(now);
            if (!listener.Children)
            {
                listener.Handler(new DataSnapshot(Key(listener.Segments), value));
                continue;
            }

            // A child listener needs a map both before and after; when the node has just appeared
            // or is gone, it hears nothing.
            var old = before == null ? null : Json.Deserialize<object>(before) as Dictionary<string, object?>;
            if (value is Dictionary<string, object?> map && old != null)
            {
                foreach (var (key, child) in map)
                {
                    // Only children present in both readings count, so added and removed ones are
                    // passed over: from {a:1, b:2} to {a:1, b:3, c:4} there is one call, for b
                    // with 3.
                    if (old.TryGetValue(key, out var was) && Json.Serialize(was) != Json.Serialize(child))
                    {
                        listener.Handler(new DataSnapshot(key, child));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Gives the node's JSON as text, which is the form listeners are compared in. Null stands for
    /// a missing node and equally for a read that failed.
    /// </summary>
    private string? ReadQuietly(string[] segments)
    {
        try
        {
            lock (_gate)
            {
                var connection = Open();
                using var transaction = connection.BeginTransaction(deferred: true);
                var node = Read(connection, segments, transaction);
                transaction.Commit();
                return node == null ? null : Json.Serialize(node);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException)
        {
            return null;
        }
    }

    private static string Key(string[] segments) => segments.Length == 0 ? string.Empty : segments[^1];

    // Opened on the first request, with the old store's document carried over.
    private SqliteConnection Open()
    {
        // Callers hold _gate, so two threads cannot both find the field null and open twice.
        if (_connection != null)
        {
            return _connection;
        }

        var directory = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // With pooling off, disposing the connection closes the file instead of keeping the handle
        // in a pool.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _filePath,
            Pooling = false,
        }.ToString());
        connection.Open();
        // In WAL mode readers go on while another connection writes, which clients sharing the
        // file rely on; synchronous=FULL syncs the log at each commit, so a committed write
        // outlasts a power cut.
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Execute(connection, null, "PRAGMA synchronous=FULL;");
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS nodes (path TEXT PRIMARY KEY NOT NULL, json TEXT NOT NULL);");
        // Set only after the table exists, so a failure above leaves the field null and the next
        // request tries again.
        _connection = connection;
        ImportLegacy(connection);
        return connection;
    }

    private void ImportLegacy(SqliteConnection connection)
    {
        var legacy = Path.Join(Path.GetDirectoryName(_filePath), LegacyFileName);
        if (!File.Exists(legacy))
        {
            return;
        }

        try
        {
            if (Json.Deserialize<object>(File.ReadAllText(legacy)) is Dictionary<string, object?> root)
            {
                using var transaction = connection.BeginTransaction();
                foreach (var (key, value) in root)
                {
                    // A node the new store already has wins over the old document. This also makes
                    // a repeated import harmless: keys carried over earlier are found and skipped.
                    if (IsSegment(key) && Read(connection, new[] { key }, transaction) == null)
                    {
                        Put(connection, transaction, "/" + key, value);
                    }
                }

                transaction.Commit();
            }

            // Moved only after the commit, so a stop in between leaves the old file to be read
            // again rather than lost. An earlier kept file is not overwritten; the move then
            // throws and is logged below.
            File.Move(legacy, legacy + ImportedSuffix, overwrite: false);
            Log.Info("The local database file " + legacy + " was carried over into " + _filePath + " and kept as " + legacy + ImportedSuffix + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonFormatException or SqliteException)
        {
            // Logged and not thrown, so the store still opens and the request that opened it goes
            // on.
            Log.Error("The local database file " + legacy + " could not be carried over (" + e.Message + "); it is left as it is.");
        }
    }

    // The node replaces whatever the path held: rows below it go, and a row above it takes the value inside.
    private static void Write(SqliteConnection connection, SqliteTransaction transaction, string[] segments, object? value)
    {
        string path = "/" + string.Join('/', segments);
        // The root has no row of its own: its children are stored as one row each, and Read puts
        // them together again.
        if (segments.Length == 0)
        {
            Execute(connection, transaction, "DELETE FROM nodes;");
            if (value is Dictionary<string, object?> top)
            {
                foreach (var (key, child) in top)
                {
                    Put(connection, transaction, "/" + key, child);
                }
            }

            return;
        }

        // Comparing the prefix with its slash takes /a/b/c but leaves /a/bc alone: for "/a/b" the
        // first five characters must be "/a/b/". LIKE would treat "%" and "_" inside a path as
        // wildcards.
        Execute(connection, transaction, "DELETE FROM nodes WHERE path = $p OR substr(path, 1, length($p) + 1) = $p || '/';", path);
        if (FindAncestor(connection, transaction, segments) is { } ancestor)
        {
            // A stored node that does not parse faults the write rather than being rebuilt from nothing.
            var root = Parse(ancestor.Json, ancestor.Path);
            // Depth counts the segments the row's own path covers. For row /a (depth 1) and path
            // /a/b/c, the walk inside its JSON starts at "b".
            root = SetInside(root, segments, ancestor.Depth, value);
            // Put writes nothing for an empty value, so without this delete a row whose last child
            // was removed would keep its old content.
            Execute(connection, transaction, "DELETE FROM nodes WHERE path = $p;", ancestor.Path);
            Put(connection, transaction, ancestor.Path, root);
        }
        else
        {
            Put(connection, transaction, path, value);
        }
    }

    /// <summary>
    /// Wraps the parse error in InvalidDataException with the row's path, the type ReadQuietly
    /// catches.
    /// </summary>
    private static object? Parse(string json, string path)
    {
        try
        {
            return Json.Deserialize<object>(json);
        }
        catch (JsonFormatException e)
        {
            throw new InvalidDataException("The node stored at " + path + " does not read as JSON: " + e.Message, e);
        }
    }

    /// <summary>
    /// Looks first for a row at or above the path and walks down inside its JSON; failing that, it
    /// builds the node from the rows below. Null means the node does not exist.
    /// </summary>
    private static object? Read(SqliteConnection connection, string[] segments, SqliteTransaction? transaction = null)
    {
        string path = "/" + string.Join('/', segments);
        if (segments.Length > 0 && FindAncestor(connection, transaction, segments, inclusive: true) is { } row)
        {
            object? node = Parse(row.Json, row.Path);
            // Starts at the first segment the row's path does not cover. A missing child, or a
            // value that is not a map, ends the walk with null.
            for (int i = row.Depth; i < segments.Length && node != null; i++)
            {
                node = node is Dictionary<string, object?> map && map.TryGetValue(segments[i], out var child) ? child : null;
            }

            return node;
        }

        // Rows below the path make up its node.
        Dictionary<string, object?>? composed = null;
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        string prefix = segments.Length == 0 ? "/" : path + "/";
        // The fixed row order makes an unchanged node serialize to the same text on each read,
        // which the comparisons in RunTransactionAsync and NotifyNow depend on.
        command.CommandText = "SELECT path, json FROM nodes WHERE substr(path, 1, length($p)) = $p ORDER BY rowid;";
        command.Parameters.AddWithValue("$p", prefix);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // For the prefix "/a/" the row "/a/b/c" leaves "b" and "c", the place of its value
            // inside the composed map.
            var rest = reader.GetString(0)[prefix.Length..].Split('/');
            composed ??= new Dictionary<string, object?>(StringComparer.Ordinal);
            SetInside(composed, rest, 0, Parse(reader.GetString(1), reader.GetString(0)));
        }

        return composed;
    }

    /// <summary>
    /// Tries the paths from the top down and returns the first that has a row, with its depth. For
    /// a, b, c it asks for /a and /a/b, and for /a/b/c too when inclusive. As rows do not nest,
    /// there is at most one to find.
    /// </summary>
    private static (string Path, string Json, int Depth)? FindAncestor(
        SqliteConnection connection, SqliteTransaction? transaction, string[] segments, bool inclusive = false)
    {
        int last = inclusive ? segments.Length : segments.Length - 1;
        for (int depth = 1; depth <= last; depth++)
        {
            string candidate = "/" + string.Join('/', segments, 0, depth);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "SELECT json FROM nodes WHERE path = $p;";
            command.Parameters.AddWithValue("$p", candidate);
            // ExecuteScalar gives null when no row matches, which fails this test and moves on to
            // the next depth.
            if (command.ExecuteScalar() is string json)
            {
                return (candidate, json, depth);
            }
        }

        return null;
    }

    // Like the hosted database: null or an empty container removes the node, and empty parents go with it.
    private static object? SetInside(object? root, string[] segments, int from, object? value)
    {
        // Past the last segment, the new value takes the place of whatever was there.
        if (from >= segments.Length)
        {
            return value;
        }

        // A single value or a list on the way gives way to a new map. An existing map is changed
        // in place, so the caller must own the tree it passes in.
        var map = root as Dictionary<string, object?> ?? new Dictionary<string, object?>(StringComparer.Ordinal);
        map.TryGetValue(segments[from], out var child);
        var updated = SetInside(child, segments, from + 1, value);
        // Runs again at each level on the way back up. Removing b/c from {b:{c:1}} empties b, so b
        // goes too and an empty map is returned, which Put then does not store.
        if (IsEmpty(updated))
        {
            map.Remove(segments[from]);
        }
        else
        {
            map[segments[from]] = updated;
        }

        return map;
    }

    /// <summary>
    /// Stores nothing for an empty value and does not delete either, so the caller must already
    /// have removed an old row at this path.
    /// </summary>
    private static void Put(SqliteConnection connection, SqliteTransaction transaction, string path, object? value)
    {
        if (IsEmpty(value))
        {
            return;
        }

        Execute(connection, transaction, "INSERT OR REPLACE INTO nodes (path, json) VALUES ($p, $j);", path, Json.Serialize(value));
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, string? path = null, string? json = null)
    {
        using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command without its transaction while the connection has
        // one open, so callers inside a transaction must pass it.
        command.Transaction = transaction;
        command.CommandText = sql;
        if (path != null)
        {
            command.Parameters.AddWithValue("$p", path);
        }

        if (json != null)
        {
            command.Parameters.AddWithValue("$j", json);
        }

        command.ExecuteNonQuery();
    }

    /// <summary>
    /// False, 0 and an empty string are not empty in this sense and are stored like other values.
    /// </summary>
    private static bool IsEmpty(object? value) =>
        value is null
        || (value is Dictionary<string, object?> map && map.Count == 0)
        || (value is List<object?> list && list.Count == 0);

    /// <summary>
    /// Slashes at either end do not matter, so "a/b" and "/a/b/" are the same path; null, "" and
    /// "/" mean the root and give an empty array. A doubled slash inside, as in "a//b", yields an
    /// empty segment and is refused.
    /// </summary>
    private static string[] Split(string? path)
    {
        var trimmed = (path ?? string.Empty).Trim('/');
        if (trimmed.Length == 0)
        {
            return Array.Empty<string>();
        }

        var segments = trimmed.Split('/');
        foreach (var segment in segments)
        {
            RequireSegment(segment);
        }

        return segments;
    }

    private static bool IsSegment(string? segment)
    {
        if (string.IsNullOrEmpty(segment))
        {
            return false;
        }

        foreach (char c in segment)
        {
            if (c == '/' || char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    private static void RequireSegment(string segment)
    {
        if (!IsSegment(segment))
        {
            throw new ArgumentException(
                "\"" + Escape(segment) + "\" is not one database path segment: it is empty or holds \"/\" or a control character.",
                nameof(segment));
        }
    }

    private static string Escape(string? text)
    {
        var builder = new System.Text.StringBuilder();
        foreach (char c in text ?? string.Empty)
        {
            builder.Append(char.IsControl(c) ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture) : c.ToString());
        }

        return builder.ToString();
    }

    /// <summary>
    /// One registration of a handler. It has no equality of its own, so _listeners.Contains looks
    /// for this very object, and the same handler added twice counts as two.
    /// </summary>
    private sealed class Listener
    {
        public Listener(string[] segments, Action<DataSnapshot> handler, bool children)
        {
            Segments = segments;
            // Built the same way as the path in RemoveListener, which finds listeners by comparing
            // the two strings.
            Path = "/" + string.Join('/', segments);
            Handler = handler;
            Children = children;
        }

        public string[] Segments { get; }

        public string Path { get; }

        public Action<DataSnapshot> Handler { get; }

        public bool Children { get; }

        /// <summary>The node's JSON when last heard; guarded by the listener lock.</summary>
        public string? Last { get; set; }
    }
}
