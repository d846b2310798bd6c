using Engine.Typography;

namespace Engine.Tests.Typography;

public sealed class ArabicShaperTests
{
    [Theory]
    // seen initial, lam-alef final, meem isolated (alef does not join what follows)
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]
    // meem initial, reh final, hah initial, beh medial, alef final
    [InlineData("مرحبا", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E")]
    [InlineData("المرحلة", "\uFE8D\uFEDF\uFEE4\uFEAE\uFEA3\uFEE0\uFE94")]
    [InlineData("ب", "\uFE8F")]
    [InlineData("بب", "\uFE91\uFE90")]
    [InlineData("ببب", "\uFE91\uFE92\uFE90")]
    // a space ends the joining
    [InlineData("ب ب", "\uFE8F \uFE8F")]
    // tatweel joins on both sides but keeps its own glyph
    [InlineData("ـب", "\u0640\uFE90")]
    // a vowel mark is skipped when deciding the joins and stays after its letter
    [InlineData("بَب", "\uFE91\u064E\uFE90")]
    public void Letters_take_the_form_of_their_place_in_the_word(string word, string shaped)
    {
        Assert.Equal(shaped, ArabicShaper.Shape(word));
    }

    [Theory]
    [InlineData("لا", "\uFEFB")]
    [InlineData("لآ", "\uFEF5")]
    [InlineData("لأ", "\uFEF7")]
    [InlineData("لإ", "\uFEF9")]
    [InlineData("بلا", "\uFE91\uFEFC")]
    // the mark between the two letters survives, after the ligature
    [InlineData("لَا", "\uFEFB\u064E")]
    public void Lam_then_alef_becomes_one_ligature(string word, string shaped)
    {
        Assert.Equal(shaped, ArabicShaper.Shape(word));
    }

    [Fact]
    public void Text_without_Arabic_letters_comes_back_as_the_same_instance()
    {
        const string latin = "Stage 12: Victory!";
        Assert.Same(latin, ArabicShaper.Shape(latin));
    }
}
