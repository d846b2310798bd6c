using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>
/// Makes its rectangle grow with its children: a column (its own vertical group) or the row its layout gave it,
/// with the spacing and fitting a layout cannot set directly. Hidden children take no room.
/// </summary>
public sealed class StackCells : Component
{
    public bool vertical = true;
    public float spacing;

    protected override void Awake()
    {
        var fitter = GetComponent<ContentSizeFitter>() ?? AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            var column = GetComponent<VerticalLayoutGroup>() ?? AddComponent<VerticalLayoutGroup>();
            column.Spacing = spacing;
            column.ChildAlignment = TextAnchor.UpperCenter;
            fitter.VerticalFit = FitMode.PreferredSize;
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
