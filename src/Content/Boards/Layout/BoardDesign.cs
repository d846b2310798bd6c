namespace Content.Boards.Layout;

/// <summary>
/// A board as content: a full-screen canvas named after the board, carrying its board class, over a tree of
/// <see cref="UiDesign"/> rectangles. It loads as the template "UI/Boards/" + its name.
/// </summary>
public sealed class BoardDesign : CanvasDesign
{
    public BoardDesign(string name, Type board, int sortOrder)
        : base(name, CheckBoard(board), sortOrder)
    {
    }

    public Type Board => RootComponent;

    public new BoardDesign Add(params UiDesign[] children)
    {
        base.Add(children);
        return this;
    }

    private static Type CheckBoard(Type board) => typeof(Game.BoardObject).IsAssignableFrom(board)
        ? board
        : throw new ArgumentException(board.Name + " is no board class", nameof(board));
}
