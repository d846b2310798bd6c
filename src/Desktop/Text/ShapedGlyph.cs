namespace Desktop.Text;

/// <summary>
/// One glyph of a shaped line: the face and glyph id that draw it, where its origin sits from the line's start (the
/// pen plus the shaper's offsets, in ems, y up) and the index of the first UTF-16 unit of its characters.
/// </summary>
internal readonly record struct ShapedGlyph(FontFace Face, uint Glyph, float X, float Y, int Cluster);
