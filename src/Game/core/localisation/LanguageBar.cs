using Engine;
using Engine.UI;

namespace Game;

/// <summary>One row of the language picker: its background, its label and the language it stands for.</summary>
public sealed class LanguageBar : Component
{
    /// <summary>The row's background; the picker gives the current language's row the selected sprite.</summary>
    public Image? barRenderer;

    /// <summary>The language's name, in that language.</summary>
    public Text? textLanguage;

    public language.Language language;
}
