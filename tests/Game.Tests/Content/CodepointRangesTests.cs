/*
 * Tests the parser for space-separated hexadecimal ranges and its membership lookup.
 */
using Content.Hosting;

namespace Game.Tests.GeneratedContent;

public sealed class CodepointRangesTests
{
    [Theory]
    [InlineData(0x20, true)]
    [InlineData(0x7e, true)]
    [InlineData(0x7f, false)]
    [InlineData(0x410, true)]
    [InlineData(0x627, true)]
    [InlineData(0x4e2d, false)]
    [InlineData(0x1f600, true)]
    public void Fontconfig_charsets_answer_membership(int codepoint, bool covered)
    {
        var ranges = CodepointRanges.Parse("20-7e a0-17f 400-45f 621-63a 1f600\n");
        Assert.Equal(covered, ranges.Contains(codepoint));
    }

    [Fact]
    public void Overlapping_and_touching_ranges_merge_and_junk_is_skipped()
    {
        // 4f and 50 are neighbours and 50-60 overlaps 58-70, so three entries become 20-70; with
        // the lone 80 that makes two ranges, though the input is unsorted.
        var ranges = CodepointRanges.Parse("50-60 20-4f zz 58-70 80");
        Assert.Equal(2, ranges.RangeCount);
        Assert.True(ranges.Contains(0x20) && ranges.Contains(0x70) && ranges.Contains(0x80));
        Assert.False(ranges.Contains(0x71));
    }
}
