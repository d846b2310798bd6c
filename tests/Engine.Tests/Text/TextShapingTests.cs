using Engine.Typography;

namespace Engine.Tests.Typography;

public sealed class TextShapingTests
{
    private const string Marhaba = "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3"; // "مرحبا" joined, in drawing order

    [Theory]
    [InlineData("مرحبا", Marhaba)]
    // numbers keep their order and stand to the left of the words before them
    [InlineData("المرحلة 12", "12 \uFE94\uFEE0\uFEA3\uFEAE\uFEE4\uFEDF\uFE8D")]
    [InlineData("ذهب 1,000", "1,000 \uFE90\uFEEB\uFEAB")]
    // after Arabic the digits read as an Arabic number, so the percent sign stands on their left
    [InlineData("دمر 50% الآن", "\uFEE5\uFEF5\uFE8D %50 \uFEAE\uFEE3\uFEA9")]
    // a Latin run inside Arabic keeps its order
    [InlineData("مرحبا OK", "OK " + Marhaba)]
    // brackets are mirrored so that they still open before the words
    [InlineData("(مرحبا)", "(" + Marhaba + ")")]
    // an Arabic word inside an English line is reversed in place
    [InlineData("Go مرحبا now", "Go " + Marhaba + " now")]
    // a mark stays after its letter, so a host drawing it over the previous glyph puts it on the right one
    [InlineData("بَب", "\uFE90\uFE91\u064E")]
    public void Lines_come_out_joined_and_in_drawing_order(string line, string drawn)
    {
        Assert.Equal(drawn, TextShaping.PrepareForDisplay(line));
    }

    [Theory]
    [InlineData("Victory")]
    [InlineData("Победа 3")]
    [InlineData("ชัยชนะ")]
    [InlineData("勝利")]
    public void Lines_without_right_to_left_letters_are_returned_untouched(string line)
    {
        Assert.Same(line, TextShaping.PrepareForDisplay(line));
    }

    [Fact]
    public void The_span_form_gives_the_same_line_and_the_string_form_reuses_its_result()
    {
        const string line = "المرحلة 12";
        var buffer = new char[line.Length];
        int length = TextShaping.PrepareForDisplay(line, buffer);

        string first = TextShaping.PrepareForDisplay(line);
        Assert.Equal(first, new string(buffer, 0, length));
        Assert.Same(first, TextShaping.PrepareForDisplay(line));
    }

    [Fact]
    public void Shaping_for_measure_joins_the_letters_but_keeps_reading_order()
    {
        const string line = "مرحبا OK";
        var buffer = new char[line.Length];
        int length = TextShaping.ShapeForMeasure(line, buffer);
        Assert.Equal("\uFEE3\uFEAE\uFEA3\uFE92\uFE8E OK", new string(buffer, 0, length));
    }

    [Theory]
    [InlineData(0x0E31, true)] // Thai mai han-akat
    [InlineData(0x0E34, true)] // Thai sara i
    [InlineData(0x0E38, true)] // Thai sara u, below the letter
    [InlineData(0x0E48, true)] // Thai mai ek, tone mark
    [InlineData(0x064E, true)] // Arabic fatha
    [InlineData(0x0301, true)] // combining acute
    [InlineData(0x0E33, false)] // Thai sara am takes its own space
    [InlineData(0x0E01, false)]
    [InlineData('a', false)]
    [InlineData(0x3042, false)]
    public void Marks_that_sit_on_the_previous_glyph_are_told_apart(int codepoint, bool combining)
    {
        Assert.Equal(combining, TextShaping.IsCombiningMark(codepoint));
    }
}
