namespace Game;

/// <summary>A board and the name it is opened by.</summary>
public class BoardUI
{
    public string boardName = string.Empty;
    public BoardObject? board;
}
