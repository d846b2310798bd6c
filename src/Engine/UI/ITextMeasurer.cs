namespace Engine.UI;

/// <summary>
/// Font metrics for line breaking and preferred sizes, in the units of the font size (canvas units). The host installs
/// one backed by its real fonts in <see cref="Text.Measurer"/>; headless runs use <see cref="FixedAdvanceTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next at line spacing 1.</summary>
    float LineHeight(string? font, float fontSize);
}
