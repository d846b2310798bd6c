using Desktop.Text;
using Xunit.Abstractions;

namespace Desktop.Tests.Text;

/// <summary>
/// Lines shaped the way the window draws them, with the installed fonts (DejaVu Sans, Noto Sans Thai and CJK; where
/// fontconfig finds none of them the test passes over): letters join, marks stack, kerning and ligatures apply, runs
/// come in drawing order, each drawn by its own face.
/// </summary>
public sealed class TextShaperTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly FontLibrary _fonts = new();

    public TextShaperTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Arabic_letters_take_their_joined_forms_and_lam_alef_becomes_one_glyph()
    {
        if (!HasFont("DejaVu Sans", "DejaVuSans"))
        {
            return;
        }

        uint alone = Ids("ب")[0];
        var pair = Ids("بب");
        Assert.Equal(2, pair.Length);

        // Drawn left to right: the final form, then the initial one; neither is the letter alone.
        Assert.NotEqual(alone, pair[0]);
        Assert.NotEqual(alone, pair[1]);
        Assert.NotEqual(pair[0], pair[1]);
        Assert.Single(Ids("لا"));
    }

    [Theory]
    // right to left: the last letter is drawn first, at the left
    [InlineData("مرحبا", new[] { 4, 3, 2, 1, 0 })]
    // the Arabic word turns round in place, the English round it keeps its order
    [InlineData("Go مرحبا now", new[] { 0, 1, 2, 7, 6, 5, 4, 3, 8, 9, 10, 11 })]
    // the number keeps its order and stands left of the word before it
    [InlineData("ذهب 12", new[] { 4, 5, 3, 2, 1, 0 })]
    public void Glyphs_come_in_drawing_order(string line, int[] clusters)
    {
        if (!HasFont("DejaVu Sans", "DejaVuSans"))
        {
            return;
        }

        var shaped = _fonts.ShapeOnce(line, null, false);
        var drawn = new int[shaped.Count];
        for (int i = 0; i < drawn.Length; i++)
        {
            drawn[i] = shaped.Glyphs[i].Cluster;
        }

        Assert.Equal(clusters, drawn);
    }

    [Fact]
    public void A_thai_tone_mark_stands_above_the_upper_vowel_it_follows()
    {
        if (!HasFont("Noto Sans Thai", "NotoSansThai"))
        {
            return;
        }

        // tho thahan, sara ii, mai ek; and tho thahan, mai ek
        var stacked = _fonts.ShapeOnce("\u0E17\u0E35\u0E48", null, false).Glyphs.ToArray();
        var alone = _fonts.ShapeOnce("\u0E17\u0E48", null, false).Glyphs.ToArray();
        Assert.Equal(3, stacked.Length);
        Assert.Equal(2, alone.Length);
        Assert.Contains("Thai", stacked[0].Face.ToString(), StringComparison.Ordinal);

        var (_, vowelTop) = Extent(stacked[1]);
        var (toneBottom, toneTop) = Extent(stacked[2]);
        Assert.True(toneBottom >= vowelTop - 0.02f, "the tone mark (from " + toneBottom + " em) overlaps the vowel (up to " + vowelTop + " em)");
        Assert.True(toneTop > Extent(alone[1]).Top + 0.05f, "the tone mark sits no higher over the vowel than without it");
    }

    [Fact]
    public void Kerning_pulls_a_pair_together()
    {
        if (!HasFont("DejaVu Sans", "DejaVuSans"))
        {
            return;
        }

        float pair = _fonts.ShapeOnce("AV", null, false).Advance;
        float a = _fonts.ShapeOnce("A", null, false).Advance;
        float v = _fonts.ShapeOnce("V", null, false).Advance;
        Assert.True(pair < a + v - 0.01f, "AV " + pair + " em, A + V " + (a + v) + " em");
        Assert.Equal(pair * 30f, _fonts.MeasureWidth("AV", null, 30f, false), 3);
    }

    [Fact]
    public void Each_run_is_drawn_by_the_face_of_its_script()
    {
        if (!HasFont("Noto Sans Thai", "NotoSansThai"))
        {
            return;
        }

        const string line = "ชัยชนะ OK";
        var glyphs = _fonts.ShapeOnce(line, null, false).Glyphs.ToArray();
        var primary = _fonts.Get(null, false).Primary;
        Assert.NotSame(primary, glyphs[0].Face);
        Assert.All(glyphs, g => Assert.True(g.Glyph != 0, "a missing glyph at " + g.Cluster));
        Assert.Same(primary, Array.Find(glyphs, g => g.Cluster == line.IndexOf('O', StringComparison.Ordinal)).Face);

        // The space between stays with the Thai letters before it.
        Assert.Same(glyphs[0].Face, Array.Find(glyphs, g => g.Cluster == line.IndexOf(' ', StringComparison.Ordinal)).Face);
    }

    [Fact]
    public void A_change_of_han_face_reshapes_a_kept_text()
    {
        if (!HasFont("Noto Sans CJK JP", "NotoSansCJK") || !HasFont("Noto Sans CJK KR", "NotoSansCJK"))
        {
            return;
        }

        string line = new string('勝', 1) + "利";
        _fonts.Han = ScriptFont.Japanese;
        var japanese = _fonts.Shape(line, null, false).Glyphs[0].Face;
        _fonts.Han = ScriptFont.Korean;
        var korean = _fonts.Shape(line, null, false).Glyphs[0].Face;
        Assert.NotSame(japanese, korean);
        Assert.Same(_fonts.Shape(line, null, false), _fonts.Shape(line, null, false));
    }

    [Fact]
    public void Measuring_and_drawing_a_kept_text_allocate_nothing_once_warm()
    {
        if (!HasFont("DejaVu Sans", "DejaVuSans"))
        {
            return;
        }

        string[] lines = ["Stage 12: Victory!", "ذهب 1,000 المرحلة 12", "ชัยชนะ ที่นี่", "勝利 ステージ"];
        foreach (var line in lines)
        {
            _fonts.MeasureWidth(line, null, 32f, false);
            _fonts.Shape(line, null, false);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        float total = 0f;
        for (int i = 0; i < 100; i++)
        {
            foreach (var line in lines)
            {
                total += _fonts.MeasureWidth(line, null, 32f, false) + _fonts.Shape(line, null, false).Advance;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(total > 0f);
    }

    private uint[] Ids(string line)
    {
        var shaped = _fonts.ShapeOnce(line, null, false);
        var ids = new uint[shaped.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = shaped.Glyphs[i].Glyph;
        }

        return ids;
    }

    // The glyph's ink from bottom to top, in ems above the baseline.
    private static (float Bottom, float Top) Extent(in ShapedGlyph glyph)
    {
        using var outline = glyph.Face.Outline(glyph.Glyph);
        Assert.NotNull(outline);
        var bounds = outline.Bounds;
        return (glyph.Y - bounds.Bottom / FontFace.BaseSize, glyph.Y - bounds.Top / FontFace.BaseSize);
    }

    // Whether fontconfig gives the family itself, not a stand-in, for its name.
    private bool HasFont(string family, string file)
    {
        var face = FontConfig.Match(family);
        bool found = face != null && Path.GetFileName(face.Value.File).StartsWith(file, StringComparison.Ordinal);
        if (!found)
        {
            _output.WriteLine("Skipped: " + family + " is not installed.");
        }

        return found;
    }
}
