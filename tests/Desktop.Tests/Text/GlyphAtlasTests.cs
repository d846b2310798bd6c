/*
 * Exercises GlyphAtlas with glyphs from a real font: looking them up, growing the texture, and
 * starting afresh once it can't grow. Glyphs shapes a line into face and glyph id pairs, which the
 * tests feed to the atlas before inspecting boxes and pixel bytes directly. If the expected font
 * isn't installed it returns null and the test passes without checking anything.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

/// <summary>The glyph atlas rasterizes glyphs by id once, packs them apart, and keeps them while it grows.</summary>
public sealed class GlyphAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own library,
    /// released by Dispose.
    /// </summary>
    private readonly FontLibrary _fonts = new();

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void A_glyph_is_rasterized_once_with_its_ink_inside_its_box_and_a_space_has_none()
    {
        if (Glyphs("A ") is not { } glyphs)
        {
            return;
        }

        using var atlas = new GlyphAtlas();
        var a = atlas.Get(glyphs[0].Face, glyphs[0].Glyph);
        Assert.False(a.IsEmpty);
        Assert.True(atlas.Get(glyphs[1].Face, glyphs[1].Glyph).IsEmpty);
        Assert.Equal(a, atlas.Get(glyphs[0].Face, glyphs[0].Glyph));
        // The space counts as an entry although its box is empty, while the repeated request for A
        // adds none.
        Assert.Equal(2, atlas.Count);

        // Premultiplied white: every channel is the coverage; the padding round the box stays clear.
        int inked = 0;
        for (int y = a.Y; y < a.Y + a.Height; y++)
        {
            for (int x = a.X; x < a.X + a.Width; x++)
            {
                // Four bytes per pixel, in rows as wide as the whole atlas rather than the glyph:
                // x = 3, y = 2 starts at (2 * Width + 3) * 4.
                int at = (y * GlyphAtlas.Width + x) * 4;
                Assert.Equal(atlas.Pixels[at + 3], atlas.Pixels[at]);
                bool edge = x == a.X || y == a.Y || x == a.X + a.Width - 1 || y == a.Y + a.Height - 1;
                Assert.True(!edge || atlas.Pixels[at + 3] == 0, "ink on the padding at " + x + "," + y);
                inked += atlas.Pixels[at + 3] > 128 ? 1 : 0;
            }
        }

        // More than an eighth of the box must be well covered; a 20 x 24 box needs over 60 such
        // pixels.
        Assert.True(inked > a.Width * a.Height / 8, inked + " inked pixels in " + a.Width + " x " + a.Height);
        // The bottom of the dirty range is exclusive, like Y + Height.
        Assert.True(atlas.DirtyTop <= a.Y && atlas.DirtyBottom >= a.Y + a.Height);
    }

    [Fact]
    public void A_full_atlas_grows_taller_and_keeps_what_it_held()
    {
        if (Glyphs("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789АБВГДЕЖЗИЙКЛМНОПРСТУФХЦЧШЩЭЮЯабвгдежзийклмнопрстуфхцчшщэюя") is not { } glyphs)
        {
            return;
        }

        using var atlas = new GlyphAtlas(64);
        var first = atlas.Get(glyphs[0].Face, glyphs[0].Glyph);
        // Copied before the growth, so the comparison at the end is against the old bytes.
        byte[] ink = Copy(atlas, first);
        int generation = atlas.Generation;
        foreach (var g in glyphs)
        {
            atlas.Get(g.Face, g.Glyph);
        }

        Assert.True(atlas.Height > 64);
        Assert.NotEqual(generation, atlas.Generation);
        Assert.Equal(first, atlas.Get(glyphs[0].Face, glyphs[0].Glyph));
        Assert.Equal(ink, Copy(atlas, first));
    }

    [Fact]
    public void A_full_atlas_at_its_largest_starts_again_and_a_kept_text_finds_its_glyphs_anew()
    {
        if (Glyphs("Go") is null)
        {
            return;
        }

        // Starting at the maximum height leaves no room to grow, so filling up has to force a new
        // epoch.
        using var atlas = new GlyphAtlas(GlyphAtlas.MaxHeight);
        var text = _fonts.Shape(new string('G', 1) + "o", null, false);
        // ToArray takes a snapshot that outlives the second placing.
        var before = text.PlaceOn(atlas).ToArray();
        Assert.Same(text.Placed, text.PlaceOn(atlas));

        // Every glyph of the face in turn, until there is no room left.
        var face = text.Glyphs[0].Face;
        int epoch = atlas.Epoch;
        // The id limit ends the loop even if the epoch never changes; the assertion after it then
        // fails.
        for (uint id = 1; id < 20000 && atlas.Epoch == epoch; id++)
        {
            atlas.Get(face, id);
        }

        Assert.NotEqual(epoch, atlas.Epoch);
        Assert.Equal(GlyphAtlas.MaxHeight, atlas.Height);
        var after = text.PlaceOn(atlas);
        for (int i = 0; i < after.Length; i++)
        {
            Assert.Equal(atlas.Get(text.Glyphs[i].Face, text.Glyphs[i].Glyph), after[i]);
            // Position may differ after the restart, but the size of the same glyph may not.
            Assert.Equal(before[i].Width, after[i].Width);
        }
    }

    private ShapedGlyph[]? Glyphs(string line)
    {
        var face = FontConfig.Match("DejaVu Sans");
        // Font matching can return a substitute, so the file name is checked too.
        if (face == null || !Path.GetFileName(face.Value.File).StartsWith("DejaVuSans", StringComparison.Ordinal))
        {
            return null;
        }

        return _fonts.ShapeOnce(line, null, false).Glyphs.ToArray();
    }

    private static byte[] Copy(GlyphAtlas atlas, AtlasGlyph g)
    {
        var copy = new byte[g.Width * g.Height];
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                // Keeps only the fourth byte of each pixel, the coverage.
                copy[y * g.Width + x] = atlas.Pixels[((g.Y + y) * GlyphAtlas.Width + g.X + x) * 4 + 3];
            }
        }

        return copy;
    }
}
