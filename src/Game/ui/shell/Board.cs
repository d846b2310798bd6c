using Engine;

namespace Game;

/// <summary>Base of the boards that the event-driven board manager drives.</summary>
public abstract class Board : Component, IBoard
{
    public abstract void OpenBoard();

    public abstract void CloseBoard();

    public abstract void Escape();
}
