using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing for the host to draw, in screen pixels (origin bottom-left, y up). Draw <see cref="ScreenRect"/> turned
/// by <see cref="Rotation"/> degrees counter-clockwise about <see cref="Pivot"/>, mirrored by the flips, and cut to
/// <see cref="ClipRect"/> when <see cref="Clipped"/>. <see cref="Color"/> already holds the canvas groups' alpha.
/// </summary>
public readonly struct UIDrawItem
{
    public UIDrawKind Kind { get; init; }

    /// <summary>The element that made this item; null for a rig.</summary>
    public Graphic Source { get; init; }

    /// <summary>The rig of a <see cref="UIDrawKind.Skeleton"/> item.</summary>
    public Animation.SkeletonGraphic? Skeleton { get; init; }

    /// <summary>The camera of a <see cref="UIDrawKind.CameraView"/> item.</summary>
    public Camera? Camera { get; init; }

    public int CanvasSortOrder { get; init; }

    public Rect ScreenRect { get; init; }

    public Vector2 Pivot { get; init; }

    public float Rotation { get; init; }

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    public Color Color { get; init; }

    public bool Clipped { get; init; }

    public Rect ClipRect { get; init; }

    /// <summary>This element's material, or null to draw with the plain shader.</summary>
    public Material? Material { get; init; }

    // --- images -------------------------------------------------------------------------------

    /// <summary>Null draws a solid rectangle of <see cref="Color"/> (a plain line for lines).</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The part of the sprite to draw, 0..1 from its lower-left; already cut for linear fills.</summary>
    public Rect UvRect { get; init; }

    public ImageType ImageType { get; init; }

    /// <summary>Nine-slice frame on screen in pixels (left, bottom, right, top); the source frame is the sprite's Border.</summary>
    public Vector4 SliceBorder { get; init; }

    /// <summary>Set only for radial fills (linear fills are already cut into the rect and UVs).</summary>
    public FillMethod FillMethod { get; init; }

    public float FillAmount { get; init; }

    public int FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    // --- lines -------------------------------------------------------------------------------

    /// <summary>Screen points of a line, valid until the list is built again.</summary>
    public ReadOnlyMemory<Vector2> LinePoints { get; init; }

    public float LineThickness { get; init; }

    // --- text ---------------------------------------------------------------------------------

    public string? Text { get; init; }

    public string? Font { get; init; }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    public bool Italic { get; init; }
}
