/*
 * Fits an element to its content by measuring each constrained axis with LayoutSizes and writing
 * the result to the rectangle's SizeDelta, width before height, so the height is measured with the
 * new width already set.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content (a text, an image or a layout group) on each layout pass.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Apply(UIRect rect, Rect parentRect)
    {
        if (HorizontalFit != FitMode.Unconstrained)
        {
            float size = HorizontalFit == FitMode.MinSize ? LayoutSizes.Min(rect, 0, parentRect) : LayoutSizes.Preferred(rect, 0, parentRect);
            SetSize(rect, 0, size, parentRect);
        }

        if (VerticalFit != FitMode.Unconstrained)
        {
            float size = VerticalFit == FitMode.MinSize ? LayoutSizes.Min(rect, 1, parentRect) : LayoutSizes.Preferred(rect, 1, parentRect);
            SetSize(rect, 1, size, parentRect);
        }
    }

    /// <summary>
    /// SizeDelta is what the size adds to the span between the anchors, so that span is subtracted
    /// first: for size 300 in a parent 400 wide with anchors 0.25 and 0.75, it is 300 - 200 = 100.
    /// </summary>
    private static void SetSize(UIRect rect, int axis, float size, Rect parentRect)
    {
        var delta = rect.SizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentRect.Width * (rect.AnchorMax.X - rect.AnchorMin.X);
        }
        else
        {
            delta.Y = size - parentRect.Height * (rect.AnchorMax.Y - rect.AnchorMin.Y);
        }

        rect.SizeDelta = delta;
    }
}
