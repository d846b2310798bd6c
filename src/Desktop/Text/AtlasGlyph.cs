namespace Desktop.Text;

/// <summary>
/// Where a glyph lies on the glyph atlas (pixels from its top-left) and where its box sits from the glyph's origin at
/// <see cref="FontFace.BaseSize"/> pixels (y down from the baseline). A glyph with no outline has no box.
/// </summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int Left, int Top)
{
    public bool IsEmpty => Width == 0;
}
