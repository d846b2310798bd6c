using Engine.Serialization;

namespace Game;

/// <summary>One read of a database node: its value as plain JSON values, or none when the node is empty.</summary>
public sealed class DataSnapshot
{
    private static readonly IReadOnlyList<DataSnapshot> NoChildren = Array.Empty<DataSnapshot>();

    private readonly string? _rawJson;
    private IReadOnlyList<DataSnapshot>? _children;

    public DataSnapshot(string key, object? value)
    {
        Key = key;
        Value = value;
        _rawJson = value is null ? null : Json.Serialize(value);
    }

    /// <summary>A query's answer: the children kept, in the query's order.</summary>
    public DataSnapshot(string key, IReadOnlyList<DataSnapshot> orderedChildren)
    {
        Key = key;
        _children = orderedChildren;
        if (orderedChildren.Count > 0)
        {
            var map = new Dictionary<string, object?>(orderedChildren.Count, StringComparer.Ordinal);
            foreach (var child in orderedChildren)
            {
                map[child.Key] = child.Value;
            }

            Value = map;
            _rawJson = Json.Serialize(map);
        }
    }

    /// <summary>The last segment of the path read.</summary>
    public string Key { get; }

    /// <summary>Dictionaries, lists, long, double, string or bool; null when the node holds nothing.</summary>
    public object? Value { get; }

    public bool Exists => Value is not null;

    /// <summary>The children of an object node, in the query's order or else in stored order.</summary>
    public IReadOnlyList<DataSnapshot> Children => _children ??= MakeChildren(Value);

    public int ChildrenCount => Children.Count;

    /// <summary>The node as compact JSON text; null when it holds nothing.</summary>
    public string? GetRawJsonValue() => _rawJson;

    private static IReadOnlyList<DataSnapshot> MakeChildren(object? value)
    {
        if (value is not Dictionary<string, object?> map || map.Count == 0)
        {
            return NoChildren;
        }

        var list = new List<DataSnapshot>(map.Count);
        foreach (var (key, child) in map)
        {
            list.Add(new DataSnapshot(key, child));
        }

        return list;
    }
}
