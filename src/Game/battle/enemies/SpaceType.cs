namespace Game;

/// <summary>The frame a route is laid out in: fixed to the screen, or carried by the scrolling wave layer.</summary>
public enum SpaceType
{
    Overlay = 0,
    Local = 1,
}
