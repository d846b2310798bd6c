using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: each layout pass places the active children (those without an ignoring
/// <see cref="LayoutElement"/>) inside this rectangle less <see cref="Padding"/>, anchored to its top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    private readonly List<UIRect> _children = new();

    private protected LayoutGroup()
    {
    }

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; }

    public UIRect RectTransform => UIRect.Of(GameObject);

    /// <summary>Places the children now rather than at the frame's layout pass.</summary>
    public void RecomputeNow() => RectTransform.ForceUpdate();

    float ILayoutSource.GetMinSize(int axis, float width) => Measure(RectTransform, axis).Min;

    float ILayoutSource.GetPreferredSize(int axis, float width) => Measure(RectTransform, axis).Preferred;

    float ILayoutSource.GetFlexibleSize(int axis) => Measure(RectTransform, axis).Flexible;

    /// <summary>Sets the children's anchors, positions and (where controlled) sizes.</summary>
    internal abstract void Arrange(UIRect self);

    private protected abstract (float Min, float Preferred, float Flexible) Measure(UIRect self, int axis);

    private protected List<UIRect> Children(UIRect self)
    {
        _children.Clear();
        var list = self.Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i].GameObject;
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            var rect = go.GetComponent<UIRect>();
            if (rect != null && !LayoutSizes.Ignored(rect))
            {
                _children.Add(rect);
            }
        }

        return _children;
    }

    private protected float Alignment(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    private protected float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Where content of <paramref name="required"/> size starts along the axis, by the child alignment.</summary>
    private protected float StartOffset(UIRect self, int axis, float required)
    {
        float available = axis == 0 ? self.Width : self.Height;
        float surplus = available - (required + PaddingOf(axis));
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * Alignment(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the top-left along the axis, with its size.</summary>
    private protected static void Place(UIRect child, int axis, float pos, float size) => Place(child, axis, pos, size, 1f);

    /// <summary>As <see cref="Place(UIRect, int, float, float)"/>, for a child drawn at <paramref name="scale"/> along the axis.</summary>
    private protected static void Place(UIRect child, int axis, float pos, float size, float scale)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = 0f;
            delta.X = size;
            anchored.X = pos + size * scale * child.Pivot.X;
        }
        else
        {
            min.Y = max.Y = 1f;
            delta.Y = size;
            anchored.Y = -pos - size * scale * (1f - child.Pivot.Y);
        }

        child.AnchorMin = min;
        child.AnchorMax = max;
        child.SizeDelta = delta;
        child.AnchoredPosition = anchored;
    }

    private protected static float CurrentSize(UIRect child, UIRect self, int axis)
    {
        Vector2 size = child.SizeIn(self.Rect);
        return axis == 0 ? size.X : size.Y;
    }
}
