using Engine;

namespace Content.Boards.Layout;

/// <summary>
/// A board as content: a full-screen canvas named after the board, carrying its board class, over a tree of
/// <see cref="UiDesign"/> rectangles. It loads as the template "UI/Boards/" + its name.
/// </summary>
public sealed class BoardDesign
{
    public BoardDesign(string name, Type board, int sortOrder)
    {
        if (!typeof(Game.BoardObject).IsAssignableFrom(board))
        {
            throw new ArgumentException(board.Name + " is no board class", nameof(board));
        }

        Name = name;
        Board = board;
        SortOrder = sortOrder;
        Root = new UiDesign(name).Stretch();
    }

    public string Name { get; }

    public Type Board { get; }

    public int SortOrder { get; }

    /// <summary>The canvas itself; the board's rectangles are its children.</summary>
    public UiDesign Root { get; }

    public BoardDesign Add(params UiDesign[] children)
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
