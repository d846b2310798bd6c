namespace Desktop.Text;

/// <summary>
/// A glyph placed for one font size: its box relative to the pen at the line's top (y down), the pen's advance, and
/// its corners on the glyph texture.
/// </summary>
internal readonly record struct GlyphQuad(uint Texture, float X, float Y, float Width, float Height, float Advance,
    float U0, float V0, float U1, float V1);
