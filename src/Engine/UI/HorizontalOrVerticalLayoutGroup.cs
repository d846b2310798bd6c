namespace Engine.UI;

/// <summary>
/// Lays children out in a row or a column with <see cref="Spacing"/> between them. A child's size along an axis is
/// its own unless the group controls that axis (then its min-to-preferred size, plus a share of spare room by its
/// flexible size); force-expand gives every child a flexible size of at least 1, spreading spare room over them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private protected HorizontalOrVerticalLayoutGroup()
    {
    }

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>A child's width counts at its local scale, so a widened child pushes its neighbours aside.</summary>
    public bool ChildScaleWidth { get; set; }

    /// <summary>A child's height counts at its local scale.</summary>
    public bool ChildScaleHeight { get; set; }

    /// <summary>The last child comes first along the axis (at the top of a column), the first child last.</summary>
    public bool ReverseArrangement { get; set; }

    private protected abstract bool IsVertical { get; }

    internal override void Arrange(UIRect self)
    {
        var children = Children(self);
        ArrangeAxis(self, children, 0);
        ArrangeAxis(self, children, 1);
    }

    private protected override (float Min, float Preferred, float Flexible) Measure(UIRect self, int axis)
    {
        var children = Children(self);
        float padding = PaddingOf(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        bool across = IsVertical != (axis == 1);
        for (int i = 0; i < children.Count; i++)
        {
            Sizes(children[i], self, axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void ArrangeAxis(UIRect self, List<UIRect> children, int axis)
    {
        float size = axis == 0 ? self.Width : self.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float alignment = Alignment(axis);
        bool across = IsVertical != (axis == 1);
        if (across)
        {
            float inner = size - PaddingOf(axis);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                Sizes(child, self, axis, out float min, out float preferred, out float flexible);
                float space = Mathf.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(self, axis, space);
                float scale = ScaleOf(child, axis);
                if (control)
                {
                    Place(child, axis, start, space / scale, scale);
                }
                else
                {
                    float own = CurrentSize(child, self, axis) * scale;
                    Place(child, axis, start + (space - own) * alignment, own / scale, scale);
                }
            }

            return;
        }

        var totals = Measure(self, axis);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleShare = 0f;
        float surplus = size - totals.Preferred;
        if (surplus > 0f)
        {
            if (totals.Flexible == 0f)
            {
                pos = StartOffset(self, axis, totals.Preferred - PaddingOf(axis));
            }
            else
            {
                flexibleShare = surplus / totals.Flexible;
            }
        }

        float lerp = totals.Min != totals.Preferred ? Mathf.Clamp01((size - totals.Min) / (totals.Preferred - totals.Min)) : 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - i : i];
            Sizes(child, self, axis, out float min, out float preferred, out float flexible);
            float childSize = Mathf.Lerp(min, preferred, lerp) + flexible * flexibleShare;
            float scale = ScaleOf(child, axis);
            if (control)
            {
                Place(child, axis, pos, childSize / scale, scale);
            }
            else
            {
                float own = CurrentSize(child, self, axis) * scale;
                Place(child, axis, pos + (childSize - own) * alignment, own / scale, scale);
            }

            pos += childSize + Spacing;
        }
    }

    private void Sizes(UIRect child, UIRect self, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (control)
        {
            min = LayoutSizes.Min(child, axis, self.Rect);
            preferred = LayoutSizes.Preferred(child, axis, self.Rect);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            min = CurrentSize(child, self, axis);
            preferred = min;
            flexible = 0f;
        }

        float scale = ScaleOf(child, axis);
        min *= scale;
        preferred *= scale;

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    // 1 unless the axis counts child scale; a zero scale counts as 1 so no size is divided by it.
    private float ScaleOf(UIRect child, int axis)
    {
        if (!(axis == 0 ? ChildScaleWidth : ChildScaleHeight))
        {
            return 1f;
        }

        var s = child.Transform.LocalScale;
        float scale = MathF.Abs(axis == 0 ? s.X : s.Y);
        return scale > 0f ? scale : 1f;
    }
}
