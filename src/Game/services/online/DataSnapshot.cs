using Engine.Serialization;

namespace Game;

/// <summary>One read of a database node: its value as plain JSON values, or none when the node is empty.</summary>
public sealed class DataSnapshot
{
    private readonly string? _rawJson;

    public DataSnapshot(string key, object? value)
    {
        Key = key;
        Value = value;
        _rawJson = value is null ? null : Json.Serialize(value);
    }

    /// <summary>The last segment of the path read.</summary>
    public string Key { get; }

    /// <summary>Dictionaries, lists, long, double, string or bool; null when the node holds nothing.</summary>
    public object? Value { get; }

    public bool Exists => Value is not null;

    /// <summary>The node as compact JSON text; null when it holds nothing.</summary>
    public string? GetRawJsonValue() => _rawJson;
}
