namespace Game;

/// <summary>Says a price is out of reach and offers the shop, coming back to the board it was opened from.</summary>
public sealed class PopupNotEnoughResources : Popup
{
    /// <summary>The board to leave for the shop and to return to.</summary>
    public string currentBoard = BoardNames.boardHome;

    /// <summary>Called once the shop is open.</summary>
    public Action? onGo;

    public ShopTab shopPosition = ShopTab.Ruby;

    /// <summary>Shows the popup.</summary>
    public void Open() => Show();

    public void OnClickButtonGo()
    {
        var boards = BoardUIManager.Instance;
        if (boards != null)
        {
            if (currentBoard != BoardNames.boardShop)
            {
                boards.CloseBoard(currentBoard);
            }

            BoardShop.backBoard = currentBoard;
            BoardShop.defaultTab = shopPosition;
            boards.OpenBoard(BoardNames.boardShop);
        }

        onGo?.Invoke();
    }
}
