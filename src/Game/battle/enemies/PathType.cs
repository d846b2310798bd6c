namespace Game;

/// <summary>What a route does at its last point.</summary>
public enum PathType
{
    Stop = 0,
    Loop = 1,
    Jump = 2,
    Reverse = 3,
}
