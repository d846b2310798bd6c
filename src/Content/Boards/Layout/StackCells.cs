using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>
/// Stacks the children top down at their own heights and fits the rectangle's height to them; a child named
/// "Title" stays out of the stack, in the room left at the top.
/// </summary>
public sealed class StackCells : Component
{
    public float spacing;

    /// <summary>Room kept above the first stacked child.</summary>
    public float topPadding;

    /// <summary>Only fits the height (for a grid that lays its own children out).</summary>
    public bool fitOnly;

    protected override void Awake()
    {
        var fitter = GetComponent<ContentSizeFitter>() ?? AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        if (fitOnly)
        {
            return;
        }

        var stack = GetComponent<VerticalLayoutGroup>() ?? AddComponent<VerticalLayoutGroup>();
        stack.Spacing = spacing;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.Padding = new RectOffset(0f, 0f, topPadding, 0f);
        var title = Transform.Find("Title");
        if (title != null)
        {
            var element = title.GameObject.GetComponent<LayoutElement>() ?? title.GameObject.AddComponent<LayoutElement>();
            element.IgnoreLayout = true;
        }
    }
}
