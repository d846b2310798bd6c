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

    private const string ImportedSuffix = ".imported";

    private readonly object _gate = new();
    private readonly string _filePath;
    private SqliteConnection? _connection;

    public SqliteNodeDatabase(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _filePath = Path.GetFullPath(filePath);
    }

    public string FilePath => _filePath;

    /// <summary>Every request faults as it would without a connection.</summary>
    public bool Offline { get; set; }

    /// <summary>The dependency check reports the database unusable.</summary>
    public bool FailCheck { get; set; }

    /// <summary>Writes fault without changing anything.</summary>
    public bool FailWrite { get; set; }

    /// <summary>The path of <paramref name="segments"/>; a segment that is empty or holds "/" or a control character is refused.</summary>
    /// <exception cref="ArgumentException">A segment is not one path segment.</exception>
    public static string JoinPath(params string[] segments)
    {
        foreach (var segment in segments)
        {
            RequireSegment(segment);
        }

        return "/" + string.Join('/', segments);
    }

    // Nothing to fetch or fix here, so the answer is at hand.
    public Task<bool> CheckDependenciesAsync() =>
        Offline ? Task.FromException<bool>(new IOException("The database is offline.")) : Task.FromResult(!FailCheck);

    public Task SetRawJsonValueAsync(string path, string json)
    {
        // Checked in the call, so a bad path or text never reaches the file.
        string[] segments;
        object? value;
        try
        {
            segments = Split(path);
            value = Json.Deserialize<object>(json);
        }
        catch (Exception e) when (e is ArgumentException or JsonFormatException)
        {
            return Task.FromException(e);
        }

        return Task.Run(() =>
        {
            RequireOnline();
            if (FailWrite)
            {
                throw new IOException("The write to " + path + " failed.");
            }

            lock (_gate)
            {
                Write(Open(), segments, value);
            }
        });
    }

    public Task<DataSnapshot> GetValueAsync(string path)
    {
        string[] segments;
        try
        {
            segments = Split(path);
        }
        catch (ArgumentException e)
        {
            return Task.FromException<DataSnapshot>(e);
        }

        return Task.Run(() =>
        {
            RequireOnline();
            object? node;
            lock (_gate)
            {
                node = Read(Open(), segments);
            }

            return new DataSnapshot(segments.Length == 0 ? string.Empty : segments[^1], node);
        });
    }

    public void KeepSynced(string path, bool keepSynced)
    {
        // Everything is local already.
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    private void RequireOnline()
    {
        if (Offline)
        {
            throw new IOException("The database is offline.");
        }
    }

    // Opened on the first request, with the old store's document carried over.
    private SqliteConnection Open()
    {
        if (_connection != null)
        {
            return _connection;
        }

        var directory = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _filePath,
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS nodes (path TEXT PRIMARY KEY NOT NULL, json TEXT NOT NULL);");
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
                    if (IsSegment(key) && Read(connection, new[] { key }, transaction) == null)
                    {
                        Put(connection, transaction, "/" + key, value);
                    }
                }

                transaction.Commit();
            }

            File.Move(legacy, legacy + ImportedSuffix, overwrite: false);
            Log.Info("The local database file " + legacy + " was carried over into " + _filePath + " and kept as " + legacy + ImportedSuffix + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonFormatException or SqliteException)
        {
            Log.Error("The local database file " + legacy + " could not be carried over (" + e.Message + "); it is left as it is.");
        }
    }

    // The node replaces whatever the path held: rows below it go, and a row above it takes the value inside.
    private static void Write(SqliteConnection connection, string[] segments, object? value)
    {
        string path = "/" + string.Join('/', segments);
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, "DELETE FROM nodes WHERE path = $p OR substr(path, 1, length($p) + 1) = $p || '/';", path);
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
        }
        else if (FindAncestor(connection, transaction, segments) is { } ancestor)
        {
            var root = Json.Deserialize<object>(ancestor.Json);
            root = SetInside(root, segments, ancestor.Depth, value);
            Execute(connection, transaction, "DELETE FROM nodes WHERE path = $p;", ancestor.Path);
            Put(connection, transaction, ancestor.Path, root);
        }
        else
        {
            Put(connection, transaction, path, value);
        }

        transaction.Commit();
    }

    private static object? Read(SqliteConnection connection, string[] segments, SqliteTransaction? transaction = null)
    {
        string path = "/" + string.Join('/', segments);
        if (segments.Length > 0 && FindAncestor(connection, transaction, segments, inclusive: true) is { } row)
        {
            object? node = Json.Deserialize<object>(row.Json);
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
        command.CommandText = "SELECT path, json FROM nodes WHERE substr(path, 1, length($p)) = $p ORDER BY rowid;";
        command.Parameters.AddWithValue("$p", prefix);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var rest = reader.GetString(0)[prefix.Length..].Split('/');
            composed ??= new Dictionary<string, object?>(StringComparer.Ordinal);
            SetInside(composed, rest, 0, Json.Deserialize<object>(reader.GetString(1)));
        }

        return composed;
    }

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
        if (from >= segments.Length)
        {
            return value;
        }

        var map = root as Dictionary<string, object?> ?? new Dictionary<string, object?>(StringComparer.Ordinal);
        map.TryGetValue(segments[from], out var child);
        var updated = SetInside(child, segments, from + 1, value);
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

    private static bool IsEmpty(object? value) =>
        value is null
        || (value is Dictionary<string, object?> map && map.Count == 0)
        || (value is List<object?> list && list.Count == 0);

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
}
