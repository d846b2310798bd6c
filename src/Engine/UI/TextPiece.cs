using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A laid-out piece of a text element: one run's characters on one line, or one inline sprite. <see cref="Rect"/> is
/// in the element's local canvas units (pivot at the origin, y up); <see cref="Color"/> is null where the element's
/// own colour applies. A sprite the atlas or catalogue does not hold leaves <see cref="Sprite"/> null.
/// </summary>
public readonly record struct TextPiece(
    TextRunKind Kind,
    string Text,
    Rect Rect,
    int Line,
    Color? Color,
    float Size,
    bool Bold,
    bool Italic,
    Sprite? Sprite);
