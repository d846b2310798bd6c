namespace Game;

/// <summary>Where a rewarded video was watched.</summary>
public enum VideoPosition
{
    AnyPosition = 0,
    Endgame = 1,
    Offline = 2,
    Reborn = 3,
}
