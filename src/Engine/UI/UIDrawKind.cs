namespace Engine.UI;

public enum UIDrawKind
{
    /// <summary>A sprite quad (simple, nine-slice or filled), or a solid rectangle when the sprite is null.</summary>
    Image,

    /// <summary>One run of text of one style, already broken into its line.</summary>
    Text,

    /// <summary>A polyline through <see cref="UIDrawItem.LinePoints"/>, <see cref="UIDrawItem.LineThickness"/> pixels wide.</summary>
    Line,

    /// <summary>An interface rig: draw <see cref="UIDrawItem.Skeleton"/>'s slots, their alpha times <see cref="UIDrawItem.Color"/>'s.</summary>
    Skeleton,

    /// <summary>The world as <see cref="UIDrawItem.Camera"/> sees it, fitted to the rect's height and cut to it.</summary>
    CameraView,
}
