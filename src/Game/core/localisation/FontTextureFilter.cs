namespace Game;

/// <summary>How a font's glyph texture is sampled when drawn.</summary>
public enum FontTextureFilter
{
    /// <summary>Smoothed (bilinear).</summary>
    Smooth = 0,

    /// <summary>Nearest texel, for pixel fonts.</summary>
    Point = 1,
}
