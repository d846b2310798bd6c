namespace Game;

/// <summary>The equipment board. Its screen is still to come; for now it names itself and its back button leads on.</summary>
public sealed class BoardEquipment : BoardObject
{
    /// <summary>The equipment instance the board opens on; -1 for none.</summary>
    public static int IdGo = -1;

    /// <summary>The squadron slot the board edits.</summary>
    public static int CurrentSlotSquadron;

    /// <summary>Makes the board lead the player to an upgrade.</summary>
    public static bool IsForceUpgrade;

    /// <summary>The board the back button opens.</summary>
    public static string backBoard = BoardNames.boardHome;

    /// <summary>Closes this board and opens <see cref="backBoard"/>.</summary>
    public void OnClickButtonBack()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(BoardNames.boardEquipment);
        boards.OpenBoard(backBoard);
    }
}
