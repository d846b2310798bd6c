namespace Engine.UI;

public enum TextRunKind
{
    /// <summary>Characters of the source text.</summary>
    Text,

    /// <summary>An inline sprite from the text sprite atlas.</summary>
    Sprite,
}
