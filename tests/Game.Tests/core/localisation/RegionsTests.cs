/*
 * Checks how a region code is taken from a locale text, from the locale environment settings and
 * from an English country name; each lookup gives the empty text when it finds no region.
 */
namespace Game.Tests.Core.Localisation;

public sealed class RegionsTests
{
    /// <summary>
    /// An encoding after the dot and a modifier after the at sign are ignored. xx_ZZ has the right
    /// shape but still gives nothing, because ZZ is not a known region.
    /// </summary>
    [Theory]
    [InlineData("fr_CA.UTF-8", "CA")]
    [InlineData("pt-BR", "BR")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("ne_NE", "NE")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("en", "")]
    [InlineData("xx_ZZ", "")]
    public void A_locale_names_its_region_when_it_has_a_known_one(string locale, string code)
    {
        Assert.Equal(code, Regions.RegionOf(locale));
    }

    // LC_ALL wins over LC_MESSAGES, which wins over LANG; an empty one is passed over.
    [Theory]
    [InlineData("it_IT.UTF-8", "ja_JP", "en_US", "IT")]
    [InlineData("", "ja_JP", "en_US", "JP")]
    [InlineData(null, null, "en_GB.UTF-8", "GB")]
    [InlineData(null, null, "C", "")]
    [InlineData(null, null, null, "")]
    public void The_first_locale_setting_that_is_set_gives_the_region(string? all, string? messages, string? lang, string code)
    {
        // All three names are present even when their value is null, because the indexer below
        // throws for a name it does not hold.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(code, Regions.FromLocale(name => env[name]));
    }

    [Theory]
    [InlineData("Niger", "NE")]
    [InlineData("Guinea", "GN")]
    [InlineData("Dominica", "DM")]
    [InlineData("Dominican Republic", "DO")]
    [InlineData("Nige", "")]
    [InlineData("", "")]
    public void A_name_finds_only_the_region_of_exactly_that_name(string name, string code)
    {
        Assert.Equal(code, Regions.CodeOfName(name));
        // An empty code has no name to look up, so only found regions are checked in the other
        // direction.
        if (code.Length > 0)
        {
            Assert.Equal(name, Regions.EnglishName(code));
        }
    }
}
