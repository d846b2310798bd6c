/*
 * Drives the localisation components the way the engine would: each test puts one on a fresh
 * GameObject, fills its public fields, steps the sandbox's world by one frame and reads the
 * outcome from the same fields, the sandbox's log or the font registry. The tools are not called
 * directly, so inputs must be in place before the step. xUnit builds a new instance for each test,
 * which gives every test its own sandbox and disposes it afterwards.
 */
using Engine;
using language;

namespace Game.Tests.Core;

public sealed class LocalisationToolTests : IDisposable
{
    private readonly LocalisationSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// A table holding a row that no master table here contains, so a converter that appended
    /// instead of rebuilding would leave "old" behind.
    /// </summary>
    private static LanguageAssets Stale() => new() { listKey = { "old" }, listValue = { "old text" } };

    [Fact]
    public void The_converter_rebuilds_the_three_tables_in_row_order_with_the_key_where_a_text_is_missing()
    {
        var tool = new GameObject("Tools").AddComponent<ConvertDatas>();
        tool.rootDatas = new LanguageStringData
        {
            m_Items =
            {
                new LanguageStringData.Item { Keys = "txt_play", English = "Play", Vietnamese = "Chơi", Russian = "Играть" },
                new LanguageStringData.Item { Keys = "txt_free", English = "Free", Vietnamese = "", Russian = null },
            },
        };
        tool.assetDataEn = Stale();
        tool.assetDataVi = Stale();
        tool.assetDataRu = Stale();
        tool.convert = true;

        _box.World.Step(LocalisationSandbox.Frame);

        // The switch works as a one-shot button: the frame that acts on it also clears it, even
        // when there is nothing to convert.
        Assert.False(tool.convert);
        Assert.Equal(new[] { "txt_play", "txt_free" }, tool.assetDataVi.listKey);
        Assert.Equal(new[] { "Play", "Free" }, tool.assetDataEn.listValue);
        Assert.Equal(new[] { "Chơi", "txt_free" }, tool.assetDataVi.listValue);
        Assert.Equal(new[] { "Играть", "txt_free" }, tool.assetDataRu.listValue);
    }

    [Fact]
    public void The_converter_without_a_master_table_leaves_the_tables_alone()
    {
        var tool = new GameObject("Tools").AddComponent<ConvertDatas>();
        tool.assetDataEn = Stale();
        tool.convert = true;

        _box.World.Step(LocalisationSandbox.Frame);

        Assert.False(tool.convert);
        Assert.Equal(new[] { "old" }, tool.assetDataEn.listKey);
        Assert.Equal(1, _box.Warnings("ConvertDatas"));
    }

    [Fact]
    public void The_alphabet_filter_keeps_only_characters_not_seen_before_and_reports_each_file()
    {
        var tool = new GameObject("Tools").AddComponent<FilterAlphabets>();
        tool.allCharacters = "x";
        // Starting from "x", "abca" yields a, b, c and drops the second a (3/4), while "bcdx"
        // yields only d (1/4). The emoji is a surrogate pair, so the last text has 5 chars, of
        // which the pair's 2 are new (2/5).
        tool.listFileAlphabets = new List<string> { "abca", "bcdx", "ab", "\U0001F600a\U0001F600" };
        tool.listFilterAlphabets = new List<string> { "stale" };

        _box.World.Step(LocalisationSandbox.Frame);

        Assert.Equal(new[] { "abc", "d", "", "\U0001F600" }, tool.listFilterAlphabets);
        Assert.Equal("xabcd\U0001F600", tool.allCharacters);
        var reports = _box.Lines.FindAll(l => l.Message.StartsWith("List ", StringComparison.Ordinal)).ConvertAll(l => l.Message);
        Assert.Equal(new[] { "List 0 : 3/4", "List 1 : 1/4", "List 2 : 0/2", "List 3 : 2/5" }, reports);
    }

    [Fact]
    public void The_font_fix_switches_its_fonts_to_point_sampling_when_it_starts()
    {
        var pixel = FontAsset.Get("Localisation Test Pixel Font");
        pixel.Filter = FontTextureFilter.Smooth;
        var fix = new GameObject("Fonts").AddComponent<FontFix>();
        fix.fonts.Add(pixel);
        // Adding the component is not enough; the filter changes only once the world has run a
        // frame.
        Assert.Equal(FontTextureFilter.Smooth, FontAsset.FilterOf(pixel.Family));

        _box.World.Step(LocalisationSandbox.Frame);

        Assert.Equal(FontTextureFilter.Point, FontAsset.FilterOf("Localisation Test Pixel Font"));
        Assert.Equal(FontTextureFilter.Smooth, FontAsset.FilterOf("Some Other Family"));
        Assert.Equal(FontTextureFilter.Smooth, FontAsset.FilterOf(null));
    }
}
