namespace Game;

/// <summary>Shows or hides a board's object.</summary>
public sealed record BoardActiveEvent(BoardID id, bool actived);
