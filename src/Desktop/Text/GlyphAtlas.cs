using Engine;
using SkiaSharp;

namespace Desktop.Text;

/// <summary>
/// The glyphs drawn so far, rasterized by id at <see cref="FontFace.BaseSize"/> pixels into one image for every face:
/// white, its coverage in alpha, premultiplied like the sprite atlas. Glyphs are packed on shelves; the image grows
/// taller when full and, at its largest, starts again empty (what is still shown is rasterized again at its next
/// draw). The host uploads the rows that changed.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int Width = 2048;
    public const int MaxHeight = 4096;

    // Empty pixels round every glyph, so smooth sampling at its edge picks up no neighbour.
    private const int Padding = 2;

    private readonly Dictionary<(int Face, uint Glyph), AtlasGlyph> _glyphs = new();
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
    private SKBitmap _scratch = new(new SKImageInfo(128, 128, SKColorType.Alpha8, SKAlphaType.Premul));
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _warnedFull;

    public GlyphAtlas(int height = 1024)
    {
        Height = Math.Clamp(height, 64, MaxHeight);
        Pixels = new byte[Width * Height * 4];
    }

    public int Height { get; private set; }

    /// <summary>Four bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Changes when the image is remade (grown or started again): the whole texture must be replaced.</summary>
    public int Generation { get; private set; }

    /// <summary>Changes when the atlas starts again empty: places handed out before are void.</summary>
    public int Epoch { get; private set; }

    /// <summary>The rows written since <see cref="MarkUploaded"/>; empty when <see cref="DirtyTop"/> is not below <see cref="DirtyBottom"/>.</summary>
    public int DirtyTop { get; private set; } = int.MaxValue;

    public int DirtyBottom { get; private set; }

    public int Count => _glyphs.Count;

    /// <summary>The glyph's place on the atlas, rasterizing it first when it is new.</summary>
    public AtlasGlyph Get(FontFace face, uint glyph)
    {
        if (_glyphs.TryGetValue((face.Id, glyph), out var placed))
        {
            return placed;
        }

        placed = Rasterize(face, glyph);
        _glyphs[(face.Id, glyph)] = placed;
        return placed;
    }

    public void MarkUploaded()
    {
        DirtyTop = int.MaxValue;
        DirtyBottom = 0;
    }

    public void Dispose()
    {
        _paint.Dispose();
        _scratch.Dispose();
    }

    private AtlasGlyph Rasterize(FontFace face, uint glyph)
    {
        using var path = face.Outline(glyph);
        if (path == null)
        {
            return default;
        }

        var bounds = path.Bounds;
        int left = (int)MathF.Floor(bounds.Left) - Padding, top = (int)MathF.Floor(bounds.Top) - Padding;
        int width = Math.Min((int)MathF.Ceiling(bounds.Right) + Padding - left, Width);
        int height = Math.Min((int)MathF.Ceiling(bounds.Bottom) + Padding - top, MaxHeight / 4);
        if (width <= 2 * Padding || height <= 2 * Padding)
        {
            return default;
        }

        if (!Reserve(width, height, out int x, out int y))
        {
            return default;
        }

        if (_scratch.Width < width || _scratch.Height < height)
        {
            _scratch.Dispose();
            _scratch = new SKBitmap(new SKImageInfo(Math.Max(width, _scratch.Width), Math.Max(height, _scratch.Height), SKColorType.Alpha8, SKAlphaType.Premul));
        }

        using (var canvas = new SKCanvas(_scratch))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, _paint);
        }

        var coverage = _scratch.GetPixelSpan();
        int stride = _scratch.RowBytes;
        var pixels = Pixels;
        for (int row = 0; row < height; row++)
        {
            int from = row * stride, to = ((y + row) * Width + x) * 4;
            for (int col = 0; col < width; col++)
            {
                byte a = coverage[from + col];
                pixels[to] = a;
                pixels[to + 1] = a;
                pixels[to + 2] = a;
                pixels[to + 3] = a;
                to += 4;
            }
        }

        DirtyTop = Math.Min(DirtyTop, y);
        DirtyBottom = Math.Max(DirtyBottom, y + height);
        return new AtlasGlyph(x, y, width, height, left, top);
    }

    // A place for a box on the current shelf or a new one, growing the image or starting it again when full.
    private bool Reserve(int width, int height, out int x, out int y)
    {
        if (_shelfX + width > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + height > Height)
        {
            if (Height < MaxHeight)
            {
                Grow();
            }
            else
            {
                if (!_warnedFull)
                {
                    _warnedFull = true;
                    Log.Info("The glyph atlas is full (" + _glyphs.Count + " glyphs); it starts again with what is shown");
                }

                Restart();
            }
        }

        x = _shelfX;
        y = _shelfY;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return y + height <= Height;
    }

    private void Grow()
    {
        int height = Math.Min(Height * 2, MaxHeight);
        var pixels = new byte[Width * height * 4];
        Pixels.AsSpan().CopyTo(pixels);
        Pixels = pixels;
        Height = height;
        Generation++;
    }

    private void Restart()
    {
        _glyphs.Clear();
        Array.Clear(Pixels);
        _shelfX = _shelfY = _shelfHeight = 0;
        Generation++;
        Epoch++;
    }
}
