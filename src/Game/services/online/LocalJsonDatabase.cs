/*
 * Holds the tree in memory as nested dictionaries, lists and plain values, loaded once by the
 * constructor. A write parses its JSON, changes the tree through SetNode and then saves the file;
 * a read walks the tree one path segment at a time and returns a copy. The work is done on the
 * calling thread, so the returned tasks are already complete. Empty containers count as absent,
 * both when writing and when reading the root.
 */
using System.Globalization;
using Engine;
using Engine.Serialization;

namespace Game;

/// <summary>
/// A database client that keeps the whole JSON tree in one file on this device, written whole after every change
/// (temporary file, then rename). It stands in where no hosted database is configured.
/// </summary>
public sealed class LocalJsonDatabase : IDatabaseClient
{
    public const string DefaultFileName = "OnlineDatabase.json";

    private readonly string _filePath;
    private Dictionary<string, object?> _root = new(StringComparer.Ordinal);

    public LocalJsonDatabase(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _filePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath => _filePath;

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    public Task SetRawJsonValueAsync(string path, string json)
    {
        // Parsed before the tree is touched, so malformed JSON gives a faulted task and changes
        // nothing.
        object? value;
        try
        {
            value = Json.Deserialize<object>(json);
        }
        catch (JsonFormatException e)
        {
            return Task.FromException(e);
        }

        var segments = Split(path);
        // An empty path means the root, which has to be an object: a number, a list or null leaves
        // an empty tree.
        if (segments.Length == 0)
        {
            _root = value as Dictionary<string, object?> ?? new Dictionary<string, object?>(StringComparer.Ordinal);
        }
        else
        {
            SetNode(_root, segments, 0, value);
        }

        try
        {
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromException(e);
        }

        return Task.CompletedTask;
    }

    public Task<DataSnapshot> GetValueAsync(string path)
    {
        var segments = Split(path);
        object? node = _root.Count == 0 ? null : _root;
        for (int i = 0; i < segments.Length && node != null; i++)
        {
            node = Child(node, segments[i]);
        }

        var key = segments.Length == 0 ? string.Empty : segments[^1];
        // A copy, so the caller can keep or change what it got without touching the tree.
        var copy = node is null ? null : Json.Deserialize<object>(Json.Serialize(node));
        return Task.FromResult(new DataSnapshot(key, copy));
    }

    public void KeepSynced(string path, bool keepSynced)
    {
        // Everything is local already.
    }

    /// <summary>
    /// Stray slashes and blanks do not matter: "/users// 42/" gives "users" and "42". A null path
    /// gives no segments, which is the root.
    /// </summary>
    private static string[] Split(string path) =>
        (path ?? string.Empty).Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// List elements are reached by index. NumberStyles.None accepts digits alone, so "-1" is no
    /// index; in a list of three, "2" gives the last element and "3" gives null. A plain value has
    /// no children.
    /// </summary>
    private static object? Child(object node, string segment) => node switch
    {
        Dictionary<string, object?> map => map.TryGetValue(segment, out var child) ? child : null,
        List<object?> list when int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            && index < list.Count => list[index],
        _ => null,
    };

    // Like the hosted database: writing null or an empty container removes the node, and empty parents go with it.
    private static void SetNode(Dictionary<string, object?> parent, string[] segments, int depth, object? value)
    {
        var key = segments[depth];
        if (depth == segments.Length - 1)
        {
            if (IsEmpty(value))
            {
                parent.Remove(key);
            }
            else
            {
                parent[key] = value;
            }

            return;
        }

        // A plain value in the way is replaced by an object: with a = 5, writing 1 to a/b gives a
        // = {b: 1}. Writing an empty value creates no parents.
        if (!parent.TryGetValue(key, out var child) || child is not Dictionary<string, object?> map)
        {
            if (IsEmpty(value))
            {
                return;
            }

            map = new Dictionary<string, object?>(StringComparer.Ordinal);
            parent[key] = map;
        }

        SetNode(map, segments, depth + 1, value);
        // Runs as the recursion unwinds. In {a: {b: {c: 1}}}, writing null to a/b/c removes c,
        // then the empty b, then the empty a.
        if (map.Count == 0)
        {
            parent.Remove(key);
        }
    }

    /// <summary>
    /// False, zero and empty text are values and are stored.
    /// </summary>
    private static bool IsEmpty(object? value) =>
        value is null
        || (value is Dictionary<string, object?> map && map.Count == 0)
        || (value is List<object?> list && list.Count == 0);

    private void Load()
    {
        if (!File.Exists(_filePath))
        {
            return;
        }

        string? reason = null;
        try
        {
            if (Json.Deserialize<object>(File.ReadAllText(_filePath)) is Dictionary<string, object?> root)
            {
                // Copied to make sure that top-level keys compare ordinally, as in a new tree.
                _root = new Dictionary<string, object?>(root, StringComparer.Ordinal);
                return;
            }

            reason = "the top level is not an object";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonFormatException)
        {
            reason = e.Message;
        }

        // Kept aside, so the next write does not destroy what could not be read.
        var keptAs = _filePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(_filePath, keptAs);
            Log.Error("The local database file " + _filePath + " could not be read (" + reason + "); kept as " + keptAs + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The local database file " + _filePath + " could not be read (" + reason + ") nor moved aside.");
        }
    }

    /// <summary>
    /// The new text goes to a file beside the old one, so a failed write leaves the old database
    /// whole.
    /// </summary>
    private void Save()
    {
        var directory = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var temp = _filePath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(Json.Serialize(_root));
                // Flushed from the writer to the stream and then to the disk before the rename, so
                // a power cut does not leave the final name on half-written text. Both are closed
                // by then, as FileShare.None would block the move on Windows.
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _filePath, overwrite: true);
        }
        catch
        {
            // A failed clean-up is swallowed so that the caller gets the first error, which is
            // rethrown below.
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }

            throw;
        }
    }
}
