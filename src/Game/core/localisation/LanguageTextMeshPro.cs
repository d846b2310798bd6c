namespace Game;

/// <summary>A localised rich text shown in the world (on a world-space canvas).</summary>
public sealed class LanguageTextMeshPro : LanguageTextComponent
{
}
