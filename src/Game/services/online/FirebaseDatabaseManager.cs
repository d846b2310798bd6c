using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// The game's one access point to the online JSON database. Each request runs as a routine on this object and
/// reports on the main thread in a later frame; without network it fails at once, inside the call.
/// </summary>
public sealed class FirebaseDatabaseManager : Component
{
    private static RunLocal<FirebaseDatabaseManager> _instance;

    /// <summary>The one wrapper, set when its object wakes; it then lives for the whole run.</summary>
    public static FirebaseDatabaseManager? Instance => _instance.Value;

    /// <summary>
    /// The database client; unless one is set before the first request, the node store in the data folder, held to
    /// the signed-in user's own nodes.
    /// </summary>
    public IDatabaseClient? firebaseDatabase;

    /// <summary>True when the network is reachable; nothing is sent to find out.</summary>
    public static bool CanActive => Network.InternetAccess;

    private IDatabaseClient Client =>
        firebaseDatabase ??= new SqliteNodeDatabase(
            Path.Join(AppDataDirectory.Path, SqliteNodeDatabase.DefaultFileName),
            static () => FirebaseAuthenticationManager.SignedInUid);

    private bool Refused => !CanActive || !IsActiveAndEnabled;

    private int _requestsInFlight;

    /// <summary>Requests started and not yet reported (or stopped): zero when the database has nothing pending.</summary>
    public int requestsInFlight => _requestsInFlight;

    /// <summary>Replaces the node at <paramref name="path"/> with the JSON text; reports whether it was written.</summary>
    public void UploadDatabase(string path, string jsonValue, Action<bool>? onComplete)
    {
        if (Refused)
        {
            onComplete?.Invoke(false);
            return;
        }

        StartRoutine(Tracked(IEUploadDatabase(path, jsonValue, onComplete)));
    }

    /// <summary>Replaces the node at <paramref name="path"/> with plain values, lists and dictionaries.</summary>
    public void UploadDatabaseObj(string path, object? obj, Action<bool>? onComplete)
    {
        if (Refused)
        {
            onComplete?.Invoke(false);
            return;
        }

        StartRoutine(Tracked(IEComplete(Client.SetValueAsync(path, obj), onComplete)));
    }

    /// <summary>Removes the node at <paramref name="path"/>; reports true unless the removal faulted.</summary>
    public void DeleteDatabase(string path, Action<bool>? onComplete)
    {
        if (!IsActiveAndEnabled)
        {
            onComplete?.Invoke(false);
            return;
        }

        StartRoutine(Tracked(IEComplete(Client.RemoveValueAsync(path), onComplete)));
    }

    /// <summary>Reads the node at <paramref name="path"/> once; null reports a failure, a snapshot without value an empty node.</summary>
    public RoutineHandle DownloadDatabase(string path, Action<DataSnapshot?>? onComplete) =>
        Download(Query(path), onComplete);

    /// <summary>The children of <paramref name="path"/> with the <paramref name="limited"/> highest <paramref name="property"/>, ascending.</summary>
    public RoutineHandle DownloadDatabaseQueryRank(string path, string property, int limited, Action<DataSnapshot?>? onComplete) =>
        Download(Ranked(path, property, limited, q => q.LimitToLast(limited)), onComplete);

    /// <summary>The first <paramref name="limited"/> children from (<paramref name="score"/>, <paramref name="key"/>) on.</summary>
    public RoutineHandle DownloadDatabaseQueryRankStartAt(
        string path, int score, string key, string property, int limited, Action<DataSnapshot?>? onComplete) =>
        Download(Ranked(path, property, limited, q => q.StartAt(score, key).LimitToFirst(limited)), onComplete);

    /// <summary>The last <paramref name="limited"/> children up to (<paramref name="score"/>, <paramref name="key"/>).</summary>
    public RoutineHandle DownloadDatabaseQueryRankEndAt(
        string path, int score, string key, string property, int limited, Action<DataSnapshot?>? onComplete) =>
        Download(Ranked(path, property, limited, q => q.EndAt(score, key).LimitToLast(limited)), onComplete);

    /// <summary>The client's reference to <paramref name="path"/>, for callers that build their own query.</summary>
    public DatabaseQuery Query(string path) => new(path);

    /// <summary>The client itself, for the arena's ranked reads and transactions.</summary>
    public IDatabaseClient Database => Client;

    /// <remarks>The handler runs on the client's thread: it must only record what it is given.</remarks>
    public void AddEventOnChangeValue(string path, Action<DataSnapshot> handler) => Client.AddValueChanged(path, handler);

    public void RemoveEventOnChangeValue(string path, Action<DataSnapshot> handler) => Client.RemoveValueChanged(path, handler);

    /// <remarks>The handler runs on the client's thread: it must only record what it is given.</remarks>
    public void AddEventOnChangeChild(string path, Action<DataSnapshot> handler) => Client.AddChildChanged(path, handler);

    public void RemoveEventOnChangeChild(string path, Action<DataSnapshot> handler) => Client.RemoveChildChanged(path, handler);

    protected override void Awake()
    {
        var current = Instance;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        if (CanActive)
        {
            firebaseDatabase?.GoOnline();
        }

        World.Scenes.KeepAcrossLoads(GameObject);
    }

    // Read as set, not as live: a component being destroyed no longer reads as the instance, and the database's
    // connection and change watch would be left running.
    protected override void OnDestroy()
    {
        if (_instance.Holds(this))
        {
            (firebaseDatabase as IDisposable)?.Dispose();
            _instance.Value = null;
        }
    }

    private static DatabaseQuery? Ranked(string path, string property, int limited, Func<DatabaseQuery, DatabaseQuery> bound)
    {
        if (string.IsNullOrEmpty(property) || limited < 1)
        {
            Log.Warning("A ranked read of " + path + " needs a property and a limit of at least 1.");
            return null;
        }

        return bound(new DatabaseQuery(path).OrderByChild(property));
    }

    private RoutineHandle Download(DatabaseQuery? query, Action<DataSnapshot?>? onComplete)
    {
        if (Refused || query == null)
        {
            onComplete?.Invoke(null);
            return default;
        }

        return StartRoutine(Tracked(IEDownloadDatabse(query, onComplete)));
    }

    // Counted from the start until the request has reported, or its routine was stopped.
    private IEnumerator<Wait> Tracked(IEnumerator<Wait> request)
    {
        _requestsInFlight++;
        try
        {
            while (request.MoveNext())
            {
                yield return request.Current;
            }
        }
        finally
        {
            request.Dispose();
            _requestsInFlight--;
        }
    }

    private IEnumerator<Wait> IEUploadDatabase(string path, string jsonValue, Action<bool>? onComplete)
    {
        var check = new WaitTask(Client.CheckDependenciesAsync());
        yield return check.Wait;
        if (!check.task.IsCompletedSuccessfully || !((Task<bool>)check.task).Result)
        {
            onComplete?.Invoke(false);
            yield break;
        }

        var write = new WaitTask(Client.SetRawJsonValueAsync(path, jsonValue));
        yield return write.Wait;
        onComplete?.Invoke(write.task.IsCompletedSuccessfully);
    }

    private static IEnumerator<Wait> IEComplete(Task operation, Action<bool>? onComplete)
    {
        var wait = new WaitTask(operation);
        yield return wait.Wait;
        onComplete?.Invoke(operation.IsCompletedSuccessfully);
    }

    private IEnumerator<Wait> IEDownloadDatabse(DatabaseQuery query, Action<DataSnapshot?>? onComplete)
    {
        Client.KeepSynced(query.Path, true);
        var check = new WaitTask(Client.CheckDependenciesAsync());
        yield return check.Wait;
        if (!check.task.IsCompletedSuccessfully || !((Task<bool>)check.task).Result)
        {
            Log.Warning("No available!");
            onComplete?.Invoke(null);
            yield break;
        }

        var task = Client.GetValueAsync(query);
        var read = new WaitTask(task);
        yield return read.Wait;
        if (task.IsFaulted && task.Exception?.InnerException is InvalidDataException broken)
        {
            // A node that does not parse is a failed read, never an empty one a later write would build on.
            Log.Warning(broken.Message);
        }

        onComplete?.Invoke(task.IsCompletedSuccessfully ? task.Result : null);
        Log.Info("Resuft available!");
    }

    /// <summary>A routine's wait for an operation of the client: it keeps waiting until the task has ended in any way.</summary>
    public sealed class WaitTask
    {
        public readonly Task task;

        public WaitTask(Task task)
        {
            this.task = task;
            Wait = Engine.Wait.While(() => keepWaiting);
        }

        public bool keepWaiting => !task.IsCompleted;

        /// <summary>Asked once a frame, from the next frame on.</summary>
        public Wait Wait { get; }
    }
}
