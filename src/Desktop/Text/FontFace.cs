using System.Runtime.InteropServices;
using Engine;
using Engine.Typography;
using HarfBuzzSharp;
using SkiaSharp;

namespace Desktop.Text;

/// <summary>
/// One font face, kept in memory as a standalone font file (a collection's face is taken out of it): its character
/// map, a HarfBuzz font that shapes text in font units, and a Skia font that draws its glyphs by id at
/// <see cref="BaseSize"/> pixels for the glyph atlas.
/// </summary>
internal sealed class FontFace : IDisposable
{
    public const int BaseSize = 56;

    private readonly FontCoverage? _coverage;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly SKTypeface? _typeface;
    private readonly SKFont _drawFont;
    private IntPtr _native;

    private FontFace(FaceSource? source, byte[]? data, FontCoverage? coverage)
    {
        Source = source;
        _coverage = coverage;
        // HarfBuzz reads the face where it lies, so it gets memory of its own that the collector never moves.
        if (data != null)
        {
            _native = Marshal.AllocHGlobal(data.Length);
            Marshal.Copy(data, 0, _native, data.Length);
        }

        _blob = data == null ? Blob.Empty : new Blob(_native, data.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        _font = new HarfBuzzSharp.Font(_face);
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        _font.SetScale(UnitsPerEm, UnitsPerEm);
        Ascent = _font.TryGetHorizontalFontExtents(out var extents) && extents.Ascender > 0 ? extents.Ascender / (float)UnitsPerEm : 0.8f;

        _typeface = data == null ? null : SKTypeface.FromData(SKData.CreateCopy(data), 0);
        _drawFont = new SKFont(_typeface ?? SKTypeface.Empty, BaseSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
        };
    }

    /// <summary>Null for the empty face used when no font file can be found at all.</summary>
    public FaceSource? Source { get; }

    /// <summary>Set by the library: tells this face's glyphs apart from other faces' in the glyph atlas.</summary>
    public int Id { get; set; }

    public int UnitsPerEm { get; }

    /// <summary>From the baseline to the top of the line, as a share of the font size.</summary>
    public float Ascent { get; }

    /// <summary>The face shaping text: advances and offsets come out in font units (<see cref="UnitsPerEm"/> to the em).</summary>
    public HarfBuzzSharp.Font Shaper => _font;

    /// <summary>A face with no glyphs: text shaped with it draws nothing, which is all there is to do with no font.</summary>
    public static FontFace Empty() => new(null, null, null);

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

    public bool Covers(int codepoint) => _coverage != null && _coverage.Contains(codepoint);

    /// <summary>The outline of glyph <paramref name="glyph"/> at <see cref="BaseSize"/> pixels, y down from the baseline; null when it has none (a space).</summary>
    public SKPath? Outline(uint glyph)
    {
        if (_typeface == null || glyph > ushort.MaxValue)
        {
            return null;
        }

        var path = _drawFont.GetGlyphPath((ushort)glyph);
        if (path != null && path.IsEmpty)
        {
            path.Dispose();
            return null;
        }

        return path;
    }

    public override string ToString() => Source?.ToString() ?? "no font";

    public void Dispose()
    {
        _drawFont.Dispose();
        _typeface?.Dispose();
        _font.Dispose();
        _face.Dispose();
        if (_blob != Blob.Empty)
        {
            _blob.Dispose();
        }

        if (_native != IntPtr.Zero)
        {
            Marshal.FreeHGlobal(_native);
            _native = IntPtr.Zero;
        }
    }
}
