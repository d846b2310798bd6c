namespace Game;

/// <summary>
/// The realtime JSON database as the wrapper uses it. Operations may complete on other threads; the wrapper only
/// looks at their tasks from the main thread.
/// </summary>
public interface IDatabaseClient
{
    /// <summary>Checks (and where it can, fixes) what the database needs on this device; true when it is usable.</summary>
    Task<bool> CheckDependenciesAsync();

    /// <summary>Replaces the node at <paramref name="path"/> with the JSON text.</summary>
    Task SetRawJsonValueAsync(string path, string json);

    /// <summary>Reads the node at <paramref name="path"/> once; a node that holds nothing gives a snapshot without value.</summary>
    Task<DataSnapshot> GetValueAsync(string path);

    /// <summary>Asks the client to keep a local copy of the path current.</summary>
    void KeepSynced(string path, bool keepSynced);
}
