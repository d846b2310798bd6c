using Engine.Rendering;

namespace Game;

/// <summary>A localised world text; it finds the text on its own object when none is set.</summary>
public sealed class LanguageTextMesh : LanguageTextComponent
{
    /// <summary>The world text that shows the text.</summary>
    public WorldText? text;

    protected override bool HasWidget => text != null && text.IsAlive;

    protected override void Start()
    {
        text ??= GetComponent<WorldText>();
        base.Start();
    }

    protected override void Show(string shown) => text!.Content = shown;
}
