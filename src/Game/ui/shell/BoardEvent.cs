namespace Game;

/// <summary>Which board to open or focus, and how it stacks.</summary>
public sealed record BoardEvent(BoardID id, LoadBoardMode mode);
