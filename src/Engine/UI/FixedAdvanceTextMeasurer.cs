namespace Engine.UI;

/// <summary>Headless metrics: every character advances <see cref="Advance"/> × the font size; lines are <see cref="Leading"/> × the size.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public float Advance { get; init; } = 0.5f;

    public float Leading { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold) => text.Length * Advance * fontSize;

    public float LineHeight(string? font, float fontSize) => Leading * fontSize;
}
