namespace Game;

/// <summary>A localised interface text.</summary>
public sealed class LanguageText : LanguageTextComponent
{
    /// <summary>Shows the text in capitals.</summary>
    public bool toUpper;

    protected override bool UpperCase => toUpper;
}
