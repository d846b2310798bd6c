using Engine;

namespace Content.Boards.Layout;

/// <summary>
/// A full-screen canvas as content: named, drawn at its sort order, carrying one component of the game on its root
/// (a board class, a scene's manager), over a tree of <see cref="UiDesign"/> rectangles.
/// </summary>
public class CanvasDesign
{
    public CanvasDesign(string name, Type rootComponent, int sortOrder)
    {
        if (!typeof(Component).IsAssignableFrom(rootComponent))
        {
            throw new ArgumentException(rootComponent.Name + " is no component", nameof(rootComponent));
        }

        Name = name;
        RootComponent = rootComponent;
        SortOrder = sortOrder;
        Root = new UiDesign(name).Stretch();
    }

    public string Name { get; }

    public Type RootComponent { get; }

    public int SortOrder { get; }

    /// <summary>The canvas itself; the layout's rectangles are its children.</summary>
    public UiDesign Root { get; }

    public CanvasDesign Add(params UiDesign[] children)
    {
        Root.Add(children);
        return this;
    }

    /// <summary>Every rectangle, the root first, depth first.</summary>
    public IEnumerable<UiDesign> Walk() => Walk(Root);

    private static IEnumerable<UiDesign> Walk(UiDesign node)
    {
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var inner in Walk(child))
            {
                yield return inner;
            }
        }
    }
}
