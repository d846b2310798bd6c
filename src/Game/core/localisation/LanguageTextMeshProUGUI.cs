using Engine.UI;

namespace Game;

/// <summary>A localised interface rich text.</summary>
public sealed class LanguageTextMeshProUGUI : LanguageTextComponent
{
    /// <summary>The widget that shows the text.</summary>
    public Text? text;

    /// <summary>Shows the text in capitals.</summary>
    public bool toUpper;

    protected override bool UpperCase => toUpper;

    protected override bool HasWidget => text != null && text.IsAlive;

    protected override void Show(string shown) => text!.Content = shown;
}
