/*
 * Json registers this converter in its options, so the serializer calls it wherever the declared
 * type is object. Reading goes through ReadValue, which calls itself for nested values and leaves
 * the reader on the last token of what it read, as the serializer requires. Writing hands the
 * value back to the serializer under its runtime type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Serialization;

/// <summary>
/// Reads values typed as object into plain .NET values (dictionaries, lists, long, double, string, bool)
/// so callers never see JsonElement; writes them by their runtime type.
/// </summary>
internal sealed class GenericValueConverter : JsonConverter<object>
{
    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadValue(ref reader);

    public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
    {
        var type = value.GetType();
        // A bare object has no more specific type, so passing it on would lead straight back to
        // this converter without end; it is written as {}.
        if (type == typeof(object))
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
            return;
        }

        JsonSerializer.Serialize(writer, value, type, options);
    }

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new Dictionary<string, object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    // A repeated name keeps its last value: {"a":1,"a":2} gives one entry, a = 2.
                    map[name] = ReadValue(ref reader);
                }

                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    list.Add(ReadValue(ref reader));
                }

                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                // Whole numbers that fit stay exact; everything else (fractions, exponents, huge values) is a double.
                if (reader.TryGetInt64(out var whole))
                {
                    return whole;
                }

                // 9223372036854775808, one past the largest long, lands here and may lose digits.
                return reader.GetDouble();
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException("Unexpected token " + reader.TokenType + ".");
        }
    }
}
