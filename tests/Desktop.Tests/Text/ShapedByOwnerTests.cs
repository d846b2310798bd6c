using Desktop.Text;

namespace Desktop.Tests.Text;

/// <summary>
/// Interface texts are shaped with the element that draws them: a counter whose string changes every frame reshapes
/// its own entry in place (no garbage once warm), and an element drawn in several pieces keeps one entry for each.
/// </summary>
public sealed class ShapedByOwnerTests : IDisposable
{
    private readonly FontLibrary _fonts = new();

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void A_counter_changing_every_frame_reshapes_one_entry_and_allocates_nothing()
    {
        var owner = new object();
        var values = new string[200];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        _fonts.BeginFrame();
        var first = _fonts.Shape(owner, values[0], null, false);
        for (int i = 1; i < 20; i++)
        {
            _fonts.BeginFrame();
            Assert.Same(first, _fonts.Shape(owner, values[i], null, false));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < values.Length; i++)
        {
            _fonts.BeginFrame();
            _fonts.Shape(owner, values[i], null, false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The entry holds the last string's glyphs, the same as shaping it afresh.
        var last = _fonts.Shape(owner, values[^1], null, false);
        Assert.Equal(_fonts.ShapeOnce(values[^1], null, false).Glyphs.ToArray(), last.Glyphs.ToArray());
    }

    [Fact]
    public void Pieces_of_one_element_keep_their_own_entries_and_a_changed_piece_reshapes_only_itself()
    {
        var owner = new object();
        string top = "Stage 12", bottom = "Victory!";
        _fonts.BeginFrame();
        var a = _fonts.Shape(owner, top, null, false);
        var b = _fonts.Shape(owner, bottom, null, false);
        Assert.NotSame(a, b);
        Assert.Equal(_fonts.ShapeOnce(top, null, false).Glyphs.ToArray(), a.Glyphs.ToArray());

        _fonts.BeginFrame();
        Assert.Same(a, _fonts.Shape(owner, top, null, false));
        Assert.Same(b, _fonts.Shape(owner, bottom, null, false));

        string changed = "Defeat..";
        _fonts.BeginFrame();
        Assert.Same(a, _fonts.Shape(owner, top, null, false));
        var c = _fonts.Shape(owner, changed, null, false);
        Assert.Equal(_fonts.ShapeOnce(changed, null, false).Glyphs.ToArray(), c.Glyphs.ToArray());
        Assert.Equal(_fonts.ShapeOnce(top, null, false).Glyphs.ToArray(), a.Glyphs.ToArray());

        // Another element drawing the same string has an entry of its own.
        Assert.NotSame(a, _fonts.Shape(new object(), top, null, false));
    }
}
