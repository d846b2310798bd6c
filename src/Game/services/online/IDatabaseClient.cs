namespace Game;

/// <summary>
/// The realtime JSON database as the wrapper uses it. Operations may complete on other threads; the wrapper only
/// looks at their tasks from the main thread. Handlers of listeners and transactions run on the client's threads.
/// </summary>
public interface IDatabaseClient
{
    /// <summary>Checks (and where it can, fixes) what the database needs on this device; true when it is usable.</summary>
    Task<bool> CheckDependenciesAsync();

    void GoOnline();

    void GoOffline();

    /// <summary>Replaces the node at <paramref name="path"/> with the JSON text.</summary>
    Task SetRawJsonValueAsync(string path, string json);

    /// <summary>Replaces the node at <paramref name="path"/> with plain values, lists and dictionaries.</summary>
    Task SetValueAsync(string path, object? value);

    Task RemoveValueAsync(string path);

    /// <summary>Reads the node at <paramref name="path"/> once; a node that holds nothing gives a snapshot without value.</summary>
    Task<DataSnapshot> GetValueAsync(string path);

    /// <summary>Reads a query once; an ordered query's snapshot lists the children kept, in order.</summary>
    Task<DataSnapshot> GetValueAsync(DatabaseQuery query);

    /// <summary>
    /// Runs <paramref name="handler"/> on the stored value and commits its answer only if the node did not change
    /// meanwhile; otherwise runs it again, a bounded number of times, then faults.
    /// </summary>
    Task<TransactionOutcome> RunTransactionAsync(string path, Func<object?, TransactionResult> handler);

    /// <summary>Asks the client to keep a local copy of the path current.</summary>
    void KeepSynced(string path, bool keepSynced);

    /// <summary>Calls <paramref name="handler"/> with the node now and whenever it changes.</summary>
    void AddValueChanged(string path, Action<DataSnapshot> handler);

    void RemoveValueChanged(string path, Action<DataSnapshot> handler);

    /// <summary>Calls <paramref name="handler"/> with a child of the node whenever that child changes.</summary>
    void AddChildChanged(string path, Action<DataSnapshot> handler);

    void RemoveChildChanged(string path, Action<DataSnapshot> handler);
}
