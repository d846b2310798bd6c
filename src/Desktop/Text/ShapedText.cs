namespace Desktop.Text;

/// <summary>
/// A text shaped once by one font stack and kept with the text, so drawing it again costs no shaping. A text drawn by
/// more than one stack keeps one of these for each, chained. One kept for a drawn element instead is shaped again in
/// place when the element's text changes.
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

    public FontStack Stack { get; private set; }

    /// <summary>The string an element's entry was last shaped from (compared by reference); null for the others.</summary>
    public string? Source { get; private set; }

    /// <summary>The library's font version it was shaped under; a change of Han face makes it stale.</summary>
    public int Version { get; private set; }

    /// <summary>In drawing order, left to right.</summary>
    public ShapedGlyph[] Glyphs { get; private set; }

    /// <summary>The pen's advance over the whole text, in ems.</summary>
    public float Advance { get; private set; }

    public ShapedText? Next { get; }

    /// <summary>The next entry of the same element (a text drawn in several pieces keeps one for each).</summary>
    public ShapedText? NextOfOwner { get; set; }

    /// <summary>The drawing frame an element's entry was last handed out in.</summary>
    public int UsedFrame { get; set; } = -1;

    /// <summary>
    /// Takes another text (or the same under other fonts), keeping its arrays while the glyph count stays: a counter
    /// that changes every frame reshapes into the same entry.
    /// </summary>
    public void Reshaped(string source, FontStack stack, int version, ReadOnlySpan<ShapedGlyph> glyphs, float advance)
    {
        Source = source;
        Stack = stack;
        Version = version;
        if (Glyphs.Length != glyphs.Length)
        {
            Glyphs = glyphs.ToArray();
        }
        else
        {
            glyphs.CopyTo(Glyphs);
        }

        Advance = advance;
        PlacedOn = null;
    }

    /// <summary>Takes the text shaped again under the fonts of <paramref name="version"/>; its atlas places are looked up anew.</summary>
    public void Reshaped(int version, ShapedGlyph[] glyphs, float advance)
    {
        Version = version;
        Glyphs = glyphs;
        Advance = advance;
        PlacedOn = null;
    }

    /// <summary>Each glyph's place on <see cref="PlacedOn"/>, valid while its epoch is <see cref="PlacedEpoch"/>.</summary>
    public AtlasGlyph[] Placed { get; private set; } = [];

    public GlyphAtlas? PlacedOn { get; private set; }

    public int PlacedEpoch { get; private set; }

    /// <summary>The glyphs' places on <paramref name="atlas"/>, rasterizing the new ones; looked up again only when the atlas starts again.</summary>
    public AtlasGlyph[] PlaceOn(GlyphAtlas atlas)
    {
        if (PlacedOn == atlas && PlacedEpoch == atlas.Epoch && Placed.Length == Glyphs.Length)
        {
            return Placed;
        }

        var placed = Placed.Length == Glyphs.Length ? Placed : new AtlasGlyph[Glyphs.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            int epoch = atlas.Epoch;
            for (int i = 0; i < placed.Length; i++)
            {
                placed[i] = atlas.Get(Glyphs[i].Face, Glyphs[i].Glyph);
            }

            // Starting again on the way voids the places taken before it.
            if (atlas.Epoch == epoch)
            {
                break;
            }
        }

        Placed = placed;
        PlacedOn = atlas;
        PlacedEpoch = atlas.Epoch;
        return placed;
    }
}
