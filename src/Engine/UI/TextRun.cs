namespace Engine.UI;

/// <summary>
/// One piece of parsed text: a span of the source string (for a sprite, the span of its tag) with the style in force.
/// <see cref="Color"/> is null where no colour tag applies (the text's own colour is used). A sprite run names its
/// sprite by <see cref="SpriteIndex"/> in the atlas, or by <see cref="SpriteName"/> (index -1).
/// </summary>
public readonly record struct TextRun(
    TextRunKind Kind,
    int Start,
    int Length,
    Color? Color,
    float Size,
    bool Bold,
    bool Italic,
    int SpriteIndex = -1,
    string? SpriteName = null);
