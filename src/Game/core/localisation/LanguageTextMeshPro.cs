using Engine.Rendering;

namespace Game;

/// <summary>A localised world rich text.</summary>
public sealed class LanguageTextMeshPro : LanguageTextComponent
{
    /// <summary>The world text that shows the text.</summary>
    public WorldText? text;

    protected override bool HasWidget => text != null && text.IsAlive;

    protected override void Show(string shown) => text!.Content = shown;
}
