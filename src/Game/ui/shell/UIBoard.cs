namespace Game;

/// <summary>A board the event-driven manager may open: its id and its template's name under "Boards/".</summary>
public sealed class UIBoard
{
    public BoardID id;

    public string boardName = string.Empty;
}
