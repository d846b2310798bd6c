namespace Engine.Serialization;

/// <summary>The text is not valid JSON for the requested type.</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Where the reader stopped, as a JSON path like "$.items[2]"; null when unknown.</summary>
    public string? Path { get; init; }

    public long? LineNumber { get; init; }

    public long? BytePositionInLine { get; init; }
}
