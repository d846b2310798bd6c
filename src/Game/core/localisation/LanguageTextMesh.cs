using Engine.UI;

namespace Game;

/// <summary>A localised text shown in the world (on a world-space canvas); it finds the text on its own object when none is set.</summary>
public sealed class LanguageTextMesh : LanguageTextComponent
{
    protected override void Start()
    {
        text ??= GetComponent<Text>();
        base.Start();
    }
}
