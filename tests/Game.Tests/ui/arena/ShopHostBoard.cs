namespace Game.Tests.Ui.Arena;

/// <summary>
/// A stand-in for the arena board around the medal shop: its back button asks the shop first, as the arena board's
/// does, and otherwise leads home.
/// </summary>
public sealed class ShopHostBoard : BoardObject
{
    public const string BoardName = "Board Arena Shop Host";

    public ArenaShopPanel? panel;

    public void OnClickButtonExit()
    {
        panel ??= GetComponentInChildren<ArenaShopPanel>(includeInactive: true);
        if (panel != null && panel.CloseOnBack())
        {
            return;
        }

        BoardUIManager.Instance?.CloseBoard(BoardName);
        BoardUIManager.Instance?.OpenBoard(BoardNames.boardHome);
    }
}
