/*
 * Checks the number formats under fixed cultures, since their separators and currency sign come
 * from the current culture, and the order of the rank letters.
 */
using System.Globalization;
using Game;

namespace Game.Tests.Core;

public sealed class StringFormatsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this is read before the test changes the
    /// culture, and Dispose puts it back.
    /// </summary>
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _previous;

    [Theory]
    [InlineData("en-US", 1234567, "1,234,567", "000,012,345")]
    [InlineData("de-DE", 1234567, "1.234.567", "000.012.345")]
    [InlineData("en-US", -1500, "-1,500", "-000,012,345")]
    public void Resource_and_score_formats_use_the_current_culture(string culture, int amount, string resource, string score)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(resource, amount.ToString(StringFormats.FomatOfResource));
        // The amount only lends its sign here: -1500 selects -12345, which is padded to nine
        // digits after the minus.
        Assert.Equal(score, (amount < 0 ? -12345 : 12345).ToString(StringFormats.FormatOfScore));
    }

    [Fact]
    public void The_currency_format_writes_the_culture_price()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        Assert.Equal("$4.99", 4.99f.ToString(StringFormats.FomatOfCurrency));
    }

    [Fact]
    public void Rank_letters_run_from_C_to_XS() =>
        Assert.Equal(new[] { "C", "B", "A", "S", "SS", "X", "XS" }, StringFormats.RankStrings);
}
