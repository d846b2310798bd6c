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

    /// <summary>The database client; the node store in the data folder unless one is set before the first request.</summary>
    public IDatabaseClient? firebaseDatabase;

    private IDatabaseClient Client =>
        firebaseDatabase ??= new SqliteNodeDatabase(Path.Join(AppDataDirectory.Path, SqliteNodeDatabase.DefaultFileName));

    /// <summary>Replaces the node at <paramref name="path"/> with the JSON text; reports whether it was written.</summary>
    public void UploadDatabase(string path, string jsonValue, Action<bool>? onComplete)
    {
        if (!Network.InternetAccess || !IsActiveAndEnabled)
        {
            onComplete?.Invoke(false);
            return;
        }

        StartRoutine(IEUploadDatabase(path, jsonValue, onComplete));
    }

    /// <summary>Reads the node at <paramref name="path"/> once; null reports a failure, a snapshot without value an empty node.</summary>
    public RoutineHandle DownloadDatabase(string path, Action<DataSnapshot?>? onComplete)
    {
        if (!Network.InternetAccess || !IsActiveAndEnabled)
        {
            onComplete?.Invoke(null);
            return default;
        }

        return StartRoutine(IEDownloadDatabse(path, onComplete));
    }

    protected override void Awake()
    {
        var current = Instance;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        (firebaseDatabase as IDisposable)?.Dispose();
        if (Instance == this)
        {
            _instance.Value = null;
        }
    }

    // Each step waits at least one frame, as it would for the hosted client, so callers always hear back later.
    private IEnumerator<Wait> IEUploadDatabase(string path, string jsonValue, Action<bool>? onComplete)
    {
        var check = Client.CheckDependenciesAsync();
        do
        {
            yield return Wait.NextFrame;
        }
        while (!check.IsCompleted);

        if (!check.IsCompletedSuccessfully || !check.Result)
        {
            onComplete?.Invoke(false);
            yield break;
        }

        var write = Client.SetRawJsonValueAsync(path, jsonValue);
        do
        {
            yield return Wait.NextFrame;
        }
        while (!write.IsCompleted);

        onComplete?.Invoke(write.IsCompletedSuccessfully);
    }

    private IEnumerator<Wait> IEDownloadDatabse(string path, Action<DataSnapshot?>? onComplete)
    {
        Client.KeepSynced(path, true);
        var check = Client.CheckDependenciesAsync();
        do
        {
            yield return Wait.NextFrame;
        }
        while (!check.IsCompleted);

        if (!check.IsCompletedSuccessfully || !check.Result)
        {
            Log.Warning("No available!");
            onComplete?.Invoke(null);
            yield break;
        }

        var read = Client.GetValueAsync(path);
        do
        {
            yield return Wait.NextFrame;
        }
        while (!read.IsCompleted);

        onComplete?.Invoke(read.IsCompletedSuccessfully ? read.Result : null);
        Log.Info("Resuft available!");
    }
}
