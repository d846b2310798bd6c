namespace language;

/// <summary>One language's table: keys and their texts at the same positions.</summary>
public sealed class LanguageAssets
{
    public List<string> listKey = new();

    public List<string> listValue = new();

    /// <summary>The text at the key's first position; null when the table lacks the key or has no text there.</summary>
    public string? GetText(string key)
    {
        int index = listKey.IndexOf(key);
        return index >= 0 && index < listValue.Count ? listValue[index] : null;
    }
}
