namespace Game;

/// <summary>A localised interface rich text.</summary>
public sealed class LanguageTextMeshProUGUI : LanguageTextComponent
{
    /// <summary>Shows the text in capitals.</summary>
    public bool toUpper;

    protected override bool UpperCase => toUpper;
}
