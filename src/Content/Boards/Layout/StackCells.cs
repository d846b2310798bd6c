using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>
/// Makes its rectangle grow with its children: a column stacked top down at the children's own heights (a child named
/// "Title" stays out of the stack, in the room left at the top), or the row its layout gave it, with the spacing and
/// fitting a layout cannot set directly. Hidden children take no room.
/// </summary>
public sealed class StackCells : Component
{
    public bool vertical = true;
    public float spacing;

    /// <summary>Room kept above the first stacked child of a column.</summary>
    public float topPadding;

    /// <summary>Only fits the height (for a grid that lays its own children out).</summary>
    public bool fitOnly;

    protected override void Awake()
    {
        var fitter = GetComponent<ContentSizeFitter>() ?? AddComponent<ContentSizeFitter>();
        if (fitOnly)
        {
            fitter.VerticalFit = FitMode.PreferredSize;
            return;
        }

        if (vertical)
        {
            var column = GetComponent<VerticalLayoutGroup>() ?? AddComponent<VerticalLayoutGroup>();
            column.Spacing = spacing;
            column.ChildAlignment = TextAnchor.UpperCenter;
            column.Padding = new RectOffset(0f, 0f, topPadding, 0f);
            fitter.VerticalFit = FitMode.PreferredSize;
            var title = Transform.Find("Title");
            if (title != null)
            {
                var element = title.GameObject.GetComponent<LayoutElement>() ?? title.GameObject.AddComponent<LayoutElement>();
                element.IgnoreLayout = true;
            }

            return;
        }

        if (GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.Spacing = spacing;
            row.ChildAlignment = TextAnchor.MiddleLeft;
        }

        fitter.HorizontalFit = FitMode.PreferredSize;
    }
}
