namespace Game;

/// <summary>Board names: each is the name of a board template under "UI/Boards" and the key of every open and close.</summary>
public static class BoardNames
{
    public const string boardHome = "Board Home";
    public const string boardPause = "Board Pause";
    public const string boardReborn = "Board Reborn";
    public const string boardEndgame = "Board Endgame";
    public const string boardEquipment = "Board Equipment";
}
