namespace Game;

/// <summary>How an opened board stacks: alone in front, added in front, or as a pop-up in front of both.</summary>
public enum LoadBoardMode
{
    Single = 0,
    Additive = 1,
    PopUp = 2,
}
