using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine.Typography;

/// <summary>
/// What a host that draws one glyph per code point needs before drawing a line: Arabic letters joined
/// (<see cref="ArabicShaper"/>) and right-to-left runs put in drawing order (<see cref="BidiLine"/>); and which code
/// points are marks drawn over the glyph before them with no advance of their own (Thai vowels and tone marks,
/// Arabic vowel signs, combining accents).
/// </summary>
public static class TextShaping
{
    private static readonly ConditionalWeakTable<string, string> _prepared = new();

    /// <summary>
    /// The line as it is drawn left to right. Text without right-to-left letters comes back as the same instance, at
    /// no cost; other texts are shaped once per string instance and kept while the string lives.
    /// </summary>
    public static string PrepareForDisplay(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!NeedsPreparing(line))
        {
            return line;
        }

        if (_prepared.TryGetValue(line, out var done))
        {
            return done;
        }

        var buffer = line.Length <= 256 ? stackalloc char[line.Length] : new char[line.Length];
        int length = PrepareForDisplay(line, buffer);
        done = new string(buffer[..length]);
        _prepared.AddOrUpdate(line, done);
        return done;
    }

    /// <summary>Writes the line as drawn into <paramref name="destination"/> (at least as long as the source); returns its length.</summary>
    public static int PrepareForDisplay(ReadOnlySpan<char> line, Span<char> destination)
    {
        if (!NeedsPreparing(line))
        {
            line.CopyTo(destination);
            return line.Length;
        }

        var shaped = line.Length <= 256 ? stackalloc char[line.Length] : new char[line.Length];
        int length = ArabicShaper.Shape(line, shaped);
        return BidiLine.Reorder(shaped[..length], destination);
    }

    /// <summary>
    /// Writes the line with its letters joined but in reading order, for measuring: the joined forms are what is
    /// drawn, and the order does not change the width. Returns the length.
    /// </summary>
    public static int ShapeForMeasure(ReadOnlySpan<char> line, Span<char> destination)
    {
        if (!ArabicShaper.NeedsShaping(line))
        {
            line.CopyTo(destination);
            return line.Length;
        }

        return ArabicShaper.Shape(line, destination);
    }

    /// <summary>True when the line's glyphs differ from its characters, or their order does.</summary>
    public static bool NeedsPreparing(ReadOnlySpan<char> line) => BidiLine.HasRightToLeft(line);

    /// <summary>
    /// A mark that sits on the glyph before it: draw it at the pen position of that glyph's end (its own bearing
    /// places it back over the letter) and do not advance the pen.
    /// </summary>
    public static bool IsCombiningMark(int codepoint)
    {
        if (codepoint < 0x0300)
        {
            return false;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }
}
