namespace Game;

/// <summary>
/// A localised rich text of the world-text kind. The engine draws all text through its interface text, so this binds
/// to the same widget as the interface kinds.
/// </summary>
public sealed class LanguageTextMeshPro : LanguageTextComponent
{
}
