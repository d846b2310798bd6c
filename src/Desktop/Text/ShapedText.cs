namespace Desktop.Text;

/// <summary>
/// A text shaped once by one font stack and kept with the text, so drawing it again costs no shaping. A text drawn by
/// more than one stack keeps one of these for each, chained.
/// </summary>
internal sealed class ShapedText
{
    public ShapedText(FontStack stack, int version, ShapedGlyph[] glyphs, float advance, ShapedText? next)
    {
        Stack = stack;
        Version = version;
        Glyphs = glyphs;
        Advance = advance;
        Next = next;
    }

    public FontStack Stack { get; }

    /// <summary>The library's font version it was shaped under; a change of Han face makes it stale.</summary>
    public int Version { get; set; }

    /// <summary>In drawing order, left to right.</summary>
    public ShapedGlyph[] Glyphs { get; set; }

    /// <summary>The pen's advance over the whole text, in ems.</summary>
    public float Advance { get; set; }

    public ShapedText? Next { get; }
}
