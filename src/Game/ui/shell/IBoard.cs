namespace Game;

/// <summary>A board the event-driven board manager opens, closes and sends the back key to.</summary>
public interface IBoard
{
    void OpenBoard();

    void CloseBoard();

    void Escape();
}
