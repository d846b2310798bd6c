using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Serialization;

/// <summary>
/// The one JSON reader and writer for stored records and documents: compact text, public fields and
/// properties in declaration order, enumerations as numbers, dictionaries in insertion order, no type names.
/// Reading matches member names without regard to case, skips unknown members and keeps the constructor's
/// values for members the text lacks. Values read as object come back as plain dictionaries, lists,
/// long, double, string, bool or null.
/// </summary>
public static class Json
{
    internal static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Serialize(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <exception cref="JsonFormatException">The text is malformed or does not fit <typeparamref name="T"/>.</exception>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        RequireWellFormed(json, typeof(T));
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException exception)
        {
            throw Wrap(exception, typeof(T));
        }
    }

    /// <exception cref="JsonFormatException">The text is malformed or does not fit <paramref name="type"/>.</exception>
    public static object? Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        RequireWellFormed(json, type);
        try
        {
            return JsonSerializer.Deserialize(json, type, Options);
        }
        catch (JsonException exception)
        {
            throw Wrap(exception, type);
        }
    }

    /// <summary>False when the text is malformed, does not fit the type, or holds null.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        if (json is not null && Utf16Text.FindUnpairedSurrogate(json) < 0)
        {
            try
            {
                value = JsonSerializer.Deserialize<T>(json, Options);
                if (value is not null)
                {
                    return true;
                }
            }
            catch (JsonException)
            {
            }
        }

        value = default;
        return false;
    }

    // The serializer would reject such text with an argument error before reading a single token.
    private static void RequireWellFormed(string json, Type type)
    {
        var index = Utf16Text.FindUnpairedSurrogate(json);
        if (index >= 0)
        {
            throw new JsonFormatException(
                "Cannot read JSON as " + type.Name + ": unpaired surrogate at character " + index + ".");
        }
    }

    private static JsonFormatException Wrap(JsonException exception, Type type) =>
        new("Cannot read JSON as " + type.Name + ": " + exception.Message, exception)
        {
            Path = exception.Path,
            LineNumber = exception.LineNumber,
            BytePositionInLine = exception.BytePositionInLine,
        };

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(DeclarationOrder.Apply);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            WriteIndented = false,
            // Stored files, not HTML: keep non-ASCII text and quotes readable instead of \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new GenericValueConverter());
        options.MakeReadOnly();
        return options;
    }
}
