using Engine;
using Engine.Typography;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// One font face rasterized at a base size for exactly the characters asked of it; asking for new ones marks it for
/// a reload. The face is kept in memory as a standalone font file (a collection's face is taken out of it), so a
/// reload needs no disk. The glyph texture is premultiplied like the sprite atlas.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int BaseSize = 56;

    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly byte[]? _data;
    private readonly string _fileType = ".ttf";
    private readonly FontCoverage? _coverage;
    private Font _font;
    private bool _loaded;
    private bool _hasFont;
    private bool _dirty = true;
    private bool _failed;
    private TextureFilter _filter = TextureFilter.Bilinear;

    private FontFace(FaceSource? source, byte[]? data, FontCoverage? coverage)
    {
        Source = source;
        _data = data;
        _coverage = coverage;
        if (data != null && data.Length >= 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O')
        {
            _fileType = ".otf";
        }
    }

    /// <summary>Null means Raylib's built-in font.</summary>
    public FaceSource? Source { get; }

    public int GlyphCount => _codepoints.Count;

    /// <summary>Raylib's built-in font: printable ASCII only.</summary>
    public static FontFace BuiltIn() => new(null, null, null);

    /// <summary>Reads a face and its character map; null (with a warning) when the file cannot be used.</summary>
    public static FontFace? Open(FaceSource source)
    {
        try
        {
            byte[] file = File.ReadAllBytes(source.File);
            byte[] face = FontCollection.IsCollection(file) ? FontCollection.ExtractFace(file, source.Index) : file;
            return new FontFace(source, face, FontCoverage.Read(face));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("Font " + source + " cannot be used: " + e.Message);
            return null;
        }
    }

    public bool Covers(int codepoint) => _coverage == null ? codepoint is >= 32 and < 127 : _coverage.Contains(codepoint);

    /// <summary>Adds a character to rasterize at the next <see cref="EnsureLoaded"/>.</summary>
    public void Want(int codepoint)
    {
        if (_codepoints.Add(codepoint))
        {
            _dirty = true;
        }
    }

    /// <summary>Drops a character another face now draws.</summary>
    public void Forget(int codepoint)
    {
        if (_codepoints.Remove(codepoint))
        {
            _dirty = true;
        }
    }

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>How the glyph texture is sampled; pixel fonts want <see cref="TextureFilter.Point"/>.</summary>
    public void SetFilter(TextureFilter filter)
    {
        if (filter == _filter)
        {
            return;
        }

        _filter = filter;
        if (_hasFont)
        {
            Raylib.SetTextureFilter(_font.Texture, _filter);
        }
    }

    public void EnsureLoaded()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        Unload();
        _glyphIndex.Clear();
        if (_data == null)
        {
            _font = Raylib.GetFontDefault();
        }
        else
        {
            // Raylib reads an empty list as "the ASCII set"; a face nothing is drawn from stays empty instead.
            if (_codepoints.Count == 0)
            {
                return;
            }

            var list = new int[_codepoints.Count];
            _codepoints.CopyTo(list);
            _font = Raylib.LoadFontFromMemory(_fileType, _data, BaseSize, list, list.Length);

            // Raylib answers an unreadable face with its own built-in font, which must not be premultiplied or freed here.
            bool builtIn = _font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
            _loaded = !builtIn;
            if (builtIn || _font.GlyphCount == 0)
            {
                if (!_failed)
                {
                    _failed = true;
                    Log.Warning("No glyphs loaded from " + Source);
                }

                return;
            }

            Premultiply();
        }

        _hasFont = true;
        Raylib.SetTextureFilter(_font.Texture, _filter);

        // Repeating, a glyph at the atlas's edge would pick up the white block Raylib leaves in the opposite corner.
        Raylib.SetTextureWrap(_font.Texture, TextureWrap.Clamp);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _glyphIndex[_font.Glyphs[i].Value] = i;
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

        // The built-in font gives no advances, so its boxes stand in; a mark's zero advance is real.
        float advance = info.AdvanceX == 0 && !TextShaping.IsCombiningMark(codepoint) ? rec.Width : info.AdvanceX;
        quad = new GlyphQuad(
            _font.Texture.Id,
            (info.OffsetX - pad) * scale,
            (info.OffsetY - pad) * scale,
            (rec.Width + 2f * pad) * scale,
            (rec.Height + 2f * pad) * scale,
            advance * scale,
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
        _hasFont = false;
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }
}
