using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Serialization;

namespace Engine.Storage;

/// <summary>
/// Typed int, float and text values by key, kept in one readable JSON file in a data folder.
/// Changes are held in memory and written by <see cref="FlushPending"/> (called once per frame) or
/// <see cref="Save"/>; every write goes to a temporary file that replaces the old one only once it is on disk.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private const string TempSuffix = ".tmp";
    private const string DamagedInfix = ".damaged-";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    // After a failed background write, wait this many flushes before trying the disk again.
    private const int RetryAfterFlushes = 60;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly OrderedDictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly string _tempPath;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private bool _dirty;
    private bool _failing;
    private int _retryWait;

    /// <param name="directory">The data folder; created when missing.</param>
    /// <param name="log">Receives warnings; the engine log when null.</param>
    /// <param name="damaged">Told when the existing file cannot be read and is set aside.</param>
    public PreferenceStore(string directory, Action<string>? log = null, Action<PreferenceStoreDamage>? damaged = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        DirectoryPath = System.IO.Path.GetFullPath(directory);
        FilePath = System.IO.Path.Combine(DirectoryPath, FileName);
        _tempPath = FilePath + TempSuffix;
        _log = log ?? Log.Warning;

        Directory.CreateDirectory(DirectoryPath);
        // A temporary file left by a write that never finished; the real file is still the last complete one.
        TryDelete(_tempPath);
        Load(damaged);
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>True while changes are waiting to be written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>The damaged file found when the store was opened, if any.</summary>
    public PreferenceStoreDamage? Damage { get; private set; }

    /// <summary>Bumped by every change of a value, so a reader can tell cheaply that nothing changed since it looked.</summary>
    public int Version { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Float ? entry.Float : defaultValue;
    }

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var entry) && entry.Kind == Kind.String ? entry.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireWellFormed(value, nameof(value));
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            _dirty = true;
            Version++;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
            Version++;
        }
    }

    /// <summary>A copy of every value as it stands, for <see cref="Restore"/> to put back.</summary>
    public Snapshot TakeSnapshot() => new(new OrderedDictionary<string, Entry>(_values, StringComparer.Ordinal));

    /// <summary>Puts back exactly the values of <paramref name="snapshot"/>, dropping every key it lacks.</summary>
    public void Restore(Snapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _values.Clear();
        foreach (var (key, entry) in snapshot.Values)
        {
            _values[key] = entry;
        }

        _dirty = true;
        Version++;
    }

    /// <summary>Writes the store now, whether or not it changed. Disk errors reach the caller.</summary>
    public void Save()
    {
        Write();
    }

    /// <summary>
    /// Writes the store if anything changed since the last write. Meant for the end of every frame, so it
    /// never throws for a disk error: it warns once and tries again a little later.
    /// </summary>
    public void FlushPending()
    {
        if (!_dirty)
        {
            return;
        }

        if (_retryWait > 0)
        {
            _retryWait--;
            return;
        }

        try
        {
            Write();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _log("Preferences could not be written to " + FilePath + " (will retry): " + exception.Message);
            }

            _failing = true;
            _retryWait = RetryAfterFlushes;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireWellFormed(key, nameof(key));
        if (_values.TryGetValue(key, out var old) && old.SameAs(entry))
        {
            return;
        }

        _values[key] = entry;
        _dirty = true;
        Version++;
    }

    private void Write()
    {
        var bytes = Encode();
        try
        {
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_tempPath, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(_tempPath);
            throw;
        }

        _dirty = false;
        _failing = false;
        _retryWait = 0;
    }

    private ReadOnlySpan<byte> Encode()
    {
        _buffer.ResetWrittenCount();
        if (_writer is null)
        {
            _writer = new Utf8JsonWriter(_buffer, WriterOptions);
        }
        else
        {
            _writer.Reset(_buffer);
        }

        var writer = _writer;
        writer.WriteStartObject();
        foreach (var pair in _values)
        {
            writer.WriteStartObject(pair.Key);
            var entry = pair.Value;
            switch (entry.Kind)
            {
                case Kind.Int:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", entry.Int);
                    break;
                case Kind.Float:
                    writer.WriteString("type", FloatType);
                    if (float.IsFinite(entry.Float))
                    {
                        writer.WriteNumber("value", entry.Float);
                    }
                    else
                    {
                        // JSON numbers have no NaN or infinities.
                        writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                    }

                    break;
                default:
                    writer.WriteString("type", StringType);
                    writer.WriteString("value", entry.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void Load(Action<PreferenceStoreDamage>? damaged)
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        // Read errors (locked file, no permission) are not damage: the file may be fine, so it is left alone.
        var bytes = File.ReadAllBytes(FilePath);
        var reason = Parse(bytes, _values);
        if (reason is null)
        {
            return;
        }

        _values.Clear();
        var movedTo = SetAside();
        Damage = new PreferenceStoreDamage(FilePath, movedTo, reason);
        _log(movedTo is null
            ? "Preferences file " + FilePath + " is damaged (" + reason + ") and could not be moved aside; starting empty."
            : "Preferences file " + FilePath + " is damaged (" + reason + "); kept as " + movedTo + ", starting empty.");
        damaged?.Invoke(Damage);
    }

    /// <returns>Null when the file was read whole, otherwise why it could not be.</returns>
    private static string? Parse(byte[] bytes, OrderedDictionary<string, Entry> into)
    {
        ReadOnlyMemory<byte> content = bytes;
        if (content.Span.StartsWith("\uFEFF"u8))
        {
            content = content[3..];
        }

        // The parser checks structure but leaves text inside strings to be decoded later.
        if (!System.Text.Unicode.Utf8.IsValid(content.Span))
        {
            return "not UTF-8 text";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException exception)
        {
            return "not valid JSON: " + exception.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is " + root.ValueKind + ", not an object";
            }

            foreach (var property in root.EnumerateObject())
            {
                if (!TryReadEntry(property.Value, out var entry))
                {
                    return "the entry \"" + property.Name + "\" is not a typed int, float or string value";
                }

                into[property.Name] = entry;
            }
        }

        return null;
    }

    private static bool TryReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
        {
            return false;
        }

        if (type.ValueEquals(IntType))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                entry = new Entry(Kind.Int, number, 0f, null);
                return true;
            }
        }
        else if (type.ValueEquals(FloatType))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var real))
            {
                entry = new Entry(Kind.Float, 0, real, null);
                return true;
            }

            if (value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString()!, out real))
            {
                entry = new Entry(Kind.Float, 0, real, null);
                return true;
            }
        }
        else if (type.ValueEquals(StringType) && value.ValueKind == JsonValueKind.String)
        {
            entry = new Entry(Kind.String, 0, 0f, value.GetString());
            return true;
        }

        return false;
    }

    private static bool TryParseNonFinite(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    private string? SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + DamagedInfix + stamp;
        for (var attempt = 2; File.Exists(target); attempt++)
        {
            target = FilePath + DamagedInfix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log("Could not move the damaged preferences file aside: " + exception.Message);
            return null;
        }
    }

    private static void RequireWellFormed(string text, string parameterName)
    {
        // A lone surrogate would be replaced on the way to disk and read back as different text.
        var index = Utf16Text.FindUnpairedSurrogate(text);
        if (index >= 0)
        {
            throw new ArgumentException("Text holds an unpaired surrogate at index " + index + ".", parameterName);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The store's values at one moment.</summary>
    public sealed class Snapshot
    {
        internal Snapshot(OrderedDictionary<string, Entry> values) => Values = values;

        internal OrderedDictionary<string, Entry> Values { get; }

        public int Count => Values.Count;
    }

    internal enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    internal readonly record struct Entry(Kind Kind, int Int, float Float, string? Text)
    {
        // Bitwise for floats so NaN counts as unchanged and -0 as a change from 0.
        public bool SameAs(Entry other) =>
            Kind == other.Kind
            && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
