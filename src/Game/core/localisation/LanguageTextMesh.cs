using Engine.UI;

namespace Game;

/// <summary>
/// A localised text of the world-text kind, bound to the engine's one text widget; it finds the text on its own object
/// when none is set.
/// </summary>
public sealed class LanguageTextMesh : LanguageTextComponent
{
    protected override void Start()
    {
        text ??= GetComponent<Text>();
        base.Start();
    }
}
