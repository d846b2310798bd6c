using Content.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// One TTF file rasterized at a base size for exactly the characters asked of it; asking for new ones marks it for
/// a reload. The glyph texture is premultiplied like the sprite atlas.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int BaseSize = 56;

    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private Font _font;
    private bool _loaded;
    private bool _dirty = true;

    public FontFace(string? file, CodepointRanges coverage)
    {
        File = file;
        Coverage = coverage;
    }

    /// <summary>Null means Raylib's built-in font.</summary>
    public string? File { get; }

    public CodepointRanges Coverage { get; }

    public int GlyphCount => _codepoints.Count;

    public bool Covers(int codepoint) => File == null ? codepoint is >= 32 and < 127 : Coverage.Contains(codepoint);

    /// <summary>Adds a character to rasterize at the next <see cref="EnsureLoaded"/>.</summary>
    public void Want(int codepoint)
    {
        if (_codepoints.Add(codepoint))
        {
            _dirty = true;
        }
    }

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    public void EnsureLoaded()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        Unload();
        if (File == null)
        {
            _font = Raylib.GetFontDefault();
        }
        else
        {
            var list = new int[_codepoints.Count];
            _codepoints.CopyTo(list);
            _font = Raylib.LoadFontEx(File, BaseSize, list, list.Length);
            _loaded = true;
            Premultiply();
        }

        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _glyphIndex.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _glyphIndex[_font.Glyphs[i].Value] = i;
        }

        if (_font.GlyphCount == 0)
        {
            Log.Warning("No glyphs loaded from " + (File ?? "the built-in font"));
        }
    }

    /// <summary>The glyph's placement at <paramref name="size"/> pixels: offset from the line's top-left, size, advance, texture part.</summary>
    public bool TryGlyph(int codepoint, float size, out GlyphQuad quad)
    {
        quad = default;
        if (!_glyphIndex.TryGetValue(codepoint, out int i))
        {
            return false;
        }

        float scale = size / _font.BaseSize;
        var rec = _font.Recs[i];
        var info = _font.Glyphs[i];
        float pad = _font.GlyphPadding;
        float tw = _font.Texture.Width, th = _font.Texture.Height;
        quad = new GlyphQuad(
            _font.Texture.Id,
            (info.OffsetX - pad) * scale,
            (info.OffsetY - pad) * scale,
            (rec.Width + 2f * pad) * scale,
            (rec.Height + 2f * pad) * scale,
            (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale,
            (rec.X - pad) / tw,
            (rec.Y - pad) / th,
            (rec.X + rec.Width + pad) / tw,
            (rec.Y + rec.Height + pad) / th);
        return true;
    }

    public void Dispose() => Unload();

    // The glyph atlas is white with coverage in alpha; premultiplied, its colour follows the alpha.
    private void Premultiply()
    {
        var image = Raylib.LoadImageFromTexture(_font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(_font.Texture);
        _font.Texture = texture;
    }

    private void Unload()
    {
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }
}
