/*
 * Finds one size at a time by walking the components of an object, with each public size query
 * going through Get. An enabled LayoutElement holding a non-negative override ends the walk with
 * that value; otherwise the largest answer from the enabled ILayoutSource components wins, or 0 if
 * there are none. Ignored is a separate test, with which LayoutGroup.Children leaves elements out
 * of its list.
 */
namespace Engine.UI;

/// <summary>The min, preferred and flexible sizes of an element, from its layout element and its content.</summary>
internal static class LayoutSizes
{
    public static float Min(UIRect rect, int axis, Rect parentRect) => Get(rect, axis, parentRect, Kind.Min);

    /// <summary>Never below the min size.</summary>
    public static float Preferred(UIRect rect, int axis, Rect parentRect) =>
        MathF.Max(Get(rect, axis, parentRect, Kind.Min), Get(rect, axis, parentRect, Kind.Preferred));

    /// <summary>
    /// No parent rectangle is needed, because Get measures a width only for the min and preferred
    /// sizes.
    /// </summary>
    public static float Flexible(UIRect rect, int axis) => Get(rect, axis, default, Kind.Flexible);

    public static bool Ignored(UIRect rect)
    {
        var element = rect.GameObject.GetComponent<LayoutElement>();
        return element != null && element.IsActiveAndEnabled && element.IgnoreLayout;
    }

    private static float Get(UIRect rect, int axis, Rect parentRect, Kind kind)
    {
        var components = rect.GameObject.ComponentList;
        float best = 0f;
        // Sources receive the current width whichever axis is asked for.
        float width = kind == Kind.Preferred || kind == Kind.Min ? rect.SizeIn(parentRect).X : 0f;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is LayoutElement element)
            {
                float own = Override(element, axis, kind);
                // Zero counts as an override. With a source answering 80, PreferredWidth 50 gives
                // 50, 0 gives 0 and -1 gives 80, wherever the element stands in the list.
                if (own >= 0f)
                {
                    return own;
                }
            }
            else if (c is ILayoutSource source)
            {
                float value = kind switch
                {
                    Kind.Min => source.GetMinSize(axis, width),
                    Kind.Preferred => source.GetPreferredSize(axis, width),
                    _ => source.GetFlexibleSize(axis),
                };
                best = MathF.Max(best, value);
            }
        }

        return best;
    }

    private static float Override(LayoutElement e, int axis, Kind kind) => kind switch
    {
        Kind.Min => axis == 0 ? e.MinWidth : e.MinHeight,
        Kind.Preferred => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
        _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
    };

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }
}
