/*
 * Holds the strings that callers pass to BoardUIManager, so that a misspelt board name fails to
 * compile instead of missing its template at run time.
 */
namespace Game;

/// <summary>Board names: each is the name of a board template under "UI/Boards" and the key of every open and close.</summary>
public static class BoardNames
{
    /// <summary>
    /// The values contain spaces and are separate from the underscored template names and BoardID
    /// keys that BoardManager uses, so the two sets cannot be exchanged.
    /// </summary>
    public const string boardHome = "Board Home";
    public const string boardStage = "Board Stage";
    public const string boardPause = "Board Pause";
    public const string boardReborn = "Board Reborn";
    public const string boardEndgame = "Board Endgame";
    public const string boardEquipment = "Board Equipment";
    public const string boardSpaceship = "Board Spaceship";
    public const string boardShop = "Board Shop";
    /// <summary>
    /// The value is plural although the constant is not; boardChallenge is the same. The value is
    /// what gets looked up, so keep it matched to the template.
    /// </summary>
    public const string boardTalent = "Board Talents";
    public const string boardProgressPath = "Board Progress Path";
    public const string boardInventory = "Board Inventory";
    public const string boardQuest = "Board Quest";
    public const string boardSettings = "Board Settings";
    public const string boardChapter = "Board Chapter";
    public const string boardOfflineRewards = "Board Offline Rewards";
    public const string boardProfile = "Board Profile";
    public const string boardArena = "Board Arena";
    public const string boardTournament = "Board Tournament";
    public const string boardEvents = "Board Events";
    public const string boardBattlePass = "Board Battle Pass";
    public const string boardChallenge = "Board Challenges";
    public const string boardDailyLogin = "Board Daily Login";
}
