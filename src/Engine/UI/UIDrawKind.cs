namespace Engine.UI;

public enum UIDrawKind
{
    /// <summary>A sprite quad (simple, nine-slice or filled), or a solid rectangle when the sprite is null.</summary>
    Image,

    /// <summary>One run of text of one style, already broken into its line.</summary>
    Text,
}
