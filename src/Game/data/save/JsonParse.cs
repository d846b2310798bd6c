using Engine.Serialization;

namespace Game;

/// <summary>The game's one JSON form for stored texts: compact, public members in declaration order, enums as numbers.</summary>
public static class JsonParse
{
    public static string ToJson(object? obj) => Json.Serialize(obj);

    /// <exception cref="JsonFormatException">The text is not JSON of a <typeparamref name="T"/>.</exception>
    public static T? FromJson<T>(string json) => Json.Deserialize<T>(json);
}
