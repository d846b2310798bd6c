/*
 * Checks that NumberStrings.Of matches invariant-culture formatting on both sides of its Kept
 * limit and for negative numbers.
 */
using System.Globalization;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class NumberStringsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1865)]
    [InlineData(NumberStrings.Kept - 1)]
    [InlineData(NumberStrings.Kept)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_number_reads_as_its_invariant_text(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberStrings.Of(value));
    }

    [Fact]
    public void A_kept_number_is_the_same_text_each_time()
    {
        // Assert.Same compares references, so an equal but newly built string would fail.
        Assert.Same(NumberStrings.Of(1234), NumberStrings.Of(1234));
    }
}
