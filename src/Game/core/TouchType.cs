namespace Game;

/// <summary>Which input path drives a world-space button.</summary>
public enum TouchType
{
    Single = 0,
    Multiple = 1,
}
