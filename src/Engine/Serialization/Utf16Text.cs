namespace Engine.Serialization;

internal static class Utf16Text
{
    /// <returns>The index of the first surrogate without its partner, or -1 when the text is well formed.</returns>
    public static int FindUnpairedSurrogate(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return i;
            }
        }

        return -1;
    }
}
